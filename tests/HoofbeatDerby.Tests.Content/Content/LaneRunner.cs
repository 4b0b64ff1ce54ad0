using System.Numerics;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Tests.Content;

/// <summary>
/// A stand-in horse for world tests: a body that runs a lane at a fixed speed, noting every volume it
/// enters or leaves and each pass of the finish line, with how far along the lane it was.
/// It can carry a follower placed like the race camera (behind and above, along its heading).
/// </summary>
internal sealed class LaneRunner : MonoBehaviour
{
    public RouteSpline spline = null!;
    public float distance;
    public float speed = 14f;
    public float height = 0.9f;
    public int wraps;
    public Transform? follower;
    public Vector2 followOffset = new(10f, 5f);
    public readonly List<(string Event, float Distance)> journal = new();

    public static LaneRunner Create(RouteSpline spline, Vector3 start, float radius = 0.6f)
    {
        var go = new GameObject("Runner");
        go.AddComponent<SphereCollider>().radius = radius;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var runner = go.AddComponent<LaneRunner>();
        runner.spline = spline;
        runner.distance = spline.FindNearestDistance(start);
        runner.Place();
        return runner;
    }

    protected internal override void Update()
    {
        distance = spline.MoveAlong(distance, speed * Time.deltaTime, out var wrapped);
        if (wrapped)
        {
            wraps++;
            journal.Add(("wrap", distance));
        }

        Place();
    }

    protected internal override void OnTriggerEnter(Collider other) => journal.Add(("Enter:" + other.gameObject.name, distance));

    protected internal override void OnTriggerExit(Collider other) => journal.Add(("Exit:" + other.gameObject.name, distance));

    private void Place()
    {
        spline.GetPointAndTangentAtDistance(distance, out var p, out var t);
        transform.position = p + new Vector3(0f, height, 0f);
        if (follower is not null)
        {
            follower.position = p - (t * followOffset.X) + new Vector3(0f, followOffset.Y, 0f);
        }
    }
}
