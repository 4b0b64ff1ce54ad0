using HoofbeatDerby.Platform.Engine.Maths;
using Raylib_cs;
using GameTexture = HoofbeatDerby.Platform.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// One texture page holding many small clamped skins (the horses' coats, tack, hair and silks), so
/// meshes wearing different skins can share one batch and one draw call. Cells are written when a
/// skin first comes (or its pixels change) into a copy of the page kept here; at the end of such a
/// frame the page is sent with its mip levels made on the CPU (the driver's mipmaps cost far more under
/// a software renderer). Skins that keep changing are left to draw on their own.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    /// <summary>A skin repainted more often than this while placed is taken out of the page for good.</summary>
    private const int MaxRepaints = 2;

    private readonly AtlasGrid grid = new();
    private readonly Dictionary<GameTexture, Placed> placed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameTexture> unsteady = new(ReferenceEqualityComparer.Instance);
    private readonly GameTexture white = new("AtlasWhite", 4, 4, Enumerable.Repeat(new Color32(255, 255, 255, 255), 16).ToArray()) { repeat = false };
    private readonly Color32[] cellPixels;
    private Color32[]? pagePixels;
    private RlTexture texture;
    private bool dirty;
    private int frame;

    public AtlasPage()
    {
        cellPixels = new Color32[grid.cellSize * grid.cellSize];
    }

    public RlTexture gpuTexture => texture;

    public int skinCount => placed.Count;

    /// <summary>True for skins the page can stand in for: clamped, smooth and no bigger than a cell. Null is plain white.</summary>
    public bool Accepts(GameTexture? skin) =>
        skin is null || (!skin.repeat && skin.smooth && grid.Fits(skin.width, skin.height) && !unsteady.Contains(skin));

    public void BeginFrame(int frameNumber) => frame = frameNumber;

    /// <summary>Where <paramref name="skin"/> (null: white) sits in the page; false when the page has no room this frame.</summary>
    public bool TryPlace(GameTexture? skin, out AtlasRect rect)
    {
        var source = skin ?? white;
        rect = default;
        if (!grid.TryPlace(source, frame, out var cell, out var fresh))
        {
            return false;
        }

        if (fresh || !placed.TryGetValue(source, out var entry) || entry.cell != cell)
        {
            entry = new Placed(cell, source.version, 0);
            Write(source, cell);
        }
        else if (entry.version != source.version)
        {
            entry = entry with { version = source.version, repaints = entry.repaints + 1 };
            if (entry.repaints > MaxRepaints)
            {
                unsteady.Add(source);
                grid.Forget(source);
                placed.Remove(source);
                return false;
            }

            Write(source, cell);
        }

        placed[source] = entry;
        rect = grid.RectOf(cell, source.width, source.height);
        return true;
    }

    /// <summary>Sends this frame's new cells on and remakes the mip levels, if anything was written.</summary>
    public void EndFrame()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }

        MipChain.FillLevels(PagePixels(), grid.pageSize, grid.pageSize);
        texture = MipChain.LoadChain(PagePixels(), grid.pageSize, grid.pageSize);

        // The same sampling the skins have on their own: bilinear within the nearest mip level.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    private void Write(GameTexture source, int cell)
    {
        // A skin that took over a cell from another leaves no trace of it: the whole cell is written.
        foreach (var (other, entry) in placed)
        {
            if (entry.cell == cell && !ReferenceEquals(other, source))
            {
                placed.Remove(other);
                break;
            }
        }

        grid.FillCell(cellPixels, source.pixels, source.width, source.height);
        var (x, y) = grid.CellOrigin(cell);
        var page = PagePixels();
        var size = grid.cellSize;
        for (var row = 0; row < size; row++)
        {
            cellPixels.AsSpan(row * size, size).CopyTo(page.AsSpan(((y + row) * grid.pageSize) + x, size));
        }

        dirty = true;
    }

    /// <summary>The page's own copy with room for its mip levels after it, white until skins are written into it.</summary>
    private Color32[] PagePixels()
    {
        if (pagePixels is null)
        {
            pagePixels = new Color32[MipChain.TotalPixels(grid.pageSize, grid.pageSize)];
            pagePixels.AsSpan().Fill(new Color32(255, 255, 255, 255));
        }

        return pagePixels;
    }

    private readonly record struct Placed(int cell, int version, int repaints);
}
