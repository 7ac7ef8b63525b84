/*
 * Runs a batch of rectangles through one ShelfPacker and checks the result as a whole: each lies
 * inside the final sheet, no two overlap, and the sheet has grown.
 */
using Inkfall.Desktop;

namespace Inkfall.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void PlacesEveryRectangleApart_KeepsEarlierPlaces_AndGrowsTallerWhenFull()
    {
        var packer = new ShelfPacker(100, 16);
        var placed = new List<(int x, int y, int w, int h)>();
        // The eight areas add up to 7425, so a sheet 100 wide needs at least 75 rows, well past
        // the starting 16.
        var sizes = new[] { (30, 10), (50, 20), (40, 5), (100, 12), (10, 30), (60, 60), (25, 25), (25, 8) };
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y));
            placed.Add((x, y, w, h));
        }
        foreach (var r in placed)
        {
            Assert.InRange(r.x + r.w, 1, packer.Width);
            Assert.InRange(r.y + r.h, 1, packer.Height);
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                bool apart = a.x + a.w <= b.x || b.x + b.w <= a.x || a.y + a.h <= b.y || b.y + b.h <= a.y;
                Assert.True(apart, $"{a} and {b} overlap");
            }
        // The bit test gives zero for a power of two: 128 & 127 is 0, while 96 & 95 is 64.
        Assert.True(packer.Height > 16 && (packer.Height & (packer.Height - 1)) == 0, $"height {packer.Height}");
        Assert.False(packer.TryPlace(101, 4, out _, out _)); // wider than the sheet
    }
}
