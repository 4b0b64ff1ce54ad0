using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// The bookkeeping of the atlas page: a square page cut into equal cells, one texture per cell, the
/// cell used longest ago given to a newcomer when the page is full. Each cell holds its texture with
/// a gutter of repeated edge texels round it, a multiple of 16 texels wide, so the first four mip
/// levels of the page (made by halving all of it) never mix one texture with its neighbour.
/// </summary>
public sealed class AtlasGrid
{
    private readonly Dictionary<object, int> cellOf = new(ReferenceEqualityComparer.Instance);
    private readonly object?[] keys;
    private readonly int[] lastUsed;

    /// <summary>The standard page is eight cells across: 64 cells, a full field of thirteen horses' skins.</summary>
    public AtlasGrid(int pageSize = 2304, int tileSize = 256, int gutter = 16)
    {
        this.pageSize = pageSize;
        this.tileSize = tileSize;
        this.gutter = gutter;
        cellsAcross = Math.Max(0, pageSize / cellSize);
        keys = new object?[cellsAcross * cellsAcross];
        lastUsed = new int[keys.Length];
        Array.Fill(lastUsed, int.MinValue);
    }

    public int pageSize { get; }

    /// <summary>The largest texture a cell takes, in texels each way.</summary>
    public int tileSize { get; }

    public int gutter { get; }

    public int cellSize => tileSize + (2 * gutter);

    public int cellsAcross { get; }

    public int cellCount => keys.Length;

    public int placedCount => cellOf.Count;

    public bool Fits(int width, int height) => width > 0 && height > 0 && width <= tileSize && height <= tileSize;

    /// <summary>
    /// The cell of <paramref name="key"/>, given one if it has none (<paramref name="placed"/> is then
    /// true and the caller fills it). False when every cell was used this frame already.
    /// </summary>
    public bool TryPlace(object key, int frame, out int cell, out bool placed)
    {
        placed = false;
        if (cellOf.TryGetValue(key, out cell))
        {
            lastUsed[cell] = frame;
            return true;
        }

        cell = -1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] is null)
            {
                cell = i;
                break;
            }

            if (lastUsed[i] < frame && (cell < 0 || lastUsed[i] < lastUsed[cell]))
            {
                cell = i;
            }
        }

        if (cell < 0)
        {
            return false;
        }

        if (keys[cell] is { } old)
        {
            cellOf.Remove(old);
        }

        keys[cell] = key;
        cellOf[key] = cell;
        lastUsed[cell] = frame;
        placed = true;
        return true;
    }

    /// <summary>Frees the cell of <paramref name="key"/>, if it has one.</summary>
    public void Forget(object key)
    {
        if (cellOf.Remove(key, out var cell))
        {
            keys[cell] = null;
            lastUsed[cell] = int.MinValue;
        }
    }

    /// <summary>Top-left texel of a cell (its gutter included).</summary>
    public (int X, int Y) CellOrigin(int cell) => ((cell % cellsAcross) * cellSize, (cell / cellsAcross) * cellSize);

    /// <summary>The page rectangle a <paramref name="width"/> × <paramref name="height"/> texture in <paramref name="cell"/> covers.</summary>
    public AtlasRect RectOf(int cell, int width, int height)
    {
        var (x, y) = CellOrigin(cell);
        return AtlasRect.For(x + gutter, y + gutter, width, height, pageSize);
    }

    /// <summary>
    /// Writes a cell's pixels (<see cref="cellSize"/> square, row 0 at the top): the texture at the
    /// gutter's inner corner, its edge texels repeated out to the cell's border on every side.
    /// </summary>
    public void FillCell(Span<Color32> cell, ReadOnlySpan<Color32> texture, int width, int height)
    {
        var size = cellSize;
        for (var y = 0; y < size; y++)
        {
            var sy = Math.Clamp(y - gutter, 0, height - 1);
            var source = texture.Slice(sy * width, width);
            var row = cell.Slice(y * size, size);
            row[..gutter].Fill(source[0]);
            source.CopyTo(row[gutter..]);
            row[(gutter + width)..].Fill(source[width - 1]);
        }
    }
}
