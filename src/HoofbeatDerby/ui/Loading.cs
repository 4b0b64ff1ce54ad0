using System.Collections;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// The loading screen, opened as the LOADING pop-up. A second after it appears it loads
/// <see cref="SceneName"/>; its bar runs to 80 % and holds there until that scene is active, then
/// runs on to 100 %, and the fade covers the screen while the loading screen removes itself.
/// It outlives the scene switch it started.
/// </summary>
public sealed class Loading : MonoBehaviour
{
    /// <summary>Seconds between the screen appearing and the load starting.</summary>
    public const float LoadDelay = 1f;

    /// <summary>Name of the scene to load; the menu switcher writes it before the screen opens.</summary>
    public static string SceneName = string.Empty;

    public Image? loadingFill;

    /// <summary>Bar speed in percent per second.</summary>
    public float fillSpeed = 150f;

    /// <summary>Percent the bar moves toward.</summary>
    public float targetFill = 80f;

    /// <summary>The bar's current value in percent.</summary>
    public float fillTimer;

    /// <summary>The load in flight, once it started.</summary>
    internal AsyncOperation? loadOperation;

    protected internal override void Start()
    {
        SetFill(0f);
        GameObject.DontDestroyOnLoad(gameObject);
        Invoke(LoadScene, LoadDelay);
    }

    public void LoadScene()
    {
        DesignEventsManager.Instance.LogLoading();
        loadOperation = SceneManager.LoadSceneAsync(SceneName);
        StartCoroutine(CheckIfSceneLoadedAndActive());
        StartCoroutine(FillLoadingBar());
    }

    public IEnumerator CheckIfSceneLoadedAndActive()
    {
        yield return null;
        if (SceneManager.GetBuildIndexByName(SceneName) < 0)
        {
            // Such a load never finishes; let the bar run out rather than hold the player here for good.
            Log.Warning($"Loading: scene '{SceneName}' is not in the build; finishing the bar");
        }
        else
        {
            yield return new WaitUntil(static () => SceneManager.activeSceneName == SceneName);
        }

        fillSpeed = 200f;
        targetFill = 100f;
    }

    public IEnumerator FillLoadingBar()
    {
        while (fillTimer < 100f)
        {
            fillTimer = Mathf.MoveTowards(fillTimer, targetFill, Time.deltaTime * fillSpeed);
            SetFill(fillTimer / 100f);
            if (fillTimer >= 100f)
            {
                // Full: the fade starts in this same frame.
                break;
            }

            yield return new WaitForEndOfFrame();
        }

        var fade = GameObject.FindObjectOfType<FadeController>();
        if (fade is null)
        {
            Log.Warning("Loading: no fade overlay; the loading screen closes without a fade");
            OnFadeComplete();
            yield break;
        }

        fade.onFadeEnd = OnFadeComplete;
        fade.SetFadeIn();
    }

    /// <summary>The fade covers the screen: the loading screen is no longer needed.</summary>
    public void OnFadeComplete()
    {
        if (this.Exists() && gameObject.Exists())
        {
            GameObject.Destroy(gameObject);
        }
    }

    private void SetFill(float amount)
    {
        if (loadingFill.Exists())
        {
            loadingFill.fillAmount = amount;
        }
    }
}
