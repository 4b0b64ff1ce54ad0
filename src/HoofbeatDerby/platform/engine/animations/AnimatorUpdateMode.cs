namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still at time scale 0.</summary>
    Normal = 0,

    /// <summary>Real frame time, for screens that animate while the game is frozen.</summary>
    UnscaledTime = 2,
}
