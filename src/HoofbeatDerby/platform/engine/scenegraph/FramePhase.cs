namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// The parts of one <see cref="World.Step"/>, declared in the order they run: the frame loop walks
/// this enum from first to last, so this list is the frame order.
/// </summary>
public enum FramePhase
{
    /// <summary>Game time moves on: delta time (clamped and scaled), time, frame count.</summary>
    Clock,

    /// <summary>The input source's state is read into this frame's pointer, touches and keys.</summary>
    InputSnapshot,

    /// <summary>Work hooked in right after the input (the UI routes pointer presses to widgets here).</summary>
    AfterInput,

    /// <summary>A scene asked for last frame replaces the current one, and its objects wake.</summary>
    SceneActivation,

    /// <summary>Start of components enabled since the last frame, before their first Update.</summary>
    Start,

    /// <summary>Trigger volumes compare overlaps with the last frame's and send enter and exit.</summary>
    Triggers,

    /// <summary>Update of every live component, in creation order.</summary>
    Update,

    /// <summary>Routines waiting on the next frame, on seconds or on a condition carry on.</summary>
    Routines,

    /// <summary>Delayed calls whose time has come run.</summary>
    DelayedCalls,

    /// <summary>LateUpdate of every live component, in creation order.</summary>
    LateUpdate,

    /// <summary>The audio backend follows volume, pitch and mute changes and retires finished sounds.</summary>
    Audio,

    /// <summary>The host draws the frame (the desktop only).</summary>
    Render,

    /// <summary>Routines waiting for the end of the frame carry on.</summary>
    EndOfFrameRoutines,

    /// <summary>Destroys asked for during the frame (and timed ones now due) take effect.</summary>
    Destroys,
}
