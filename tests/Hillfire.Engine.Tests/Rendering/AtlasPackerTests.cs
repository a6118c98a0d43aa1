/*
 * Checks the packer that places boxes on pages no larger than a given side. A property test with
 * random boxes covers the rules any packing must keep: bounds, no overlap, nothing lost or
 * doubled. Two tests with fixed sizes then cover how tightly a small group is packed and how many
 * pages are used when the art does not fit on one.
 */
using CsCheck;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Rendering;

public sealed class AtlasPackerTests
{
    [Fact]
    public void Boxes_never_overlap_nor_leave_their_page_and_every_box_is_placed_once()
    {
        var box = Gen.Select(Gen.Int[1, 300], Gen.Int[1, 300]);
        // The side starts at 300, the largest box edge, so any single box fits on a page and the
        // packer is never given an impossible one.
        Gen.Select(box.List[1, 120], Gen.Int[300, 1024]).Sample((boxes, side) =>
        {
            var pages = AtlasPacker.Pack(boxes, side);
            var placed = pages.SelectMany(p => p.Boxes.Select(b => b.index)).OrderBy(i => i).ToList();
            // Sorted, the placed indices must read 0 to n-1; a lost box leaves a gap and a doubled
            // one a repeat.
            Assert.Equal(Enumerable.Range(0, boxes.Count), placed);
            foreach (var page in pages)
            {
                Assert.InRange(page.Width, 1, side);
                Assert.InRange(page.Height, 1, side);
                var rects = page.Boxes.Select(b => (b.x, b.y, w: boxes[b.index].Item1, h: boxes[b.index].Item2)).ToList();
                foreach (var r in rects) Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.w <= page.Width && r.y + r.h <= page.Height);
                for (var i = 0; i < rects.Count; i++)
                    for (var j = i + 1; j < rects.Count; j++)
                    {
                        var (a, b) = (rects[i], rects[j]);
                        // The comparisons are strict, so boxes may share an edge: one from x 0 to
                        // 10 and another starting at 10 do not overlap.
                        Assert.False(a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h, "boxes " + i + " and " + j + " overlap");
                    }
            }
        }, iter: 200);
    }

    [Fact]
    public void A_small_group_gets_one_page_not_much_larger_than_its_art()
    {
        // Two wide strips and a crowd of icons, like a theme's backdrop and its decorations.
        var boxes = new List<(int, int)> { (904, 454), (904, 454) };
        for (var i = 0; i < 40; i++) boxes.Add((40 + i * 7 % 90, 30 + i * 13 % 120));
        var pages = AtlasPacker.Pack(boxes, 4096);
        var page = Assert.Single(pages);
        long art = boxes.Sum(b => (long)b.Item1 * b.Item2);
        Assert.True((long)page.Width * page.Height < art * 1.25, page.Width + "x" + page.Height + " for " + art + " px of art");
    }

    [Fact]
    public void Art_that_outgrows_a_page_goes_on_to_more()
    {
        var boxes = Enumerable.Repeat((600, 600), 10).ToList();
        var pages = AtlasPacker.Pack(boxes, 1024);
        // Two boxes of 600 need 1200, more than 1024, so each page holds one. Boxes of 500 fit two
        // by two, so 20 of them fill 5 pages.
        Assert.Equal(10, pages.Count);
        Assert.Equal(5, AtlasPacker.Pack(Enumerable.Repeat((500, 500), 20).ToList(), 1024).Count);
    }
}
