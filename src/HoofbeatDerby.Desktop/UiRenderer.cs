/*
 * Turns the canvases of a world into batched quads and triangles once per frame. Draw opens the
 * batch, lets UiWalk feed each node to DrawVisitor, and closes the batch before it reads the
 * counts and sweeps the caches. Each node sets its clip first, then its graphics pass through
 * DrawGraphic, shadow and outline copies ahead of the graphic they belong to. Geometry stays in
 * the widget's local units with y up, while texture v runs down, so the image code flips v; the
 * matrix goes along to the batch, which applies it. The frame counter ties the texture and text
 * caches together, as both are given it on lookup and on sweep.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using EngineImage = HoofbeatDerby.Platform.Engine.UI.Image;
using Rlgl = Raylib_cs.Rlgl;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Draws every active canvas over the 3D view: canvases in sorting order, each walked by
/// <see cref="UiWalk"/> (the walk the pointer uses too), parent first and children in order.
/// Images (simple, nine-sliced, filled horizontally, vertically or radially), raw images and rich
/// text, with canvas-group fading, pressed and disabled button looks, masks by scissor, and shadow
/// or outline effects. Steady frames allocate nothing: layouts are cached by version and textures
/// uploaded once per change.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Counted in frames that pass Draw's guard, not in time: 300 frames are about 5 seconds at 60
    /// frames a second.
    /// </summary>
    private const int SweepEveryFrames = 300;

    private readonly FontLibrary fonts;
    private readonly UiTextureCache textures = new();
    private readonly UiTextCache texts;
    private readonly UiBatch batch = new();
    /// <summary>
    /// raylib's built-in white texture. Graphics without a sprite or texture use it, so a plain
    /// coloured box takes the same textured path and shows just its vertex colour.
    /// </summary>
    private readonly uint white;
    private long frame;
    private bool disposed;

    /// <summary>Call once the window is open: loads the fonts.</summary>
    public UiRenderer()
    {
        fonts = FontLibrary.Load();
        texts = new UiTextCache(fonts);
        white = Rlgl.GetTextureIdDefault();
        Log.Debug($"UI fonts: {fonts.description}");
    }

    public FontLibrary fontLibrary => fonts;

    /// <summary>Quads (images, glyphs, slices) sent last frame.</summary>
    public int quadsLastFrame { get; private set; }

    /// <summary>Canvases drawn last frame.</summary>
    public int canvasesLastFrame { get; private set; }

    /// <summary>Draws the world's canvases into the current frame buffer of the given size (in pixels).</summary>
    public void Draw(World world, int renderWidth, int renderHeight)
    {
        // Returning here leaves the counters of the last drawn frame as they were, and the frame
        // number does not advance.
        if (disposed || renderWidth <= 0 || renderHeight <= 0)
        {
            return;
        }

        frame++;
        texts.BeginFrame();
        var events = EventSystem.For(world);
        // The list is read after the refresh, so this frame draws the canvases as they stand now.
        events.RefreshCanvases();
        var list = events.canvases;
        canvasesLastFrame = 0;
        batch.Begin(renderHeight);
        var visitor = new DrawVisitor(this);
        for (var i = 0; i < list.Count; i++)
        {
            var canvas = list[i];
            // Maps the canvas to render pixels, the space in which the batch takes its vertices
            // and clip rectangles.
            var toRender = UiRectMath.ScreenToTarget(canvas, renderWidth, renderHeight);
            if (UiWalk.Drawn(canvas, toRender, ref visitor))
            {
                canvasesLastFrame++;
            }
        }

        batch.End();
        // Radial fills are sent as triangles, which the batch counts apart, so they are missing
        // from this number unless the fill is full.
        quadsLastFrame = batch.quadCount;

        // Runs after batch.End has flushed the queued quads, so no pending draw still refers to a
        // texture the sweep may drop.
        if (frame % SweepEveryFrames == 0)
        {
            textures.Sweep(frame);
            texts.Sweep(frame);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before the caches go, so a later Draw returns at its guard instead of using disposed
        // textures or fonts.
        disposed = true;
        textures.Dispose();
        fonts.Dispose();
    }

    // ---- tree ----

    private void DrawNode(in UiNode node)
    {
        if (!node.showsOwnGraphics)
        {
            return;
        }

        // Set for each node, clipped or not, because the scissor left by the previous node would
        // otherwise still apply. The batch ignores a repeat of the same rectangle, so neighbours
        // under one mask cause no extra flush.
        batch.Clip(node.isClipped, node.clipRect);
        DrawGraphics(node.gameObject, node.rect, node.toTarget, node.alpha, node.button, node.buttonInteractable, node.hasShadow);
    }

    /// <summary>
    /// Draws the enabled graphics of one object in component order. The button may tint or swap
    /// just the graphic it targets, and its disabled look wins over its pressed look.
    /// </summary>
    private void DrawGraphics(GameObject go, Rect rect, in Matrix3x2 m, float alpha, Button? button, bool buttonInteractable, bool effects)
    {
        foreach (var c in go.components)
        {
            if (c is not Graphic g || g.isDestroyed || !g.enabled)
            {
                continue;
            }

            var tint = Color.white;
            Sprite? swap = null;
            if (button is not null && button.targetGraphic == g)
            {
                if (!buttonInteractable)
                {
                    tint = button.disabledColor;
                    swap = button.disabledSprite;
                }
                else if (button.isPressed)
                {
                    tint = button.pressedColor;
                    swap = button.pressedSprite;
                }
            }

            var color = g.color * tint;
            // Effects come first so that the graphic covers them; there is no depth test to sort
            // them afterwards.
            if (effects)
            {
                DrawEffects(go, g, rect, m, color.a * alpha, swap);
            }

            // The node's fade multiplies the tinted alpha: a graphic at 0.8 under a fade of 0.5 is
            // drawn at 0.4.
            DrawGraphic(g, rect, m, color.WithAlpha(color.a * alpha), swap, uniformColor: false);
        }
    }

    private void DrawEffects(GameObject go, Graphic g, Rect rect, in Matrix3x2 m, float graphicAlpha, Sprite? swap)
    {
        foreach (var c in go.components)
        {
            if (c is not Shadow s || s.isDestroyed || !s.enabled)
            {
                continue;
            }

            var ec = s.effectColor;
            // With useGraphicAlpha on, the effect fades with its graphic: 0.5 on a graphic at 0.4
            // gives 0.2. With it off, the effect's own alpha is used as it is.
            var effect = ec.WithAlpha(ec.a * (s.useGraphicAlpha ? graphicAlpha : 1f));
            var d = s.effectDistance;
            // An outline is four copies of the graphic, one towards each diagonal; a plain shadow
            // is a single copy.
            if (s is Outline)
            {
                DrawOffset(g, rect, m, effect, swap, d.X, d.Y);
                DrawOffset(g, rect, m, effect, swap, -d.X, d.Y);
                DrawOffset(g, rect, m, effect, swap, d.X, -d.Y);
                DrawOffset(g, rect, m, effect, swap, -d.X, -d.Y);
            }
            else
            {
                DrawOffset(g, rect, m, effect, swap, d.X, d.Y);
            }
        }
    }

    private void DrawOffset(Graphic g, Rect rect, in Matrix3x2 m, Color color, Sprite? swap, float dx, float dy)
    {
        // The shift stands before m, so it is in local units and follows the widget's scale and
        // rotation: 3 units under a scale of 2 move the copy 6 pixels.
        var shifted = Matrix3x2.CreateTranslation(dx, dy) * m;
        DrawGraphic(g, rect, shifted, color, swap, uniformColor: true);
    }

    private void DrawGraphic(Graphic g, Rect rect, in Matrix3x2 m, Color color, Sprite? swap, bool uniformColor)
    {
        switch (g)
        {
            case EngineImage image:
                // The button's swap sprite has a say for images alone; text and raw images take
                // just the tint.
                DrawImage(image, rect, m, color, swap ?? image.sprite);
                break;
            case Text text:
                DrawText(text, rect, m, color, uniformColor);
                break;
            case RawImage raw:
                DrawRawImage(raw, rect, m, color);
                break;
        }
    }

    // ---- images ----

    private void DrawImage(EngineImage image, Rect r, in Matrix3x2 m, Color color, Sprite? sprite)
    {
        Color32 c = color;
        // Tested after the conversion to bytes, so an alpha too small to show is skipped too. The
        // size test also keeps a zero height away from the aspect division.
        if (c.a == 0 || r.width == 0f || r.height == 0f)
        {
            return;
        }

        var tex = white;
        var texW = 1f;
        var texH = 1f;
        if (sprite is not null)
        {
            tex = textures.Get(sprite.texture, frame);
            texW = sprite.texture.width;
            texH = sprite.texture.height;
        }

        // Sliced images are left out, as their borders are meant to absorb a change of shape.
        if (image.preserveAspect && sprite is not null && image.type != ImageType.Sliced)
        {
            r = FitAspect(r, texW / texH);
        }

        switch (image.type)
        {
            // A sliced image without a sprite or a border falls through to the default and is
            // stretched as one quad.
            case ImageType.Sliced when sprite is not null && sprite.hasBorder:
                DrawSliced(image, sprite, tex, texW, texH, r, m, c);
                break;
            case ImageType.Filled:
                DrawFilled(image, tex, r, m, c);
                break;
            default:
                batch.Quad(tex, m, r.xMin, r.yMin, r.xMax, r.yMax, 0f, 0f, 1f, 1f, c);
                break;
        }
    }

    private void DrawSliced(EngineImage image, Sprite sprite, uint tex, float texW, float texH, Rect r, in Matrix3x2 m, Color32 c)
    {
        // Border is left, bottom, right, top in sprite pixels.
        var b = sprite.border;
        // A multiplier of 2 halves the drawn border, but not the part of the texture it shows.
        var k = 1f / image.pixelsPerUnitMultiplier;
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        var w = MathF.Abs(r.width);
        var h = MathF.Abs(r.height);
        // Borders wider than the rectangle shrink in proportion so they meet without overlapping:
        // 30 and 10 in a width of 20 become 15 and 5, and the middle column vanishes.
        if (left + right > w && left + right > 0f)
        {
            var f = w / (left + right);
            left *= f;
            right *= f;
        }

        if (bottom + top > h && bottom + top > 0f)
        {
            var f = h / (bottom + top);
            bottom *= f;
            top *= f;
        }

        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        // Taken from the unscaled border, so a squeezed corner still shows its whole piece of the
        // texture.
        Span<float> us = stackalloc float[] { 0f, b.X / texW, 1f - (b.Z / texW), 1f };

        // Texture rows run top-down: the bottom edge of the rectangle is v = 1.
        Span<float> vs = stackalloc float[] { 1f, 1f - (b.Y / texH), b.W / texH, 0f };
        for (var j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f)
            {
                continue;
            }

            for (var i = 0; i < 3; i++)
            {
                if ((i == 1 && j == 1 && !image.fillCenter) || xs[i + 1] - xs[i] <= 0f)
                {
                    continue;
                }

                // vs falls as ys rises, so the upper edge of row j takes vs[j + 1].
                batch.Quad(tex, m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], c);
            }
        }
    }

    private void DrawFilled(EngineImage image, uint tex, Rect r, in Matrix3x2 m, Color32 c)
    {
        var f = image.fillAmount;
        if (f <= 0f)
        {
            return;
        }

        // The texture is cropped along with the rectangle, not squeezed into it: 0.25 of a
        // 200-wide image from the right draws the last 50 units with u from 0.75 to 1.
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                if (image.fillOrigin == FillOrigin.Right)
                {
                    batch.Quad(tex, m, r.xMax - (r.width * f), r.yMin, r.xMax, r.yMax, 1f - f, 0f, 1f, 1f, c);
                }
                else
                {
                    batch.Quad(tex, m, r.xMin, r.yMin, r.xMin + (r.width * f), r.yMax, 0f, 0f, f, 1f, c);
                }

                break;
            case FillMethod.Vertical:
                if (image.fillOrigin == FillOrigin.Top)
                {
                    batch.Quad(tex, m, r.xMin, r.yMax - (r.height * f), r.xMax, r.yMax, 0f, 0f, 1f, f, c);
                }
                else
                {
                    batch.Quad(tex, m, r.xMin, r.yMin, r.xMax, r.yMin + (r.height * f), 0f, 1f - f, 1f, 1f, c);
                }

                break;
            default:
                DrawRadial(image, tex, r, m, c, f);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle: the fan from the centre through the boundary points at the start and
    /// end angles and every corner between them, so the shape is exact with at most five triangles.
    /// Angles are in the unit square (y up), where the corners sit at 45° + k·90°.
    /// </summary>
    private void DrawRadial(EngineImage image, uint tex, Rect r, in Matrix3x2 m, Color32 c, float f)
    {
        // A full pie is the whole rectangle, so one quad does. It also keeps the sweep below a
        // full turn, which bounds the number of points.
        if (f >= 1f)
        {
            batch.Quad(tex, m, r.xMin, r.yMin, r.xMax, r.yMax, 0f, 0f, 1f, 1f, c);
            return;
        }

        var start = image.fillOrigin switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => 90f,
            FillOrigin.RadialLeft => 180f,
            _ => -90f,
        };
        // Angles grow anticlockwise with y up, so a clockwise fill sweeps towards smaller ones.
        var sweep = f * 360f * (image.fillClockwise ? -1f : 1f);
        var end = start + sweep;

        // At most six are used: the start, the end and four corners.
        Span<Vector2> pts = stackalloc Vector2[8];
        var n = 0;
        pts[n++] = OnSquare(start);
        if (sweep > 0f)
        {
            // Starts at the first corner strictly past the start. From -90° with half filled, k
            // runs from -1 to 0, giving corners at -45° and 45° before the end at 90°.
            for (var k = (int)MathF.Floor((start - 45f) / 90f) + 1; 45f + (90f * k) < end; k++)
            {
                pts[n++] = OnSquare(45f + (90f * k));
            }
        }
        else
        {
            // The same walk downwards: from 90° with a quarter filled, k starts at 0 and gives the
            // corner at 45° before the end at 0°.
            for (var k = (int)MathF.Ceiling((start - 45f) / 90f) - 1; 45f + (90f * k) > end; k--)
            {
                pts[n++] = OnSquare(45f + (90f * k));
            }
        }

        pts[n++] = OnSquare(end);

        var centre = new Vector2(0.5f, 0.5f);
        var lc = ToLocal(r, centre);
        var uc = ToUv(centre);
        // The triangles' winding depends on the fill direction, which works because the batch
        // turns face culling off.
        for (var i = 0; i + 1 < n; i++)
        {
            batch.Triangle(tex, m, lc, ToLocal(r, pts[i]), ToLocal(r, pts[i + 1]), uc, ToUv(pts[i]), ToUv(pts[i + 1]), c);
        }
    }

    /// <summary>
    /// Stretches the direction until its larger component reaches 0.5, which puts it on the unit
    /// square's edge: 0° gives (1, 0.5) and 45° gives (1, 1). The divisor is never near zero, as a
    /// unit vector's larger component is at least about 0.7.
    /// </summary>
    private static Vector2 OnSquare(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f + (d.X * k), 0.5f + (d.Y * k));
    }

    private static Vector2 ToLocal(Rect r, Vector2 unit) => new(r.x + (unit.X * r.width), r.y + (unit.Y * r.height));

    private static Vector2 ToUv(Vector2 unit) => new(unit.X, 1f - unit.Y);

    private void DrawRawImage(RawImage raw, Rect r, in Matrix3x2 m, Color color)
    {
        Color32 c = color;
        if (c.a == 0)
        {
            return;
        }

        var tex = raw.texture is null ? white : textures.Get(raw.texture, frame);
        var uv = raw.uvRect;
        // Here yMin goes to the top edge, so uvRect is read with v down.
        batch.Quad(tex, m, r.xMin, r.yMin, r.xMax, r.yMax, uv.xMin, uv.yMin, uv.xMax, uv.yMax, c);
    }

    // ---- text ----

    private void DrawText(Text text, Rect r, in Matrix3x2 m, Color color, bool uniformColor)
    {
        // A font size of zero or less rules the label out only when best fit is off, since &&
        // binds before ||.
        if (color.a <= 0f || text.text.Length == 0 || text.fontSize <= 0 && !text.resizeTextForBestFit)
        {
            return;
        }

        // The length of the transformed x axis, so rotation does not alter it: a quarter turn at
        // scale 2 has M11 = 0 and M12 = 2 and still gives 2.
        var pixelScale = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var quads = texts.Get(text, r, pixelScale, frame);
        Color32 plain = color;
        for (var i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            var c = plain;
            // Shadows and outlines pass uniformColor, so tagged words keep their colours in the
            // label but not in its effects.
            if (q.hasColor && !uniformColor)
            {
                // A tagged colour replaces the label's colour; fades still apply through its alpha.
                c = q.color.WithAlpha(q.color.a * color.a);
            }

            batch.Quad(q.texture, m, q.x0, q.y0, q.x1, q.y1, q.u0, q.vTop, q.u1, q.vBottom, c, q.skew);
            if (q.boldOffset > 0f)
            {
                var o = q.boldOffset;
                batch.Quad(q.texture, m, q.x0 + o, q.y0, q.x1 + o, q.y1, q.u0, q.vTop, q.u1, q.vBottom, c, q.skew);
            }
        }
    }

    // ---- helpers ----

    private static Rect FitAspect(Rect r, float aspect)
    {
        // Written as a negation so that a NaN aspect is turned away as well.
        if (!(aspect > 0f) || r.height == 0f)
        {
            return r;
        }

        var rectAspect = r.width / r.height;
        // Too wide: keep the height and centre across. A 200 by 100 box with aspect 1 becomes 100
        // wide, moved 50 to the right.
        if (rectAspect > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + ((r.width - w) * 0.5f), r.y, w, r.height);
        }

        // Too tall or exact: keep the width and centre vertically, so 100 by 200 with aspect 1
        // becomes 100 high, moved up 50.
        var h = r.width / aspect;
        return new Rect(r.x, r.y + ((r.height - h) * 0.5f), r.width, h);
    }

    /// <summary>Hands each drawn object of the walk to the renderer.</summary>
    private readonly struct DrawVisitor : IUiVisitor
    {
        /// <summary>
        /// The struct holds nothing but this reference, so making one per frame costs no heap
        /// allocation.
        /// </summary>
        private readonly UiRenderer renderer;

        public DrawVisitor(UiRenderer renderer) => this.renderer = renderer;

        public bool Visit(in UiNode node)
        {
            renderer.DrawNode(node);
            return true;
        }
    }
}
