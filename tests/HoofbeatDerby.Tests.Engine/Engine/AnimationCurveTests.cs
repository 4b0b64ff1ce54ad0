
using HoofbeatDerby.Platform.Engine.Animations;

namespace HoofbeatDerby.Tests.Engine;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    [InlineData(2.75f, 5.5f)]
    [InlineData(3f, 6f)]
    [InlineData(-10f, 2f)] // clamped before the first key
    [InlineData(50f, 6f)]  // and after the last
    public void LinearIsAStraightLineClampedAtTheEnds(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(1f, 2f, 3f, 6f).Evaluate(t), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1.5625f)] // 10 · (3s² − 2s³) at s = 0.25
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void EaseInOutIsTheSmoothStepShape(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 10f).Evaluate(t), 1e-5f);
    }

    [Theory]
    // Keys (0, 0) leaving with slope 1 and (2, 2) arriving with slope 3. Tangents are per
    // second, so over a 2 s segment they count double:
    //   s = 0.5:  h10 = 0.125, h01 = 0.5, h11 = -0.125 → 0.125·2·1 + 0.5·2 − 0.125·2·3 = 0.5
    //   s = 0.25: h10 = 0.140625, h01 = 0.15625, h11 = -0.046875 → 0.28125 + 0.3125 − 0.28125 = 0.3125
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.3125f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    public void HermiteUsesLeftOutAndRightInTangentsScaledBySegmentLength(float t, float expected)
    {
        // The unused tangents are wild so that mixing up in and out shows.
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f, inTangent: 100f, outTangent: 1f),
            new Keyframe(2f, 2f, inTangent: 3f, outTangent: -100f));
        Assert.Equal(expected, curve.Evaluate(t), 1e-5f);
    }

    [Fact]
    public void KeysAreSortedAndTheRightSegmentIsUsed()
    {
        var curve = new AnimationCurve(
            new Keyframe(3f, -2f),
            new Keyframe(0f, 0f),
            new Keyframe(1f, 10f));

        Assert.Equal(new[] { 0f, 1f, 3f }, curve.keys.Select(k => k.time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(4f, curve.Evaluate(2f), 1e-5f); // middle of the flat 10 → -2 ease
    }

    [Fact]
    public void AddKeyInsertsInOrderAndRefusesADuplicateTime()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(-1, curve.AddKey(1f, 7f));
        Assert.Equal(3, curve.length);
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void EmptySingleAndConstantCurves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-5f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(9f));

        var constant = AnimationCurve.Constant(0f, 1f, 3f);
        Assert.Equal(3f, constant.Evaluate(0.3f));
        Assert.Equal(3f, constant.Evaluate(4f));
    }

    [Fact]
    public void KeysGetterIsACopy()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Keyframe[] copy = curve.keys;
        copy[1] = new Keyframe(1f, 100f);
        Assert.Equal(1f, curve.Evaluate(1f));
    }
}
