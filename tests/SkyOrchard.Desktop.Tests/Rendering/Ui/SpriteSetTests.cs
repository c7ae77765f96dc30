/*
 * Recomputes the box of each atlas cell from SpriteSet and compares every pair once.
 */
using SkyOrchard.Desktop.Rendering.Ui;

namespace SkyOrchard.Desktop.Tests.Rendering.Ui;

public sealed class SpriteSetTests
{
    [Fact]
    public void Every_sprite_and_the_white_cell_keep_a_full_gutter_from_each_other_in_the_atlas()
    {
        var cell = SpriteSet.CellSize();
        // The extra last index is the white cell, which has no art, so its size is taken as the
        // cell less a gutter on both sides.
        var count = SpriteLibrary.All.Count + 1;
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        for (var i = 0; i < count; i++)
        {
            var (x, y) = SpriteSet.CellOrigin(i, cell);
            var size = i < SpriteLibrary.All.Count ? SpriteLibrary.All[i].Size : cell - 2 * SpriteSet.Gutter;
            Assert.InRange(x, SpriteSet.Gutter, int.MaxValue);
            Assert.InRange(y, SpriteSet.Gutter, int.MaxValue);
            Assert.InRange(x + size + SpriteSet.Gutter, 0, cell * SpriteSet.Columns);
            boxes.Add((x, y, x + size, y + size));
        }
        for (var a = 0; a < boxes.Count; a++)
        {
            for (var b = a + 1; b < boxes.Count; b++)
            {
                // A gap is negative where two boxes overlap on that axis, so neighbours in a row
                // are parted by X alone and the larger gap decides.
                var gapX = Math.Max(boxes[b].X0 - boxes[a].X1, boxes[a].X0 - boxes[b].X1);
                var gapY = Math.Max(boxes[b].Y0 - boxes[a].Y1, boxes[a].Y0 - boxes[b].Y1);
                Assert.True(Math.Max(gapX, gapY) >= 2 * SpriteSet.Gutter, $"cells {a} and {b} are {Math.Max(gapX, gapY)} pixels apart");
            }
        }
    }
}
