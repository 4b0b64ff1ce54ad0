using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>The build list and scene loading of one world.</summary>
public sealed class SceneDirector
{
    /// <summary>How far an asynchronous load gets per frame (a load takes a few frames, like a real one).</summary>
    private const float AsyncProgressPerFrame = 0.3f;

    private readonly World world;
    private readonly List<SceneDefinition> scenes = new();
    private int pendingIndex = -1;
    private AsyncOperation? pendingAsync;

    internal SceneDirector(World world)
    {
        this.world = world;
    }

    public IReadOnlyList<SceneDefinition> buildList => scenes;

    public Scene activeScene { get; private set; } = new(string.Empty, -1);

    public event Action<Scene>? sceneLoaded;

    public void AddToBuild(SceneDefinition scene) => scenes.Add(scene);

    public int GetBuildIndexByName(string name) => scenes.FindIndex(s => s.name == name);

    public void LoadScene(int buildIndex)
    {
        if (!IsValidIndex(buildIndex))
        {
            return;
        }

        pendingIndex = buildIndex;
        pendingAsync = null;
    }

    public void LoadScene(string name) => LoadScene(IndexOrWarn(name));

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation { targetIndex = buildIndex };
        if (!IsValidIndex(buildIndex))
        {
            return op; // never completes, like a load of a scene that is not in the build
        }

        pendingIndex = -1;
        pendingAsync = op;
        return op;
    }

    public AsyncOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexOrWarn(name));

    /// <summary>Loads a scene right now (hosts use it for the first scene).</summary>
    public void LoadImmediately(int buildIndex)
    {
        if (IsValidIndex(buildIndex))
        {
            Activate(buildIndex);
        }
    }

    /// <summary>The frame's <see cref="FramePhase.SceneActivation"/>: a scene asked for replaces the current one.</summary>
    internal void ProcessPending()
    {
        if (pendingIndex >= 0)
        {
            var index = pendingIndex;
            pendingIndex = -1;
            Activate(index);
            return;
        }

        var op = pendingAsync;
        if (op is null)
        {
            return;
        }

        if (op.progress < 0.9f)
        {
            op.progress = Math.Min(0.9f, op.progress + AsyncProgressPerFrame);
            return;
        }

        if (!op.allowSceneActivation)
        {
            return;
        }

        pendingAsync = null;
        Activate(op.targetIndex);
        op.Complete();
    }

    private void Activate(int index)
    {
        var definition = scenes[index];
        world.UnloadSceneObjects();

        // A run toggled on belongs to the screen it was started on; a new scene starts with nothing held.
        world.input.ReleaseToggledHold();
        activeScene = new Scene(definition.name, index);
        world.time.MarkLevelLoaded();
        world.BeginDeferredAwake();
        try
        {
            definition.build();
        }
        catch (Exception ex)
        {
            Log.Error($"Scene '{definition.name}' failed to build: {ex}");
        }
        finally
        {
            world.EndDeferredAwake();
        }

        Log.Debug($"Scene loaded: {definition.name} ({index})");
        sceneLoaded?.Invoke(activeScene);
    }

    private bool IsValidIndex(int index)
    {
        if (index >= 0 && index < scenes.Count)
        {
            return true;
        }

        Log.Error($"Scene with build index {index} is not in the build list.");
        return false;
    }

    private int IndexOrWarn(string name)
    {
        var index = GetBuildIndexByName(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list.");
        }

        return index;
    }
}
