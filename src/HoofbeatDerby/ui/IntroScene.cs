using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.UI;

/// <summary>Starts the game: loads the race scene in the background while the splash shows.</summary>
public sealed class IntroScene : MonoBehaviour
{
    /// <summary>The load in flight (the splash's progress bar reads it).</summary>
    public AsyncOperation? op;

    protected internal override void Start()
    {
        op = SceneManager.LoadSceneAsync(1);
    }
}
