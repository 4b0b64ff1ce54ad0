/*
 * Checks the vector helpers against results worked out by hand, chiefly where a plain formula
 * would overshoot or divide by zero.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Engine;

public class Vector3ExtTests
{
    [Fact]
    public void MoveTowardsStepsByDistanceAndStopsOnTarget()
    {
        var target = new Vector3(3f, 0f, 4f); // 5 m away
        // The distance is 5, so a step of 1 covers a fifth of (3, 0, 4). A step of 6 would
        // overshoot and must land exactly on the target, and a start on the target has no
        // direction to divide out.
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), Vector3Ext.MoveTowards(Vector3.Zero, target, 1f));
        Assert.Equal(target, Vector3.Zero.MoveTowards(target, 6f));
        Assert.Equal(target, target.MoveTowards(target, 1f));
    }

    [Fact]
    public void ClampMagnitudeShortensOnlyLongVectors()
    {
        Assert.Equal(new Vector3(0f, 2f, 0f), new Vector3(0f, 10f, 0f).ClampMagnitude(2f));
        Assert.Equal(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f).ClampMagnitude(2f));
    }

    [Fact]
    public void LerpIsClamped()
    {
        // The factor 4 is held to 1; unclamped, x would be 40.
        Assert.Equal(new Vector3(10f, 0f, 0f), Vector3Ext.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), 4f));
    }

    [Fact]
    public void ProjectOnPlaneDropsTheNormalComponent()
    {
        // The normal has length 5, so it need not be a unit vector. A zero normal defines no plane
        // and leaves the vector as it was.
        Assert.Equal(new Vector3(1f, 0f, 3f), new Vector3(1f, 2f, 3f).ProjectOnPlane(new Vector3(0f, 5f, 0f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f).ProjectOnPlane(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]   // forward to right: positive about +Y
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 3f, 0f)]
    public void AnglesAreInDegreesAndSignedByAxis(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        // Angle carries no sign, so -90 is expected as 90 here.
        Assert.Equal(MathF.Abs(expected), Vector3Ext.Angle(from, to), 1e-3f);
        Assert.Equal(expected, Vector3Ext.SignedAngle(from, to, Vector3.UnitY), 1e-3f);
    }

    [Fact]
    public void AngleWithAZeroVectorIsZeroNotNaN()
    {
        Assert.Equal(0f, Vector3Ext.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());
    }
}
