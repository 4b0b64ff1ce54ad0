/*
 * Loads the tap ring's template from its resource path, instantiates it and compares scale and
 * alpha at the start, midway and at the end of its run.
 */
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The "TapEffect" ring: registered as a resource, grows and fades even while the game is frozen.</summary>
public sealed class TapEffectTests : HudTestBase
{
    [Fact]
    public void The_ring_grows_and_fades_on_unscaled_time()
    {
        var template = Resources.Load<Template>(TapEffectTemplate.Path);
        Assert.NotNull(template);
        var ring = GameObject.Instantiate(template!).GetComponent<TapEffect>()!;
        var image = ring.ring!;
        var startScale = ring.transform.localScale.X;
        var startAlpha = image.color.a;
        // With a time scale of zero, scaled time stands still, so the growth and fade below can
        // only come from unscaled time. The starting values are read before any frame runs.
        Time.timeScale = 0f;

        Frames(10);
        Assert.True(ring.transform.localScale.X > startScale);
        Assert.True(image.color.a < startAlpha);

        Frames(30);
        Assert.Equal(1f, ring.progress);
        Assert.Equal(ring.endScale, ring.transform.localScale.X, 3);
        Assert.Equal(0f, image.color.a, 3);
        Assert.False(image.raycastTarget);
    }
}
