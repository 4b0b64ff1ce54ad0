using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>Where a widget handler's exception goes: the world's error report, named after the widget.</summary>
internal static class UIEventErrors
{
    internal static void Report(Component? owner, string what, Exception ex)
    {
        if (owner is not null && owner.isAttached)
        {
            owner.gameObject.world.ReportException(owner, what, ex);
            return;
        }

        Log.Error($"Exception in a UI {what} handler: {ex}");
    }
}
