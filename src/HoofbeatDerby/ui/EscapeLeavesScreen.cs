using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.UI;

/// <summary>Escape is the game's back control: on a screen shown over the race it works like the close button.</summary>
public sealed class EscapeLeavesScreen : MonoBehaviour
{
    /// <summary>What the close button does.</summary>
    public Action? leave;

    protected internal override void Update()
    {
        if (leave is not null && PopUp.TakeUnclaimedEscape())
        {
            leave();
        }
    }
}
