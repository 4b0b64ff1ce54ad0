/*
 * Tests what GameManager does to time and sound while an ad is on screen. OnAdIsShowing mutes at
 * once and starts a delay of 0.3 s before the game freezes; OnAdIsClose cancels or undoes the
 * freeze and brings the sound settings back. Tests move time on by stepping host frames and read
 * the outcome from Time.timeScale, UserPrefs, the sound manager's mute flags and the log.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Core;

public sealed class GameManagerAdTests : CoreTestBase
{
    private readonly GameManager gm;

    public GameManagerAdTests()
    {
        // The clips are registered before the manager is made, and one frame is stepped so that
        // the tests begin with it already running.
        RegisterAllClips();
        gm = NewGameManager();
        host.Step();
    }

    /// <summary>Steps frame by frame, noting whether the game was ever frozen.</summary>
    private bool RunAndSeeFreeze(float seconds)
    {
        var frozen = false;
        // Counts 60 frames to the second, so 0.35 s is 21 frames. Rounding keeps a small float
        // error from dropping a frame.
        var frames = (int)Math.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // Keeps a freeze on record even if a later frame has ended it.
            frozen |= Time.timeScale == 0f;
        }

        return frozen;
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.35f, true)]
    [InlineData(1f, true)]
    public void An_ad_freezes_the_game_after_0_3_s_unless_it_closes_first(float closeAfter, bool froze)
    {
        gm.OnAdIsShowing();
        Assert.True(gm.isAdShowing);

        var frozenBeforeClose = RunAndSeeFreeze(closeAfter);
        gm.OnAdIsClose();
        // A full second outlasts the rest of the 0.3 s delay, so a freeze left pending would show
        // up here.
        var frozenAfterClose = RunAndSeeFreeze(1f);

        Assert.Equal(froze, frozenBeforeClose);
        Assert.False(frozenAfterClose); // the cancelled freeze never comes late
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.isAdShowing);
        Assert.Equal(froze ? 1 : 0, logLines.lines.Count(l => l.Message == "QV >> Set TimeScale Zero"));
    }

    [Fact]
    public void A_second_show_restarts_the_freeze_delay_and_only_one_freeze_is_pending()
    {
        gm.OnAdIsShowing();
        RunAndSeeFreeze(0.2f);
        gm.OnAdIsShowing();
        Assert.False(RunAndSeeFreeze(0.2f)); // 0.4 s after the first show, 0.2 s after the second
        // This makes 0.4 s since the second show, past the delay that it restarted.
        Assert.True(RunAndSeeFreeze(0.2f));
        Assert.Equal(1, logLines.lines.Count(l => l.Message == "QV >> Set TimeScale Zero"));
    }

    public static TheoryData<bool, bool> settings => new()
    {
        { true, true },
        { false, true },
        { true, false },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(settings))]
    public void Settings_and_sound_are_back_as_they_were_after_an_ad(bool music, bool sound)
    {
        // The settings are chosen before the ad because OnAdIsShowing turns both off, and the
        // close has to bring back this very pair, not simply switch everything on.
        UserPrefs.isMusic = music;
        UserPrefs.isSound = sound;
        var sm = NewSoundManager();
        host.Step();
        gm.SetGameState(GameState.GAMEPLAY);

        gm.OnAdIsShowing();
        Assert.False(UserPrefs.isMusic);
        Assert.False(UserPrefs.isSound);
        Assert.True(sm.backgroundMusic.mute);
        Assert.True(sm.soundeffect.mute);
        Assert.Contains(logLines.lines, l => l.Message == "QV >> Stop Sound ON AD SHOW");
        gm.OnAdIsShowing(); // a second show must not save the muted settings
        RunAndSeeFreeze(1f);
        gm.OnAdIsClose();

        Assert.Equal(music, UserPrefs.isMusic);
        Assert.Equal(sound, UserPrefs.isSound);
        Assert.Equal(!music, sm.backgroundMusic.mute);
        Assert.Equal(!sound, sm.soundeffect.mute);
        Assert.Contains(logLines.lines, l => l.Message == "QV >> Play Sound ON AD SHOW");

        // Clearing the record first makes the count cover just the click played after the ad.
        host.audio.Clear();
        sm.PlaySoundEffects(SoundNames.BUTTONCLICK);
        Assert.Equal(sound ? 1 : 0, host.audio.CountOf("BUTTONCLICK"));
    }

    [Fact]
    public void A_close_without_a_show_restores_nothing_but_unfreezes_and_unmutes_what_the_settings_allow()
    {
        var sm = NewSoundManager();
        host.Step();
        // Both sources are muted by hand below but just the music setting is off, so the close
        // should unmute the effects and leave the music silent.
        UserPrefs.isMusic = false;
        sm.MuteMusic();
        sm.MuteSound();
        Time.timeScale = 0f;

        gm.OnAdIsClose();

        Assert.False(UserPrefs.isMusic);
        Assert.True(UserPrefs.isSound);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(sm.backgroundMusic.mute);
        Assert.False(sm.soundeffect.mute);
    }

    [Fact]
    public void While_paused_a_close_leaves_the_sound_muted_until_the_next_state_change()
    {
        var sm = NewSoundManager();
        host.Step();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.PAUSED);
        gm.OnAdIsShowing();
        gm.OnAdIsClose();

        // The setting returns as soon as the ad closes, yet the source stays muted because the
        // game is still paused.
        Assert.True(UserPrefs.isMusic);
        Assert.True(sm.backgroundMusic.mute);
        Assert.True(sm.soundeffect.mute);

        // Leaving the pause is the state change that applies the restored settings to the sources.
        gm.OnClickBackButton();
        Assert.False(sm.backgroundMusic.mute);
        Assert.False(sm.soundeffect.mute);
    }

    [Fact]
    public void The_ad_hooks_work_without_a_sound_manager()
    {
        gm.OnAdIsShowing();
        // Half a second is long enough for the freeze to happen, so the close has a real freeze to
        // undo.
        RunAndSeeFreeze(0.5f);
        gm.OnAdIsClose();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UserPrefs.isMusic);
    }
}
