using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>These run every frame in the game, so a stray allocation here is a per-frame cost.</summary>
public class MathAllocationTests
{
    [Fact]
    public void HotMathCallsDoNotAllocate()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(3f, 1f));
        float sink = 0f;
        long fewest = long.MaxValue;

        // The runtime may allocate once while it recompiles a hot method; an allocation in our
        // code shows up in every round, so the quietest round is the one that counts.
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sink += Exercise(curve, 3f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.False(float.IsNaN(sink));
    }

    private static float Exercise(AnimationCurve curve, float three)
    {
        float sum = 0f;
        float v = 0f;
        Vector3 v3 = Vector3.Zero;
        for (int i = 0; i < 100; i++)
        {
            sum += Mathf.SmoothDamp(0f, 10f, ref v, 0.3f);
            sum += Mathf.SmoothDampAngle(350f, 10f, ref v, 0.3f, 5f, 0.016f);
            sum += Mathf.SmoothDamp(Vector3.Zero, Vector3.One, ref v3, 0.3f).X;
            // Non-constant arguments, as in game code (a Debug build copies all-constant lists to the heap).
            sum += Mathf.Max(1f, 2f, three) + Mathf.Min(4, 5, i);
            sum += curve.Evaluate(i * 0.03f);
            sum += GameRandom.Range(0, 10) + GameRandom.insideUnitSphere.X + GameRandom.value;
            sum += QuaternionExt.Euler(0f, i, 0f).ToEuler().Y;
            sum += QuaternionExt.LookRotation(new Vector3(1f, 0f, i)).W;
        }

        return sum;
    }
}
