using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// A notice about the data folder drawn in the window: a panel with a round "!" badge, a title and the
/// message word-wrapped under it, scaled like the interface (1280 × 720 reference). The window says
/// "folder in use" with it before it closes, and "progress will not be kept" over the game.
/// </summary>
public sealed class FolderNotice
{
    private const float ReferenceWidth = 1280f;
    private const float ReferenceHeight = 720f;

    private static readonly RlColor Panel = new(34, 30, 40, 240);
    private static readonly RlColor Edge = new(232, 176, 58, 255);
    private static readonly RlColor Ink = new(246, 242, 232, 255);
    private static readonly RlColor Faint = new(200, 196, 188, 255);

    private readonly string title;
    private readonly string message;
    private readonly string? hint;

    // Wrapped once per window size, so a frame lays out nothing.
    private (int Width, int Height) laidOutFor;
    private List<string> lines = [];
    private List<string> hintLines = [];

    public FolderNotice(string title, string message, string? hint = null)
    {
        this.title = title;
        this.message = message;
        this.hint = hint;
    }

    /// <summary>Draws the panel centred across the window, its top <paramref name="top"/> reference pixels down.</summary>
    public void Draw(int renderWidth, int renderHeight, float top, float opacity = 1f)
    {
        if (renderWidth <= 0 || renderHeight <= 0 || opacity <= 0f)
        {
            return;
        }

        var scale = Math.Min(renderWidth / ReferenceWidth, renderHeight / ReferenceHeight);
        var width = 900f * scale;
        var x = (renderWidth - width) / 2f;
        var y = top * scale;
        var pad = 26f * scale;
        var textX = x + pad + (64f * scale);
        var textWidth = width - (textX - x) - pad;
        var titleSize = 34f * scale;
        var bodySize = 24f * scale;

        if (laidOutFor != (renderWidth, renderHeight))
        {
            laidOutFor = (renderWidth, renderHeight);
            lines = Wrap(message, textWidth, bodySize);
            hintLines = hint is null ? [] : Wrap(hint, textWidth, 20f * scale);
        }

        var height = pad + (titleSize * 1.3f) + (lines.Count * bodySize * 1.25f) + (hintLines.Count * 20f * scale * 1.25f) + pad;
        if (hintLines.Count > 0)
        {
            height += 10f * scale;
        }

        var box = new Rectangle(x, y, width, height);
        Raylib.DrawRectangleRounded(new Rectangle(x + (5f * scale), y + (8f * scale), width, height), 0.12f, 12, Fade(new RlColor(0, 0, 0, 120), opacity));
        Raylib.DrawRectangleRounded(box, 0.12f, 12, Fade(Panel, opacity));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.12f, 12, 3f * scale, Fade(Edge, opacity));

        // The badge: a round "!" in the warning colour, so the panel reads as a warning before a word of it.
        var badge = new Vector2(x + pad + (24f * scale), y + pad + (titleSize * 0.6f));
        Raylib.DrawCircleV(badge, 24f * scale, Fade(Edge, opacity));
        Text("!", new Vector2(badge.X - (6f * scale), badge.Y - (17f * scale)), 36f * scale, Fade(Panel, opacity));

        var lineY = y + pad;
        Text(title, new Vector2(textX, lineY), titleSize, Fade(Edge, opacity));
        lineY += titleSize * 1.3f;
        foreach (var line in lines)
        {
            Text(line, new Vector2(textX, lineY), bodySize, Fade(Ink, opacity));
            lineY += bodySize * 1.25f;
        }

        lineY += 10f * scale;
        foreach (var line in hintLines)
        {
            Text(line, new Vector2(textX, lineY), 20f * scale, Fade(Faint, opacity));
            lineY += 20f * scale * 1.25f;
        }
    }

    private static void Text(string text, Vector2 at, float size, RlColor colour) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, at, size, size / 10f, colour);

    /// <summary>Breaks at spaces, and inside a word (a long path) only when the word alone is too wide.</summary>
    private static List<string> Wrap(string text, float width, float size)
    {
        var font = Raylib.GetFontDefault();
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Raylib.MeasureTextEx(font, candidate, size, size / 10f).X <= width)
            {
                line = candidate;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            line = word;
            while (line.Length > 1 && Raylib.MeasureTextEx(font, line, size, size / 10f).X > width)
            {
                var fits = line.Length - 1;
                while (fits > 1 && Raylib.MeasureTextEx(font, line[..fits], size, size / 10f).X > width)
                {
                    fits--;
                }

                lines.Add(line[..fits]);
                line = line[fits..];
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }

    private static RlColor Fade(RlColor c, float opacity) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(opacity, 0f, 1f)));
}
