using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Content;

/// <summary>Counts the volumes of one name a body is inside right now (a probe for the camera's bend zones).</summary>
internal sealed class TriggerCounter : MonoBehaviour
{
    public string volumeName = string.Empty;
    public int inside;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name == volumeName)
        {
            inside++;
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.name == volumeName)
        {
            inside--;
        }
    }
}
