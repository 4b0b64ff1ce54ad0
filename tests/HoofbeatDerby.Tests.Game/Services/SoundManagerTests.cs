/*
 * Checks how SoundManager turns game states, user settings and direct requests into sound on its
 * four sources: music, effects, popups and loops. The constructor registers the clip resources and
 * creates the GameManager whose SetGameState drives the manager. Most tests then call
 * StartedManager, act, and read the sources' mute and isPlaying flags together with
 * host.audio.records, the list of what was started. Tests that supply their own clip table call
 * NewSoundManager and fill the table before the first step. UserPrefs.isMusic and isSound are
 * shared state, so when a test sets them relative to a call is part of what it checks.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

public sealed class SoundManagerTests : CoreTestBase
{
    private readonly GameManager gm;

    public SoundManagerTests()
    {
        // Must come before a manager is created, because the manager fills its table from these
        // resources.
        RegisterAllClips();
        gm = NewGameManager();
    }

    /// <summary>
    /// Steps one frame so the manager has started, then clears the audio records, so later counts
    /// hold only what the test itself caused.
    /// </summary>
    private SoundManager StartedManager()
    {
        var sm = NewSoundManager();
        host.Step();
        host.audio.Clear();
        return sm;
    }

    private int Plays(string clip, string source) => host.audio.records.Count(r => r.clipName == clip && r.sourceName == source);

    [Fact]
    public void The_clip_table_is_filled_from_the_clip_resources()
    {
        var sm = StartedManager();

        Assert.Equal(17, sm.clips.Count);
        // Enum.GetNames orders names by value, so [1..] drops the lowest one; the remaining 17
        // must appear in the manager's list in the same order.
        Assert.Equal(Enum.GetNames<SoundNames>()[1..], sm.audioClipsNames);
        Assert.Equal("CHEERING", sm.GetAudioClip(SoundNames.CHEERING)?.name);
        Assert.Null(sm.GetAudioClip(SoundNames.NONE));
        Assert.Equal(0, logLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Missing_clips_give_one_warning_and_their_sounds_stay_silent()
    {
        // The new run drops the clips registered by the constructor, leaving BUTTONCLICK as the
        // only resource the manager can find.
        StartNewRun();
        RegisterClip(SoundNames.BUTTONCLICK);
        var sm = StartedManager();

        sm.PlaySoundEffects(SoundNames.COINCOLLECT);
        sm.PlaySoundOnPopupSource(SoundNames.POPUP);
        sm.ChangeGameMusic(SoundNames.MENUBG);
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.LEVELCOMPLETE);
        sm.PlaySoundEffects(SoundNames.BUTTONCLICK);

        // One warning covers all the missing clips, and the five requests and state changes above
        // add none of their own.
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
        Assert.Contains("COINCOLLECT", logLines.lines.Single(l => l.Level == LogLevel.Warning).Message);
        Assert.Equal(new[] { "BUTTONCLICK" }, host.audio.records.Select(r => r.clipName));
    }

    [Fact]
    public void The_first_record_of_a_name_wins_and_records_without_a_clip_are_ignored()
    {
        // StartedManager would step at once and fill the table from the resources, so the records
        // are added to an unstarted manager first.
        var sm = NewSoundManager();
        var first = new AudioClip("first", new short[800], 8000);
        sm.clips.Add(new SoundManager.SoundClip { name = SoundNames.REWARD });
        sm.clips.Add(new SoundManager.SoundClip { name = SoundNames.COINCOLLECT, clip = first });
        sm.clips.Add(new SoundManager.SoundClip { name = SoundNames.COINCOLLECT, clip = new AudioClip("second", new short[800], 8000) });
        host.Step();

        Assert.Same(first, sm.GetAudioClip(SoundNames.COINCOLLECT));
        Assert.Null(sm.GetAudioClip(SoundNames.REWARD));
        Assert.Null(sm.GetAudioClip(SoundNames.CHEERING)); // the scene's table replaces the resources
    }

    [Fact]
    public void A_state_change_before_the_first_frame_still_finds_the_clips()
    {
        var sm = NewSoundManager();
        // No step comes before this, so the clip table has to be ready by the time the manager can
        // hear a state change, not only from its first frame.
        gm.SetGameState(GameState.GAMEPLAY);

        Assert.NotEmpty(sm.audioClipsNames);
        Assert.Equal("GAMEPLAYBG", sm.backgroundMusic.clip?.name);
        Assert.True(sm.backgroundMusic.isPlaying);
    }

    [Fact]
    public void Gameplay_twice_in_a_row_does_not_restart_the_music()
    {
        var sm = StartedManager();
        gm.SetGameState(GameState.GAMEPLAY);
        host.Step();
        gm.SetGameState(GameState.GAMEPLAY);

        // Counting records catches a restart that the flags would miss, since restarted music is
        // also playing and unmuted.
        Assert.Equal(1, Plays("GAMEPLAYBG", "Music"));
        Assert.True(sm.backgroundMusic.isPlaying);
        Assert.False(sm.backgroundMusic.mute);
    }

    [Fact]
    public void Gameplay_replaces_other_music_and_starts_it_from_the_beginning()
    {
        var sm = StartedManager();
        sm.ChangeGameMusic(SoundNames.MENUBG);
        gm.SetGameState(GameState.GAMEPLAY);

        Assert.Equal(new[] { "MENUBG", "GAMEPLAYBG" }, host.audio.records.Where(r => r.sourceName == "Music").Select(r => r.clipName));
        Assert.True(sm.backgroundMusic.isPlaying);
    }

    [Fact]
    public void Pause_silences_everything_and_gameplay_after_it_resumes_the_running_music()
    {
        var sm = StartedManager();
        gm.SetGameState(GameState.GAMEPLAY);
        sm.PlaySoundEffects(SoundNames.HORSERUN);

        gm.SetGameState(GameState.PAUSED);
        Assert.True(sm.backgroundMusic.mute);
        Assert.True(sm.backgroundMusic.isPlaying); // keeps running silently
        Assert.True(sm.soundeffect.mute && sm.popupSounds.mute && sm.loopingSounds.mute);
        // The loop is really stopped, unlike the music, so a gallop does not come back by itself
        // after the pause.
        Assert.False(sm.loopingSounds.isPlaying);

        // The game state outranks these calls: while it is PAUSED, unmuting leaves the mute flags
        // set even though both settings are on.
        sm.UnMuteMusic(); // requests while paused do nothing
        sm.UnMuteSound();
        Assert.True(sm.backgroundMusic.mute);
        Assert.True(sm.soundeffect.mute);

        gm.SetGameState(GameState.GAMEPLAY);
        Assert.False(sm.backgroundMusic.mute);
        Assert.False(sm.soundeffect.mute || sm.popupSounds.mute || sm.loopingSounds.mute);
        // Still one start in the records, so the music went on from where it was and was only
        // unmuted.
        Assert.Equal(1, Plays("GAMEPLAYBG", "Music"));
    }

    [Fact]
    public void Level_complete_is_heard_alone_on_the_popup_source()
    {
        var sm = StartedManager();
        gm.SetGameState(GameState.GAMEPLAY);
        sm.PlaySoundEffects(SoundNames.HORSERUN);

        gm.SetGameState(GameState.LEVELCOMPLETE);

        Assert.True(sm.backgroundMusic.mute && sm.soundeffect.mute && sm.loopingSounds.mute);
        // Here the music is stopped and not just muted, so the next GAMEPLAY has to start it
        // again, where after a pause it only unmutes it.
        Assert.False(sm.backgroundMusic.isPlaying || sm.loopingSounds.isPlaying);
        Assert.False(sm.popupSounds.mute);
        Assert.Equal(1, Plays("LEVELCOMPLETE", "PopupSounds"));

        // The next race brings music and effects back.
        gm.SetGameState(GameState.GAMEPLAY);
        Assert.False(sm.backgroundMusic.mute || sm.soundeffect.mute || sm.loopingSounds.mute);
        Assert.True(sm.backgroundMusic.isPlaying);
    }

    /// <summary>
    /// A source is heard only if both the state and its own setting allow it. In STORE with music
    /// off and sound on, the music is muted but keeps playing and the effects are heard; in PAUSED
    /// both are muted whatever the settings say. LEVELCOMPLETE is the one row group where the music
    /// has stopped.
    /// </summary>
    public static TheoryData<GameState, bool, bool, bool, bool, bool> stateRules => new()
    {
        // state, music on, sound on → music muted, effects muted, music playing
        { GameState.PAUSED, true, true, true, true, true },
        { GameState.LOADING, true, true, true, true, true },
        { GameState.SETTINGS, true, true, false, false, true },
        { GameState.STORE, false, true, true, false, true },
        { GameState.CHARACTERSELECT, true, false, false, true, true },
        { GameState.LEVELCOMPLETE, true, true, true, true, false },
        { GameState.LEVELCOMPLETE, true, false, true, true, false },
        { GameState.GAMEPLAY, true, true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(stateRules))]
    public void Each_state_sets_the_music_and_effects(GameState state, bool music, bool sound, bool musicMuted, bool effectsMuted, bool musicPlaying)
    {
        var sm = StartedManager();
        // Runs before the settings are changed, so the music is already playing in every row, also
        // in those with music off; that is why STORE expects it muted yet playing.
        gm.SetGameState(GameState.GAMEPLAY); // music running, everything audible
        sm.MuteMusic();
        sm.MuteSound(); // the state change alone must decide what is heard
        UserPrefs.isMusic = music;
        UserPrefs.isSound = sound;

        gm.SetGameState(state);

        Assert.Equal(musicMuted, sm.backgroundMusic.mute);
        Assert.Equal(effectsMuted, sm.soundeffect.mute);
        Assert.Equal(musicPlaying, sm.backgroundMusic.isPlaying);
        // The condition groups as (sound && state == LEVELCOMPLETE) ? 1 : 0, so the jingle is
        // expected once in that state with sound on and not at all in the other rows.
        Assert.Equal(sound && state == GameState.LEVELCOMPLETE ? 1 : 0, Plays("LEVELCOMPLETE", "PopupSounds"));
    }

    [Fact]
    public void With_music_off_the_state_machine_never_starts_music()
    {
        // Set before the manager exists, so the mute checked after its first frame comes from the
        // setting and not from a later call.
        UserPrefs.isMusic = false;
        var sm = StartedManager();
        Assert.True(sm.backgroundMusic.mute);

        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.SETTINGS);
        gm.OnClickBackButton();
        sm.ChangeGameMusic(SoundNames.MENUBG);
        sm.PlayCustomBgMusic(SoundNames.GAMEPLAYBG);
        sm.StartStopBgSoundForAd(false);
        sm.StartStopBgSoundForAd(true);

        // Empty records are stricter than a muted source: neither the state changes, the direct
        // requests nor the end of an ad may start music, even silently.
        Assert.Empty(host.audio.records);
        Assert.False(sm.backgroundMusic.isPlaying);
        Assert.True(sm.backgroundMusic.mute);
    }

    [Fact]
    public void With_sound_off_no_effect_popup_or_loop_starts()
    {
        UserPrefs.isSound = false;
        var sm = StartedManager();
        Assert.True(sm.soundeffect.mute);

        sm.PlaySoundEffects(SoundNames.COINCOLLECT);
        sm.PlaySoundEffects(SoundNames.HORSERUN);
        sm.PlaySoundOnPopupSource(SoundNames.POPUP);
        gm.SetGameState(GameState.LEVELCOMPLETE);

        Assert.Empty(host.audio.records);
    }

    [Fact]
    public void One_loop_at_a_time_on_the_looping_source()
    {
        var sm = NewSoundManager();
        var gallop = new AudioClip("gallop", new short[800], 8000);
        var crowd = new AudioClip("crowd", new short[800], 8000);
        sm.clips.Add(new SoundManager.SoundClip { name = SoundNames.HORSERUN, clip = gallop, type = SoundType.LOOP });
        sm.clips.Add(new SoundManager.SoundClip { name = SoundNames.CHEERING, clip = crowd, type = SoundType.LOOP });
        host.Step();

        sm.PlaySoundEffects(SoundNames.HORSERUN);
        // Refused while the gallop is playing: a running loop is neither replaced nor queued
        // behind, so callers must use StopLoopingSound before they start another.
        sm.PlaySoundEffects(SoundNames.CHEERING);
        Assert.Same(gallop, sm.loopingSounds.clip);
        Assert.True(sm.loopingSounds.isPlaying);

        sm.StopLoopingSound();
        sm.PlaySoundEffects(SoundNames.CHEERING);
        Assert.Same(crowd, sm.loopingSounds.clip);
        // Two records for three requests, so the refused one never reached the source.
        Assert.Equal(new[] { "gallop", "crowd" }, host.audio.records.Select(r => r.clipName));
    }

    [Fact]
    public void One_shots_play_over_each_other_on_the_effects_source()
    {
        var sm = StartedManager();
        sm.PlaySoundEffects(SoundNames.COINCOLLECT);
        sm.PlaySoundEffects(SoundNames.COINCOLLECT);
        sm.PlaySoundEffects(SoundNames.BUTTONCLICK);

        Assert.Equal(3, host.audio.records.Count(r => r.sourceName == "Effects" && r.oneShot));
    }

    [Fact]
    public void A_one_shot_on_the_popup_source_stops_a_popup_loop_first()
    {
        var sm = NewSoundManager();
        sm.clips.Add(new SoundManager.SoundClip { name = SoundNames.CHEERING, clip = new AudioClip("crowd", new short[800], 8000), type = SoundType.LOOP });
        sm.clips.Add(new SoundManager.SoundClip { name = SoundNames.POPUP, clip = new AudioClip("pop", new short[800], 8000) });
        host.Step();

        // The record's LOOP type decides how the popup source plays it: as the source's own
        // looping clip, not as a one-shot.
        sm.PlaySoundOnPopupSource(SoundNames.CHEERING);
        Assert.True(sm.popupSounds.loop && sm.popupSounds.isPlaying);

        sm.PlaySoundOnPopupSource(SoundNames.POPUP);
        Assert.False(sm.popupSounds.loop);
        // False although the pop was just started, because a one-shot does not count as the source
        // playing; the record below is the proof that it was heard.
        Assert.False(sm.popupSounds.isPlaying);
        Assert.True(host.audio.records[^1] is { clipName: "pop", oneShot: true, sourceName: "PopupSounds" });
    }

    [Fact]
    public void A_delayed_effect_plays_after_its_delay_in_game_time()
    {
        var sm = StartedManager();
        sm.PlaySoundEffects(SoundNames.COUNTFINALBEEP, 0.5f);

        // Stops short of the 0.5 second delay; the next 0.2 seconds bring the total to 0.6, past
        // it.
        host.RunSeconds(0.4f);
        Assert.Equal(0, host.audio.CountOf("COUNTFINALBEEP"));
        host.RunSeconds(0.2f);
        Assert.Equal(1, host.audio.CountOf("COUNTFINALBEEP"));
    }

    [Fact]
    public void Muting_everything_but_popups_and_unmuting_follow_the_settings()
    {
        var sm = StartedManager();
        gm.SetGameState(GameState.GAMEPLAY);

        sm.MuteSoundAndMusicOtherThanPopup();
        Assert.False(sm.backgroundMusic.isPlaying);
        Assert.False(sm.popupSounds.mute);

        // Changed between the two calls, so unmuting has to read each setting afresh: the music,
        // still on, starts again while the effects stay muted.
        UserPrefs.isSound = false;
        sm.UnmuteSoundAndMusicOtherThanPopup();
        Assert.False(sm.backgroundMusic.mute);
        Assert.True(sm.backgroundMusic.isPlaying);
        Assert.True(sm.soundeffect.mute);
    }

    [Fact]
    public void An_ad_start_with_music_on_mutes_the_music_and_with_it_off_changes_nothing()
    {
        var sm = StartedManager();
        // The argument says whether background sound should run: false when an ad starts, true
        // when it ends.
        sm.StartStopBgSoundForAd(false);
        Assert.True(sm.backgroundMusic.mute);
        sm.StartStopBgSoundForAd(true);
        Assert.False(sm.backgroundMusic.mute);

        UserPrefs.isMusic = false;
        sm.StartStopBgSoundForAd(false);
        // The music was left unmuted above and stays so: changing the setting does not mute by
        // itself, and with music off the call leaves the source alone.
        Assert.False(sm.backgroundMusic.mute);
    }

    [Fact]
    public void Ad_display_and_close_put_the_settings_back()
    {
        var sm = StartedManager();
        UserPrefs.isMusic = false;
        sm.OnAdClose(); // no ad shown: nothing to restore
        Assert.False(UserPrefs.isMusic);

        // Remembers the settings as they are now, music off and sound on. The two assignments
        // below stand for changes made during the ad, and closing it overwrites both with the
        // remembered values.
        sm.OnAdDisplay();
        UserPrefs.isSound = false;
        UserPrefs.isMusic = true;
        sm.OnAdClose();

        Assert.False(sm.isAdDisplayed);
        Assert.True(UserPrefs.isSound);
        Assert.False(UserPrefs.isMusic);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_listening()
    {
        var first = StartedManager();
        var second = NewSoundManager();
        // The duplicate is gone only after a frame, so the step must come before the Exists check.
        host.Step();

        Assert.False(second.Exists());
        Assert.Same(first, SoundManager.Instance);
        gm.SetGameState(GameState.GAMEPLAY);
        // Exactly one start: a second listener left behind would add another record, and losing
        // the first would give none.
        Assert.Equal(1, host.audio.CountOf("GAMEPLAYBG"));
    }

    [Fact]
    public void The_manager_follows_the_state_only_while_enabled()
    {
        var sm = StartedManager();
        sm.enabled = false;
        gm.SetGameState(GameState.GAMEPLAY);
        Assert.Empty(host.audio.records);

        sm.enabled = true;
        // The same state is set again, so the manager must react to it even though the game was
        // already in GAMEPLAY; the change it missed while disabled was not played.
        gm.SetGameState(GameState.GAMEPLAY);
        Assert.Equal(1, host.audio.CountOf("GAMEPLAYBG"));
    }

    [Fact]
    public void The_manager_survives_scene_loads()
    {
        buildScene = _ => { };
        // Loads a scene before the manager is created, so the manager begins life in a scene that
        // the next load replaces.
        world.scenes.LoadImmediately(0);
        var sm = StartedManager();

        SceneManager.LoadScene(1);
        host.Step();

        Assert.True(sm.Exists());
        // The sources must survive together with the manager, or its next state change would act
        // on a destroyed source.
        Assert.True(sm.backgroundMusic.Exists());
        Assert.Same(sm, SoundManager.Instance);
    }
}
