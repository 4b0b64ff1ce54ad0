/*
 * Checks the entrance tween of a result row against frame-stepped real time. `NewTween` builds a
 * row with a known resting pose and staggered parts: the move runs from 0.5 s to 1 s and the scale
 * from 1 s to 1.5 s. The tests then step the host to moments between those marks and compare
 * position and scale with the rest.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

public sealed class LevelCompletePopUpTweenTests : EngineTestBase
{
    private static LevelCompletePopUpTween NewTween(bool enabled)
    {
        var go = GameObject.CreateUI("Row");
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = new Vector2(10f, 20f);
        // Kept inactive while the fields are set, so activation is the first moment the tween can
        // run, with its settings and resting position in place.
        go.SetActive(false);
        var tween = go.AddComponent<LevelCompletePopUpTween>();
        tween.move = true;
        tween.moveFrom = new Vector2(-100f, 0f);
        tween.moveDuration = 0.5f;
        tween.moveDelay = 0.5f;
        tween.scale = true;
        tween.scaleDuration = 0.5f;
        tween.scaleDelay = 1f;
        tween.enabled = enabled;
        go.SetActive(true);
        return tween;
    }

    [Fact]
    public void Each_part_waits_its_delay_then_lands_on_the_resting_pose_on_real_time()
    {
        var tween = NewTween(enabled: true);
        var rt = (RectTransform)tween.transform;
        Time.timeScale = 0f;

        host.RunSeconds(0.4f);
        // `moveFrom` is an offset from the rest: 10 - 100 = -90, and 20 + 0 = 20.
        Assert.Equal(new Vector2(-90f, 20f), rt.anchoredPosition);
        Assert.Equal(0f, rt.localScale.X);

        host.RunSeconds(0.7f);
        Assert.Equal(new Vector2(10f, 20f), rt.anchoredPosition);
        // At 1.1 s the scale is only 0.1 s into its run; the range leaves room for overshoot.
        Assert.InRange(rt.localScale.X, 0.01f, 1.2f);

        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, rt.localScale);
        Assert.True(tween.isFinished);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_disabled_tween_leaves_the_object_alone_until_enabled_and_hiding_it_half_way_restores_the_rest()
    {
        var tween = NewTween(enabled: false);
        var rt = (RectTransform)tween.transform;
        host.RunSeconds(2f);
        Assert.Equal(new Vector2(10f, 20f), rt.anchoredPosition);
        Assert.Equal(Vector3.One, rt.localScale);

        tween.enabled = true;
        host.RunSeconds(0.6f);
        Assert.NotEqual(new Vector2(10f, 20f), rt.anchoredPosition);
        tween.gameObject.SetActive(false);

        Assert.Equal(new Vector2(10f, 20f), rt.anchoredPosition);
        Assert.Equal(Vector3.One, rt.localScale);
    }
}
