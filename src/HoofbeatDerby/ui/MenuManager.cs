using System.Collections;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.UI;

/// <summary>
/// Moves the game between its top-level screens. Each <see cref="Menu"/> is a scene (reached through
/// the LOADING state and the loading screen) or a screen object made in the current scene; both end
/// by setting the menu's game state. One instance for the whole run: it keeps itself across scene
/// loads and a second copy removes itself.
/// </summary>
public sealed class MenuManager : MonoBehaviour
{
    public static MenuManager? Instance;

    /// <summary>The menus, in index order; the first is applied when the manager starts.</summary>
    public List<Menu> AllMenu = new();

    public Menu? currentMenu;

    public Menu? previousMenu;

    /// <summary>The live screen object of the current menu, if it has one.</summary>
    public GameObject? StateObject;

    public FadeController? fadeController;

    private bool isDuplicate;

    /// <summary>Goes to the menu that the current menu's button <paramref name="index"/> leads to.</summary>
    public void Next(int index)
    {
        if (isDuplicate || currentMenu is null)
        {
            return;
        }

        var targets = currentMenu.NextState;
        if (targets is null || targets.Length == 0)
        {
            Log.Error("Next state can not be zero");
            return;
        }

        if (index < 0 || index >= targets.Length)
        {
            Log.Warning($"MenuManager: menu '{currentMenu.Name}' has no button {index}");
            return;
        }

        var target = targets[index];
        if (target < 0 || target >= AllMenu.Count)
        {
            Log.Error("Index out of range");
            return;
        }

        previousMenu = currentMenu;
        currentMenu = AllMenu[target];
        if (currentMenu.previousStateMode == PreviousStateMode.UseStack)
        {
            currentMenu.PreviousState = previousMenu.index;
        }

        currentMenu.index = target;
        SetCurrentMenu(currentMenu.isSmoothTransition);
    }

    /// <summary>Goes back to the menu the current one names as its previous.</summary>
    public void Previous()
    {
        if (isDuplicate || currentMenu is null)
        {
            return;
        }

        var p = currentMenu.PreviousState;
        if (p < 0 || p >= AllMenu.Count)
        {
            Log.Error("Index out of range");
            return;
        }

        previousMenu = currentMenu;
        currentMenu = AllMenu[p];
        SetCurrentMenu(currentMenu.isSmoothTransition);
    }

    /// <summary>True when the build's scene list knows <paramref name="name"/>.</summary>
    public bool isSceneExist(string name) => SceneManager.GetBuildIndexByName(name) != -1;

    internal void SetCurrentMenu(bool isSmoothTrans)
    {
        if (isSmoothTrans)
        {
            if (!fadeController.Exists())
            {
                fadeController = GameObject.FindObjectOfType<FadeController>();
            }

            if (fadeController.Exists())
            {
                fadeController.onFadeEnd = OnTransitionComplete;
                fadeController.SetFadeIn();
                return;
            }

            Log.Warning("MenuManager: no fade overlay; switching without a fade");
        }

        OnTransitionComplete();
    }

    internal void OnTransitionComplete()
    {
        if (!canChangeState())
        {
            if (previousMenu is not null)
            {
                currentMenu = previousMenu;
            }

            Log.Error("Menu Prefab and Scene not found");
        }
        else if (currentMenu is not null && SceneManager.activeSceneName != currentMenu.StateScene && isSceneExist(currentMenu.StateScene))
        {
            // Another scene wins even when the menu also has a template: that is made once the scene is up.
            Loading.SceneName = currentMenu.StateScene;
            SetState(GameState.LOADING);
            DestroyStateObject();
            StartCoroutine(CheckIfSceneLoadedAndActive());
        }
        else if (currentMenu is not null && canChangeState())
        {
            SetState(currentMenu.gameState);
            DestroyStateObject();
            if (currentMenu.StateTemplate is not null)
            {
                StateObject = GameObject.Instantiate(currentMenu.StateTemplate);
            }
        }

        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.OnTransitionComplete();
        }
    }

    /// <summary>Whether the current menu can be shown: by its template, or by a scene other than this one.</summary>
    internal bool canChangeState()
    {
        var menu = currentMenu;
        if (menu is null)
        {
            return true;
        }

        if (menu.isLoadFromResource)
        {
            menu.StateTemplate = Resources.Load<Template>(menu.StateTemplatePath);
        }

        if (menu.StateTemplate is not null)
        {
            return true;
        }

        if (SceneManager.activeSceneName == menu.StateScene)
        {
            Log.Warning("Same Scene");
            return false;
        }

        if (isSceneExist(menu.StateScene))
        {
            Log.Debug("Can make Trans");
            return true;
        }

        Log.Warning("Scene not found");
        return false;
    }

    internal IEnumerator CheckIfSceneLoadedAndActive()
    {
        yield return null;
        yield return new WaitUntil(static () => SceneManager.activeSceneName == Loading.SceneName);
        var menu = currentMenu;
        if (menu is null)
        {
            yield break;
        }

        SetState(menu.gameState);
        if (menu.StateTemplate is not null)
        {
            StateObject = GameObject.Instantiate(menu.StateTemplate);
        }
    }

    protected internal override void Awake()
    {
        if (LiveObject.IsLive(Instance) && Instance != this)
        {
            isDuplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        if (AllMenu.Count == 0)
        {
            Log.Warning("MenuManager: the menu list is empty; no menu is shown");
            return;
        }

        currentMenu = AllMenu[0];
        currentMenu.index = 0;
        fadeController = GameObject.FindObjectOfType<FadeController>();
        SetCurrentMenu(false);
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void SetState(GameState state)
    {
        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.SetGameState(state);
        }
        else
        {
            Log.Warning($"MenuManager: no game manager to take the state {state}");
        }
    }

    private void DestroyStateObject()
    {
        if (StateObject.Exists())
        {
            GameObject.Destroy(StateObject);
        }
    }
}
