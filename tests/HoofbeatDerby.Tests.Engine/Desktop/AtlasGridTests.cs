using System.Numerics;
using HoofbeatDerby.Desktop.Rendering;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>The atlas page's cells: who gets one, who loses one, and what a cell holds.</summary>
public class AtlasGridTests
{
    [Fact]
    public void The_standard_page_holds_a_race_of_skins_with_mip_safe_cells()
    {
        var grid = new AtlasGrid();

        // Thirteen horses with four skins each need 52 cells if no two share a look (the computer
        // pool has twelve), and plain white takes one more. A page with too few cells swaps skins
        // in and out as horses come into view, and each swap sends the whole page again.
        Assert.True(grid.cellCount >= (13 * 4) + 1, $"{grid.cellCount} cells");
        Assert.Equal(0, grid.cellSize % 16);
        Assert.Equal(0, grid.gutter % 16);
        Assert.True(grid.Fits(256, 256) && grid.Fits(64, 128));
        Assert.False(grid.Fits(257, 8) || grid.Fits(8, 512) || grid.Fits(0, 4));
    }

    [Fact]
    public void A_key_keeps_its_cell_and_different_keys_get_different_cells()
    {
        var grid = new AtlasGrid(pageSize: 64, tileSize: 16, gutter: 8);
        var (a, b) = (new object(), new object());

        Assert.True(grid.TryPlace(a, 1, out var cellA, out var placedA) && placedA);
        Assert.True(grid.TryPlace(b, 1, out var cellB, out var placedB) && placedB);
        Assert.True(grid.TryPlace(a, 2, out var again, out var placedAgain));

        Assert.NotEqual(cellA, cellB);
        Assert.Equal(cellA, again);
        Assert.False(placedAgain);
    }

    [Fact]
    public void A_full_page_gives_the_cell_used_longest_ago_but_never_one_used_this_frame()
    {
        var grid = new AtlasGrid(pageSize: 64, tileSize: 16, gutter: 8);
        Assert.Equal(4, grid.cellCount);
        var keys = Enumerable.Range(0, 5).Select(_ => new object()).ToArray();
        var cells = new int[4];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(grid.TryPlace(keys[i], 10 + i, out cells[i], out _));
        }

        // Key 0 is used again, so key 1 is the oldest: key 4 takes its cell, and key 1 coming back
        // takes the next oldest (key 2's).
        grid.TryPlace(keys[0], 20, out _, out _);
        Assert.True(grid.TryPlace(keys[4], 21, out var taken, out var placed) && placed);
        Assert.Equal(cells[1], taken);
        Assert.True(grid.TryPlace(keys[1], 21, out var back, out var placedBack) && placedBack);
        Assert.Equal(cells[2], back);

        // Every cell in use in frame 22: a newcomer waits.
        for (var i = 0; i < 4; i++)
        {
            grid.TryPlace(keys[i], 22, out _, out _);
        }

        Assert.False(grid.TryPlace(new object(), 22, out _, out _));
        Assert.True(grid.TryPlace(new object(), 23, out _, out _));
        Assert.InRange(grid.placedCount, 0, grid.cellCount);
    }

    [Fact]
    public void A_forgotten_key_frees_its_cell_for_the_next_one()
    {
        var grid = new AtlasGrid(pageSize: 32, tileSize: 16, gutter: 8);
        var a = new object();
        grid.TryPlace(a, 1, out var cell, out _);
        Assert.False(grid.TryPlace(new object(), 1, out _, out _));

        grid.Forget(a);
        Assert.True(grid.TryPlace(new object(), 1, out var reused, out _));
        Assert.Equal(cell, reused);
    }

    [Fact]
    public void A_cell_holds_its_texture_inside_the_gutter_with_edge_texels_repeated_out_to_the_border()
    {
        var grid = new AtlasGrid(pageSize: 64, tileSize: 4, gutter: 2);
        const int w = 3, h = 2;
        var texture = new Color32[w * h];
        for (var i = 0; i < texture.Length; i++)
        {
            texture[i] = new Color32((byte)(10 * (i % w)), (byte)(100 + (10 * (i / w))), 0, 255);
        }

        var cell = new Color32[grid.cellSize * grid.cellSize];
        grid.FillCell(cell, texture, w, h);

        for (var y = 0; y < grid.cellSize; y++)
        {
            for (var x = 0; x < grid.cellSize; x++)
            {
                var sx = Math.Clamp(x - grid.gutter, 0, w - 1);
                var sy = Math.Clamp(y - grid.gutter, 0, h - 1);
                Assert.Equal(texture[(sy * w) + sx], cell[(y * grid.cellSize) + x]);
            }
        }
    }

    public static TheoryData<Vector2, Vector2> textureUvs => new()
    {
        // Texture UV, and where in the page it lands (page 64, texture 4 × 8 at texel (16, 8)).
        { new Vector2(0.5f, 0.5f), new Vector2((16f + 2f) / 64f, (8f + 4f) / 64f) },
        { new Vector2(0f, 0f), new Vector2((16f + 0.5f) / 64f, (8f + 0.5f) / 64f) },
        { new Vector2(1f, 1f), new Vector2((16f + 3.5f) / 64f, (8f + 7.5f) / 64f) },
        { new Vector2(-3f, 7f), new Vector2((16f + 0.5f) / 64f, (8f + 7.5f) / 64f) },
    };

    [Theory]
    [MemberData(nameof(textureUvs))]
    public void Texture_uvs_land_in_its_rectangle_held_to_texel_centres_like_clamped_sampling(Vector2 uv, Vector2 expected)
    {
        var rect = AtlasRect.For(16, 8, 4, 8, 64);
        var page = rect.Map(uv);
        Assert.Equal(expected.X, page.X, 5);
        Assert.Equal(expected.Y, page.Y, 5);
    }

    [Fact]
    public void Each_cell_rectangle_starts_inside_its_own_gutter()
    {
        var grid = new AtlasGrid();
        var seen = new HashSet<(int, int)>();
        for (var cell = 0; cell < grid.cellCount; cell++)
        {
            var (x, y) = grid.CellOrigin(cell);
            Assert.True(x + grid.cellSize <= grid.pageSize && y + grid.cellSize <= grid.pageSize, $"cell {cell} at ({x}, {y})");
            Assert.True(seen.Add((x, y)));
            var rect = grid.RectOf(cell, 256, 128);
            Assert.Equal((x + grid.gutter) / (float)grid.pageSize, rect.offset.X, 6);
            Assert.Equal((y + grid.gutter) / (float)grid.pageSize, rect.offset.Y, 6);
            Assert.Equal(128f / grid.pageSize, rect.scale.Y, 6);
        }
    }
}
