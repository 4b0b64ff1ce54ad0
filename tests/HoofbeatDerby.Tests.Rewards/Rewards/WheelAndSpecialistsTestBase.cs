using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Content;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Tests.Core;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>
/// A fresh world with the art registered, a device clock the test moves by hand (starting at
/// <see cref="CoreTestBase.LocalNow"/>), English (United States) culture and the wheel's spin count
/// as a new process has it.
/// </summary>
public abstract class WheelAndSpecialistsTestBase : CoreTestBase
{
    protected WheelAndSpecialistsTestBase()
    {
        ArtKit.RegisterAll();
        clockNow = LocalNow;
        DeviceClock.Override(() => clockNow.ToUniversalTime());
    }

    /// <summary>The device's local time as the game reads it.</summary>
    protected DateTime clockNow { get; set; }

    protected static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    /// <summary>The screen point at the middle of a widget.</summary>
    protected static Vector2 CentreOf(Component widget) => ((RectTransform)widget.transform).GetWorldRect().center;

    /// <summary>Press and release a widget with the pointer.</summary>
    protected void Click(Component widget)
    {
        host.input.Tap(CentreOf(widget));
        host.Step();
        host.Step();
    }

    protected IEnumerable<string> Lines(LogLevel level) => logLines.lines.Where(l => l.Level == level).Select(l => l.Message);
}
