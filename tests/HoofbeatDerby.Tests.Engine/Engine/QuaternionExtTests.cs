using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Engine;

public class QuaternionExtTests
{
    public static TheoryData<float, float, float, Vector3, Vector3> singleAxisTurns => new()
    {
        // Yaw turns forward (+Z) to the right (+X): the horses' steering relies on this sign.
        { 0f, 90f, 0f, Vector3.UnitZ, Vector3.UnitX },
        { 0f, -90f, 0f, Vector3.UnitZ, -Vector3.UnitX },
        { 0f, 180f, 0f, Vector3.UnitZ, -Vector3.UnitZ },
        // Positive pitch tips the nose down.
        { 90f, 0f, 0f, Vector3.UnitZ, -Vector3.UnitY },
        // Roll about the forward axis turns +X up toward +Y.
        { 0f, 0f, 90f, Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(singleAxisTurns))]
    public void EulerTurnsEachAxisTheEngineWay(float x, float y, float z, Vector3 input, Vector3 expected)
    {
        AssertClose(expected, QuaternionExt.Euler(x, y, z).Rotate(input));
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        // Pitch first: +Z goes to -Y, which yaw leaves alone. (Yaw first would give +X.)
        AssertClose(-Vector3.UnitY, QuaternionExt.Euler(90f, 90f, 0f).Rotate(Vector3.UnitZ));

        // Roll first: +X goes to +Y, then pitch takes +Y to +Z. (Pitch first would give +Y.)
        AssertClose(Vector3.UnitZ, QuaternionExt.Euler(90f, 0f, 90f).Rotate(Vector3.UnitX));
    }

    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, 200f, 5f, 350f, 200f, 5f)]
    [InlineData(0f, -0.5f, 0f, 0f, 359.5f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(45f, 270f, -60f, 45f, 270f, 300f)]
    public void ToEulerGivesDegreesInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 euler = QuaternionExt.Euler(x, y, z).ToEuler();
        Assert.Equal(ex, euler.X, 1e-2f);
        Assert.Equal(ey, euler.Y, 1e-2f);
        Assert.Equal(ez, euler.Z, 1e-2f);
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(89.999f, 10f, 50f)]
    [InlineData(120f, 10f, 50f)]
    [InlineData(-45f, -170f, 200f)]
    public void ToEulerRoundTripsToTheSameRotationEvenAtGimbalLock(float x, float y, float z)
    {
        Quaternion q = QuaternionExt.Euler(x, y, z);
        Vector3 euler = q.ToEuler();
        Quaternion back = QuaternionExt.Euler(euler);
        foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            AssertClose(q.Rotate(axis), back.Rotate(axis));
        }

        Assert.InRange(euler.X, 0f, 359.99999f);
        Assert.InRange(euler.Y, 0f, 359.99999f);
        Assert.InRange(euler.Z, 0f, 359.99999f);
    }

    [Fact]
    public void LookRotationMapsForwardAndKeepsUpUpright()
    {
        var forward = new Vector3(1f, 0.5f, -2f);
        Quaternion q = QuaternionExt.LookRotation(forward);
        AssertClose(Vector3.Normalize(forward), q.Rotate(Vector3.UnitZ));

        // Up stays in the vertical plane containing forward, on the +Y side.
        Vector3 up = q.Rotate(Vector3.UnitY);
        Assert.True(up.Y > 0f);
        Assert.Equal(0f, Vector3.Dot(up, Vector3.Cross(Vector3.UnitY, forward)), 1e-4f);

        // Looking to the right is a plain yaw of +90.
        AssertSameRotation(QuaternionExt.Euler(0f, 90f, 0f), QuaternionExt.LookRotation(Vector3.UnitX));
    }

    /// <summary>
    /// A basis becomes the rotation the runtime's matrix conversion gives, down every one of its
    /// four branches: small turns, and half turns about X, Y and Z.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(180f, 5f, 0f)]
    [InlineData(0f, 178f, 3f)]
    [InlineData(2f, 0f, 179f)]
    [InlineData(-60f, 140f, -100f)]
    public void FromBasisGivesTheRotationOfItsAxes(float x, float y, float z)
    {
        var q = QuaternionExt.Euler(x, y, z);
        var basis = Matrix4x4.CreateFromQuaternion(q);
        var fromBasis = QuaternionExt.FromBasis(q.Rotate(Vector3.UnitX), q.Rotate(Vector3.UnitY), q.Rotate(Vector3.UnitZ));
        AssertSameRotation(q, fromBasis);
        AssertSameRotation(Quaternion.CreateFromRotationMatrix(basis), fromBasis);
        Assert.Equal(1f, fromBasis.LengthSquared(), 1e-5f);
    }

    [Fact]
    public void LookRotationCopesWithDegenerateInput()
    {
        // Straight up with up = +Y still points +Z at +Y.
        AssertClose(Vector3.UnitY, QuaternionExt.LookRotation(Vector3.UnitY).Rotate(Vector3.UnitZ));
        Assert.Equal(Quaternion.Identity, QuaternionExt.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void AngleAxisAndAngleAgree()
    {
        Quaternion q = QuaternionExt.AngleAxis(90f, new Vector3(0f, 3f, 0f)); // axis need not be unit
        AssertSameRotation(QuaternionExt.Euler(0f, 90f, 0f), q);
        Assert.Equal(90f, QuaternionExt.Angle(Quaternion.Identity, q), 1e-2f);

        // q and -q are the same rotation.
        Assert.Equal(0f, QuaternionExt.Angle(q, Quaternion.Negate(q)));
        Assert.Equal(Quaternion.Identity, QuaternionExt.AngleAxis(30f, Vector3.Zero));
    }

    [Fact]
    public void RotateTowardsTurnsByAtMostTheStepAndLandsOnTarget()
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = QuaternionExt.Euler(0f, 90f, 0f);

        Quaternion step = QuaternionExt.RotateTowards(from, to, 30f);
        AssertSameRotation(QuaternionExt.Euler(0f, 30f, 0f), step);

        Assert.Equal(to, QuaternionExt.RotateTowards(from, to, 120f));
        Assert.Equal(from, QuaternionExt.RotateTowards(from, to, 0f));
    }

    [Fact]
    public void SlerpIsClampedAndTakesTheShortWay()
    {
        Quaternion a = QuaternionExt.Euler(0f, 350f, 0f);
        Quaternion b = QuaternionExt.Euler(0f, 10f, 0f);
        AssertSameRotation(Quaternion.Identity, QuaternionExt.Slerp(a, b, 0.5f));
        AssertSameRotation(b, QuaternionExt.Slerp(a, b, 7f));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        Assert.True(dot > 1f - 1e-6f, $"expected {expected}, got {actual}");
    }
}
