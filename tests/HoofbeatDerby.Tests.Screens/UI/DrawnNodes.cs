using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>Collects what the interface walk visits, canvas by canvas in draw order, as the renderer and the pointer see it.</summary>
internal static class DrawnNodes
{
    /// <summary>What is drawn, into a frame buffer <paramref name="renderScale"/> times the screen size.</summary>
    public static List<UiNode> Drawn(float renderScale = 1f)
    {
        var collector = new Collector(new List<UiNode>());
        foreach (var canvas in Canvases())
        {
            var screen = canvas.rootCanvas.screenSize;
            var toTarget = UiRectMath.ScreenToTarget(canvas, screen.X * renderScale, screen.Y * renderScale);
            UiWalk.Drawn(canvas, toTarget, ref collector);
        }

        return collector.nodes;
    }

    /// <summary>What the pointer meets, top-most first (the top canvas first too), in screen pixels.</summary>
    public static List<UiNode> ForPointer()
    {
        var collector = new Collector(new List<UiNode>());
        var canvases = Canvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            UiWalk.ForPointer(canvases[i], ref collector);
        }

        return collector.nodes;
    }

    public static UiNode Named(this List<UiNode> nodes, string name) => nodes.Single(n => n.gameObject.name == name);

    public static bool Has(this List<UiNode> nodes, string name) => nodes.Exists(n => n.gameObject.name == name);

    /// <summary>The pixels a node's rectangle covers in the walk's target.</summary>
    public static Rect Bounds(this UiNode node) => UiRectMath.Bounds(node.rect, node.toTarget);

    private static IReadOnlyList<Canvas> Canvases()
    {
        var events = EventSystem.current;
        events.RefreshCanvases();
        return events.canvases;
    }

    private readonly struct Collector : IUiVisitor
    {
        public Collector(List<UiNode> nodes) => this.nodes = nodes;

        public List<UiNode> nodes { get; }

        public bool Visit(in UiNode node)
        {
            nodes.Add(node);
            return true;
        }
    }
}
