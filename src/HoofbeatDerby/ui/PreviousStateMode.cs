namespace HoofbeatDerby.UI;

/// <summary>How a menu keeps the index that <see cref="MenuManager.Previous"/> returns to.</summary>
public enum PreviousStateMode
{
    /// <summary>Every entry through Next remembers the menu that was left.</summary>
    UseStack = 0,

    /// <summary>The configured index is kept whatever the way in.</summary>
    Custom = 1,
}
