using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Core;

/// <summary>
/// One upgrade offer on the race HUD. Only the kind of upgrade lives here for now: the game manager's
/// upgrade event carries it. The button's behaviour is added alongside, in this partial class.
/// </summary>
public partial class UpgradeButton : MonoBehaviour
{
    /// <summary>Which upgrade a button offers; the names appear in analytics texts.</summary>
    public enum ButtonType
    {
        Stamina = 0,
        Reward = 1,
        Speed = 2,
    }
}
