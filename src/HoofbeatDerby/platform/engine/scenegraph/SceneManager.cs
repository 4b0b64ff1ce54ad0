/*
 * Forwards each call to the scene director of whichever world is current at that moment, so no
 * scene state is held here.
 */
namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>Scene loading by build index or name.</summary>
public static class SceneManager
{
    public static string activeSceneName => World.current.scenes.activeScene.name;

    public static int sceneCountInBuildSettings => World.current.scenes.buildList.Count;

    public static Scene GetActiveScene() => World.current.scenes.activeScene;

    /// <summary>
    /// Only records the request; the swap happens when the director next runs ProcessPending, and a
    /// later valid request replaces this one.
    /// </summary>
    public static void LoadScene(int buildIndex) => World.current.scenes.LoadScene(buildIndex);

    public static void LoadScene(string name) => World.current.scenes.LoadScene(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => World.current.scenes.LoadSceneAsync(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => World.current.scenes.LoadSceneAsync(name);

    /// <summary>
    /// Gives -1 for an unknown name and the first match for duplicates.
    /// </summary>
    public static int GetBuildIndexByName(string name) => World.current.scenes.GetBuildIndexByName(name);

    /// <summary>
    /// Handlers belong to the world current when they subscribe, so unsubscribing under another
    /// world leaves them attached.
    /// </summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => World.current.scenes.sceneLoaded += value;
        remove => World.current.scenes.sceneLoaded -= value;
    }
}
