using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.UI;

/// <summary>A headless world with a screen of a chosen size and helpers to build interface objects.</summary>
public abstract class UITestBase : EngineTestBase
{
    /// <summary>Sets the scripted screen size and runs a frame so the input snapshot (and the canvases) take it.</summary>
    protected void SetScreen(float width, float height)
    {
        host.input.screenSize = new Vector2(width, height);
        host.Step();
    }

    protected static RectTransform Rt(Component c) => (RectTransform)c.transform;

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance
            && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance
            && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>Press at a point this frame, release the next (a click), both in screen pixels.</summary>
    protected void Click(Vector2 at)
    {
        host.input.Tap(at);
        host.Step();
        host.Step();
    }
}
