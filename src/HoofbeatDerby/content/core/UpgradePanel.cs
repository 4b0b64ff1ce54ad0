using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Content.Core;

/// <summary>What <see cref="UpgradePanelBuilder.Build"/> put into the HUD's upgrade holder.</summary>
public sealed record UpgradePanel
{
    public required UpgradeButton stamina { get; init; }

    public required UpgradeButton reward { get; init; }

    public required UpgradeButton speed { get; init; }

    /// <summary>Opens and closes the cards; its tap-to-play handler closes them when the race starts.</summary>
    public required ToggleUpgradeButtons toggle { get; init; }

    /// <summary>The drawer handle that flips the panel.</summary>
    public required Button toggleButton { get; init; }

    /// <summary>The panel's animator: bool "isOpen", states "Open" and "Closed".</summary>
    public required Animator animator { get; init; }
}
