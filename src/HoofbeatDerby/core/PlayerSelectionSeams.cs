using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// Where the horse selection reaches the tutorial, which lives in another part of the game. Unset,
/// the call is dropped. The game's content wires it to the tutorial manager's horse-unlock lesson.
/// </summary>
public static class PlayerSelectionSeams
{
    /// <summary>
    /// The screen shows the buy face of a horse the player can pay for: the moment the horse-purchase
    /// tutorial points at. It gets the buy face, for the lesson's hand to point at. Called at most
    /// once per opening of the screen.
    /// </summary>
    public static Action<RectTransform?>? showHorseUnlockTutorial;
}
