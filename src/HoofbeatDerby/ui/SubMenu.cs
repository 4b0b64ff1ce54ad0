using HoofbeatDerby.Core;

namespace HoofbeatDerby.UI;

/// <summary>Registers one pop-up template for one game state, with how the pop-up returns and whether it gives way to the next.</summary>
public sealed class SubMenu
{
    /// <summary>How a pop-up returns when it is closed or resumed.</summary>
    public enum PreviosStateType
    {
        /// <summary>Back through the state machine's back stack.</summary>
        UseStack = 0,

        /// <summary>By setting <see cref="SubMenu.PreviousState"/>.</summary>
        Custom = 1,
    }

    /// <summary>Resource path of the pop-up's template.</summary>
    public string path = "setPath";

    /// <summary>The game state that opens this pop-up.</summary>
    public GameState type = GameState.INTRO;

    public PreviosStateType PreviousStateType = PreviosStateType.UseStack;

    /// <summary>State to return to when <see cref="PreviousStateType"/> is Custom.</summary>
    public GameState PreviousState = GameState.NONE;

    /// <summary>Destroy this pop-up when another pop-up opens; when false it stays open underneath.</summary>
    public bool AutoDestroyOnNext = true;
}
