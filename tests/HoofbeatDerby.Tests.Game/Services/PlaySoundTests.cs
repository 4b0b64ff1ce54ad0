/*
 * Checks when PlaySound plays its clip, on which source, and when it reveals its target object.
 * Every test starts with a running sound manager and an empty audio record, and ShowPopup then
 * acts as a pop-up being opened.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

public sealed class PlaySoundTests : CoreTestBase
{
    public PlaySoundTests()
    {
        RegisterAllClips();
        NewSoundManager();
        host.Step();
        // Forgets anything recorded while the sound manager started.
        host.audio.Clear();
    }

    /// <summary>A pop-up object, built inactive like scene content, then shown.</summary>
    private PlaySound ShowPopup(bool onEnable, float delay, bool onPopupSource, GameObject? target = null)
    {
        var popup = new GameObject("Popup");
        // An active object would enable the component inside AddComponent, before its fields are
        // set; activating it last lets it see the delay and source.
        popup.SetActive(false);
        var play = popup.AddComponent<PlaySound>();
        play.soundName = SoundNames.PARTYPOPPER;
        play.playSoundOnEnable = onEnable;
        play.delay = delay;
        play.playOnPopup = onPopupSource;
        play.targetObject = target;
        popup.SetActive(true);
        return play;
    }

    private string[] Played() => host.audio.records.Where(r => r.clipName == "PARTYPOPPER").Select(r => r.sourceName).ToArray();

    /// <summary>
    /// A delay of zero or below plays during activation, with no frame needed, so -1 acts like 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false, "Effects", 0f)]
    [InlineData(true, -1f, true, "PopupSounds", 0f)]
    [InlineData(true, 0.5f, false, "Effects", 0.5f)]
    [InlineData(true, 0.5f, true, "PopupSounds", 0.5f)]
    public void Showing_the_object_plays_its_sound_on_the_chosen_source_after_the_delay(bool onEnable, float delay, bool onPopupSource, string source, float after)
    {
        ShowPopup(onEnable, delay, onPopupSource);
        if (after > 0f)
        {
            Assert.Empty(Played());
            // For 0.5 this checks silence at 0.4 and the sound by 0.6, leaving room for frame
            // rounding.
            host.RunSeconds(after - 0.1f);
            Assert.Empty(Played());
            host.RunSeconds(0.2f);
        }

        Assert.Equal(new[] { source }, Played());
    }

    [Fact]
    public void Without_play_on_enable_nothing_plays_until_asked()
    {
        var play = ShowPopup(onEnable: false, delay: 0f, onPopupSource: false);
        host.RunSeconds(1f);
        Assert.Empty(Played());

        play.PlaySoundClip();
        Assert.Equal(new[] { "Effects" }, Played());
    }

    [Fact]
    public void The_target_object_appears_with_the_sound()
    {
        var button = new GameObject("ContinueButton");
        button.SetActive(false);

        ShowPopup(onEnable: true, delay: 0.3f, onPopupSource: false, target: button);
        Assert.False(button.activeSelf);
        host.RunSeconds(0.4f);

        Assert.True(button.activeSelf);
    }

    [Fact]
    public void Without_a_sound_manager_the_target_still_appears_and_a_warning_is_logged()
    {
        // Takes away the manager made by the constructor. The button must appear regardless, or
        // the player could not continue.
        SoundManager.Instance = null;
        var button = new GameObject("ContinueButton");
        button.SetActive(false);

        ShowPopup(onEnable: true, delay: 0f, onPopupSource: true, target: button);

        Assert.True(button.activeSelf);
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }
}
