namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>Scene loading by build index or name.</summary>
public static class SceneManager
{
    public static string activeSceneName => World.Current.Scenes.activeScene.name;

    public static int sceneCountInBuildSettings => World.Current.Scenes.buildList.Count;

    public static Scene GetActiveScene() => World.Current.Scenes.activeScene;

    public static void LoadScene(int buildIndex) => World.Current.Scenes.LoadScene(buildIndex);

    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => World.Current.Scenes.LoadSceneAsync(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => World.Current.Scenes.LoadSceneAsync(name);

    public static int GetBuildIndexByName(string name) => World.Current.Scenes.GetBuildIndexByName(name);

    public static event Action<Scene>? sceneLoaded
    {
        add => World.Current.Scenes.sceneLoaded += value;
        remove => World.Current.Scenes.sceneLoaded -= value;
    }
}
