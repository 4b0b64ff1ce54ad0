using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.UI;

/// <summary>
/// One top-level screen of <see cref="MenuManager.AllMenu"/>: a scene of its own, or a screen object
/// made from a template in the current scene. Either way it names the game state it stands for.
/// </summary>
public sealed class Menu
{
    /// <summary>Switch behind the fade (true) or at once (false).</summary>
    public bool isSmoothTransition = true;

    /// <summary>Plain name of the scene this menu lives in.</summary>
    public string StateScene = string.Empty;

    /// <summary>A label for whoever edits the list; nothing reads it.</summary>
    public string Name = "Menu";

    /// <summary>Resource path of the screen template, read when <see cref="isLoadFromResource"/> is set.</summary>
    public string StateTemplatePath = string.Empty;

    /// <summary>Button index to target menu index (into <see cref="MenuManager.AllMenu"/>).</summary>
    public int[] NextState = { 0 };

    /// <summary>The menu that Previous returns to.</summary>
    public int PreviousState;

    /// <summary>This menu's own position in the list; written when it is entered through Next.</summary>
    public int index;

    /// <summary>The game state set when this menu becomes current.</summary>
    public GameState gameState = GameState.NONE;

    /// <summary>Reload <see cref="StateTemplate"/> from <see cref="StateTemplatePath"/> each time the menu is weighed.</summary>
    public bool isLoadFromResource;

    /// <summary>The screen object's template; none for a menu that is only a scene.</summary>
    public Template? StateTemplate;

    public PreviousStateMode previousStateMode = PreviousStateMode.UseStack;
}
