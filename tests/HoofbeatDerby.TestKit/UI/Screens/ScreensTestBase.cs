using System.Numerics;
using HoofbeatDerby.Content;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

/// <summary>
/// A fresh world with a game manager, the art and every pop-up and menu template registered, and the
/// screens' statics as a new process has them. Design events are read back from the log.
/// </summary>
public abstract class ScreensTestBase : CoreTestBase
{
    protected ScreensTestBase()
    {
        ArtKit.RegisterAll();
        PopUpTemplates.RegisterAll();
        MenuList.RegisterAll();
        gm = NewGameManager();
        GameManager.onStateChange += s => announced.Add(s);
    }

    protected GameManager gm { get; }

    /// <summary>Every state announced, in order.</summary>
    protected List<GameState> announced { get; } = new();

    /// <summary>The design and app events written so far, in order.</summary>
    protected List<string> events => logLines.lines
        .Where(l => l.Message.StartsWith("SN:", StringComparison.Ordinal))
        .Select(l => l.Message.Substring(3))
        .ToList();

    /// <summary>A pop-up switcher with the given records (the game's own list when none are given).</summary>
    protected static SubMenuManager NewSwitcher(params SubMenu[] records)
    {
        var go = new GameObject("SubMenuManager");
        go.SetActive(false);
        var manager = go.AddComponent<SubMenuManager>();
        manager.subMenus = records.Length > 0 ? records.ToList() : PopUpTemplates.SubMenuList();
        go.SetActive(true);
        return manager;
    }

    protected static SubMenu Record(GameState type, string path, bool autoDestroyOnNext = true) =>
        new() { type = type, path = path, AutoDestroyOnNext = autoDestroyOnNext };

    /// <summary>Registers a bare pop-up template of a state under <paramref name="path"/>.</summary>
    protected static void RegisterBarePopUp(string path, GameState type)
    {
        Resources.Register(path, new Template(path, _ => BarePopUp(path, type).gameObject));
    }

    /// <summary>A pop-up with nothing on it (as if placed in the scene by hand when made directly).</summary>
    protected static PopUp BarePopUp(string name, GameState type)
    {
        var go = GameObject.CreateUI(name);
        go.SetActive(false);
        go.AddComponent<Canvas>();
        var popUp = go.AddComponent<PopUp>();
        popUp.MenuType = type;
        go.SetActive(true);
        return popUp;
    }

    /// <summary>The live pop-ups of a state.</summary>
    protected static PopUp[] Open(GameState type) =>
        GameObject.FindObjectsOfType<PopUp>().Where(p => p.MenuType == type && !p.gameObject.isDestroyPending).ToArray();

    /// <summary>Sets the scripted screen size and runs a frame so the canvases take it.</summary>
    protected void SetScreen(float width, float height)
    {
        host.input.screenSize = new Vector2(width, height);
        host.Step();
    }

    /// <summary>Press at a screen point this frame, release the next.</summary>
    protected void Click(Vector2 at)
    {
        host.input.Tap(at);
        host.Step();
        host.Step();
    }

    /// <summary>Runs a frame so destroys take effect.</summary>
    protected void Frame() => host.Step();
}
