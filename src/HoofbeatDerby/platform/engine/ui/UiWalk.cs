using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// The one walk of a canvas's objects that both drawing and the pointer use, so what is drawn and
/// what takes a press cannot drift apart. Drawing visits the visible objects in draw order (parents
/// before children, siblings in order); the pointer visits them in the reverse, top-most first, so
/// its search can stop at the first object that catches it.
/// </summary>
/// <remarks>
/// An object is visible while it is active, its subtree is not cut off (a disabled nested canvas,
/// or one that sorts on its own and so has its own walk) and its canvas-group alpha is above
/// <see cref="InvisibleAlpha"/>; a hidden object hides its whole subtree, whatever groups below it
/// say. Masks clip their children to their screen bounds. Pressed buttons shrink with everything on
/// them only in the drawn picture: the pointer keeps the laid-out rectangles, or a press near an
/// edge would slip off the shrunken button and flicker.
/// </remarks>
public static class UiWalk
{
    /// <summary>At or below this canvas-group alpha nothing is drawn, so nothing takes the pointer either.</summary>
    public const float InvisibleAlpha = 0.002f;

    /// <summary>Walks what is drawn, in draw order, in the pixels of a target that <paramref name="screenToTarget"/> maps the screen to.</summary>
    /// <returns>False when the canvas is off (or has no layout rectangle) and nothing was walked.</returns>
    public static bool Drawn<TVisitor>(Canvas canvas, in Matrix3x2 screenToTarget, ref TVisitor visitor)
        where TVisitor : IUiVisitor =>
        Walk(canvas, new Settings(canvas, screenToTarget, forPointer: false), ref visitor);

    /// <summary>Walks what the pointer meets, top-most first, in screen pixels (the space of <see cref="Input.mousePosition"/>).</summary>
    /// <returns>False when the canvas is off (or has no layout rectangle) and nothing was walked.</returns>
    public static bool ForPointer<TVisitor>(Canvas canvas, ref TVisitor visitor)
        where TVisitor : IUiVisitor =>
        Walk(canvas, new Settings(canvas, Matrix3x2.Identity, forPointer: true), ref visitor);

    private static bool Walk<TVisitor>(Canvas canvas, in Settings settings, ref TVisitor visitor)
        where TVisitor : IUiVisitor
    {
        if (!canvas.isActiveAndEnabled || canvas.transform is not RectTransform rt)
        {
            return false;
        }

        if (settings.forPointer && visitor is IUiCatcherVisitor && !rt.mayHoldPointerCatchers)
        {
            return true;
        }

        // A nested canvas in its own slot still fades and gates with the groups above it.
        var start = new Branch { groups = CanvasGroupState.At(rt.parent), adjust = Matrix3x2.Identity };
        Visit(rt, settings, start, ref visitor);
        return true;
    }

    /// <returns>False once the visitor has ended the walk.</returns>
    private static bool Visit<TVisitor>(RectTransform rt, in Settings settings, Branch branch, ref TVisitor visitor)
        where TVisitor : IUiVisitor
    {
        var go = rt.gameObject;
        if (!go.activeSelf)
        {
            return true;
        }

        Button? button = null;
        var masks = false;
        var showsMaskGraphic = true;
        var catches = false;
        var shadow = false;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            // The walk runs every frame for the pointer: each component names its part, so the many
            // that take no part (the transform, game behaviours) cost no type tests.
            var c = components[i];
            var part = c.uiPart;
            if (part == UiPart.None || c.isDestroyed)
            {
                continue;
            }

            switch (part)
            {
                case UiPart.Graphic:
                    var graphic = (Graphic)c;
                    catches |= graphic.enabled && graphic.raycastTarget;
                    break;
                case UiPart.Shadow:
                    shadow |= ((Shadow)c).enabled;
                    break;
                case UiPart.CanvasGroup:
                    var group = (CanvasGroup)c;
                    if (group.enabled)
                    {
                        branch.groups = branch.groups.Under(group);
                    }

                    break;
                case UiPart.Canvas:
                    var nested = (Canvas)c;
                    if (nested != settings.canvas && (!nested.enabled || nested.overrideSorting))
                    {
                        // Hidden, or walked in its own slot of the draw order.
                        return true;
                    }

                    break;
                case UiPart.Button:
                    var b = (Button)c;
                    if (b.enabled)
                    {
                        button = b;
                    }

                    break;
                case UiPart.Mask:
                    var mask = (Mask)c;
                    if (mask.enabled)
                    {
                        masks = true;
                        showsMaskGraphic &= mask.showMaskGraphic;
                    }

                    break;
                case UiPart.RectMask2D:
                    masks |= ((RectMask2D)c).enabled;
                    break;
                case UiPart.PointerArea:
                    catches |= ((PointerArea)c).enabled;
                    break;
            }
        }

