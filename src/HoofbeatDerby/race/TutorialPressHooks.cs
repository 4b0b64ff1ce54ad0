namespace HoofbeatDerby.Race;

/// <summary>
/// Where the race HUD reports presses of the play area to the tutorial, which lives outside the
/// race. Unset, the call is dropped; the game's content wires them to the tutorial manager
/// (its TapOnPointerDown and OnPointerUP) when the scene has one.
/// </summary>
public static class TutorialPressHooks
{
    /// <summary>The play area was pressed.</summary>
    public static Action? tutorialPointerDown;

    /// <summary>The play area was released.</summary>
    public static Action? tutorialPointerUp;
}
