using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.UI;

/// <summary>
/// Follows the game state and opens the pop-up registered for each new state. A state without a
/// pop-up leaves the open one alone. One instance for the whole run: it keeps itself across scene
/// loads and a second copy removes itself.
/// </summary>
public sealed class SubMenuManager : MonoBehaviour
{
    public static SubMenuManager? Instance;

    /// <summary>The pop-ups, one record per state; for a state listed twice only the first counts.</summary>
    public List<SubMenu> subMenus = new();

    /// <summary>The enum name of each record's state, in list order (built when the manager is created).</summary>
    public List<string> subMenuNames = new();

    /// <summary>The pop-up opened or reused last.</summary>
    public GameObject? currentSubMenu;

    private bool isDuplicate;

    public void SwitchMenu(GameState currentGameState)
    {
        var index = subMenuNames.IndexOf(currentGameState.ToString());
        if (index < 0)
        {
            return;
        }

        Log.Debug("SMM State change");
        InstantiateMenu(index);
    }

    public void InstantiateMenu(int index)
    {
        if (index < 0 || index >= subMenus.Count)
        {
            Log.Warning($"SubMenuManager: no pop-up record {index}");
            return;
        }

        var entry = subMenus[index];
        Log.Debug("Ins: " + entry.path);
        var template = Resources.Load<Template>(entry.path);
        if (template is null)
        {
            Log.Error("SubmenuNotFount at path " + entry.path);
            return;
        }

        if (currentSubMenu.Exists())
        {
            var open = currentSubMenu.GetComponent<PopUp>();
            if (open is null || open.currentMenu is null || open.currentMenu.AutoDestroyOnNext)
            {
                GameObject.Destroy(currentSubMenu);
            }
        }

        if (!entry.AutoDestroyOnNext && ReuseOpenPopUp(entry.type))
        {
            return;
        }

        var made = GameObject.Instantiate(template);
        currentSubMenu = made;
        var popUp = made.GetComponent<PopUp>();
        if (popUp is not null)
        {
            popUp.currentMenu = entry;
        }
    }

    public void DestoryPreviousMenu()
    {
        if (currentSubMenu.Exists())
        {
            GameObject.Destroy(currentSubMenu);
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
        subMenuNames = new List<string>(subMenus.Count);
        foreach (var entry in subMenus)
        {
            subMenuNames.Add(entry.type.ToString());
        }

        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnEnable()
    {
        // A copy on its way out must not open pop-ups of its own in the meantime.
        if (!isDuplicate)
        {
            GameManager.onStateChange += SwitchMenu;
        }
    }

    protected internal override void OnDisable() => GameManager.onStateChange -= SwitchMenu;

    protected internal override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Takes an open pop-up of this state as the current one instead of making another: the first
    /// found stays, any further copy goes. A pop-up already on its way out does not count.
    /// </summary>
    private bool ReuseOpenPopUp(GameState type)
    {
        GameObject? kept = null;
        foreach (var popUp in GameObject.FindObjectsOfType<PopUp>())
        {
            if (popUp.MenuType != type || popUp.gameObject.isDestroyPending)
            {
                continue;
            }

            if (kept is null)
            {
                kept = popUp.gameObject;
            }
            else if (popUp.gameObject != kept)
            {
                GameObject.Destroy(popUp.gameObject);
            }
        }

        if (kept is null)
        {
            return false;
        }

        currentSubMenu = kept;
        return true;
    }
}