        if (branch.groups.alpha <= InvisibleAlpha)
        {
            return true;
        }

        // The visitor's type is known when this is compiled for it, so the test costs nothing.
        if (settings.forPointer && !catches && !masks && visitor is IUiCatcherVisitor)
        {
            return VisitChildrenForPointer(rt, settings, branch, ref visitor);
        }

        var rect = rt.layoutRect;
        Matrix3x2 toTarget;
        if (!settings.forPointer)
        {
            if (button is not null && button.isPressed && button.pressedScale != 1f && button.interactable && branch.groups.interactable)
            {
                // Pressed buttons shrink with everything on them, about their centre.
                var centre = Vector2.Transform(rect.center, rt.screenMatrix * branch.adjust);
                var k = float.IsFinite(button.pressedScale) ? Math.Clamp(button.pressedScale, 0.5f, 1.5f) : 1f;
                branch.adjust *= Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(centre);
            }

            toTarget = rt.screenMatrix * branch.adjust * settings.screenToTarget;
        }
        else
        {
            toTarget = rt.screenMatrix;
        }

        var node = new UiNode(rt, settings.canvas, rect, toTarget, branch.groups, branch.clipped, branch.clipRect, !masks || showsMaskGraphic, catches, button, shadow);
        if (!settings.forPointer && !visitor.Visit(node))
        {
            return false;
        }

        if (masks)
        {
            var bounds = UiRectMath.Bounds(rect, toTarget);
            branch.clipRect = branch.clipped ? UiRectMath.Intersect(branch.clipRect, bounds) : bounds;
            branch.clipped = true;
        }

        if (settings.forPointer)
        {
            return VisitChildrenForPointer(rt, settings, branch, ref visitor) && visitor.Visit(node);
        }

        for (var i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child && !Visit(child, settings, branch, ref visitor))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Top-most first: later children before earlier ones (and all of them before their parent, which the caller visits after).</summary>
    /// <remarks>
    /// A catcher visitor sees nothing in a subtree with nothing that could catch the pointer (its
    /// masks only clip things that cannot), so such children are left out whole, as inactive ones
    /// are, without a visit. In a race that is most of the interface above the play area.
    /// </remarks>
    private static bool VisitChildrenForPointer<TVisitor>(RectTransform rt, in Settings settings, Branch branch, ref TVisitor visitor)
        where TVisitor : IUiVisitor
    {
        for (var i = rt.childCount - 1; i >= 0; i--)
        {
            if (rt.GetChild(i) is not RectTransform child)
            {
                continue;
            }

            if (visitor is IUiCatcherVisitor && (!child.gameObject.activeSelf || !child.mayHoldPointerCatchers))
            {
                continue;
            }

            if (!Visit(child, settings, branch, ref visitor))
            {
                return false;
            }
        }

        return true;
    }

    private readonly struct Settings
    {
        public Settings(Canvas canvas, in Matrix3x2 screenToTarget, bool forPointer)
        {
            this.canvas = canvas;
            this.screenToTarget = screenToTarget;
            this.forPointer = forPointer;
        }

        public Canvas canvas { get; }

        public Matrix3x2 screenToTarget { get; }

        /// <summary>Top-most first, in laid-out rectangles (no press shrink).</summary>
        public bool forPointer { get; }
    }

    /// <summary>What a parent hands down to its children.</summary>
    private struct Branch
    {
        public CanvasGroupState groups;
        public Matrix3x2 adjust;
        public bool clipped;
        public Rect clipRect;
    }
}
