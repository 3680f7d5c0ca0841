/*
 * Builds a random tree of 60 elements, then changes it for 40 rounds and compares two readings of
 * each element. The first reading resolves only what the changes marked; marking the root dirty
 * then forces the whole tree to resolve, and the second reading must equal the first exactly. The
 * seed drives both the tree and the changes, so a failing case can be run again.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

/// <summary>Resolving only the elements that changed must give what resolving the whole tree gives.</summary>
public class PartialLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Moves_resizes_and_hides_read_as_a_full_layout_would(int seed)
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(1280, 720);
        var all = new List<UIElement> { canvas.Root };
        var random = new RandomSource(seed);
        // Panels, rows, columns and grids three deep, with leaves in each.
        for (var i = 0; i < 60; i++)
        {
            // Any element made so far, the root included, can become the parent, so the depth
            // varies with the seed.
            var parent = all[random.Range(0, all.Count)];
            UIElement e = random.Range(0, 6) switch
            {
                0 => new UIHorizontalLayout($"row{i}") { Spacing = 5 },
                1 => new UIVerticalLayout($"column{i}") { Spacing = 3 },
                2 => new UIGridLayout($"grid{i}") { CellSize = new Vector2(40, 30) },
                _ => new UIPanel($"panel{i}"),
            };
            parent.Add(e);
            e.Place(UIAnchor.TopLeft, new Vector2(random.Range(0f, 200f), random.Range(0f, 200f)), new Vector2(random.Range(20f, 300f), random.Range(20f, 300f)));
            all.Add(e);
        }
        // Settles the fresh layout, so the first round starts without marks.
        _ = canvas.Root.GetScreenRect();

        for (var round = 0; round < 40; round++)
        {
            for (var k = 0; k < 3; k++)
            {
                // Starts at 1 to leave the root alone; an element may be picked twice in a round.
                var e = all[random.Range(1, all.Count)];
                switch (random.Range(0, 4))
                {
                    case 0: e.AnchoredPosition += new Vector2(random.Range(-50f, 50f), random.Range(-50f, 50f)); break;
                    case 1: e.SizeDelta = new Vector2(random.Range(10f, 300f), random.Range(10f, 300f)); break;
                    case 2: e.Visible = !e.Visible; break;
                    default: e.LocalScale = new Vector2(random.Range(0.5f, 1.5f)); break;
                }
            }
            // Some rounds read one element in the middle, resolving the marks so far.
            if (round % 3 == 0) _ = all[random.Range(0, all.Count)].GetScreenRect();
            // This must be read before the root is marked, or both lists would come from a full
            // resolve.
            var partial = all.ConvertAll(e => (e.GetScreenRect(), e.GetScreenPosition()));
            canvas.Root.MarkLayoutDirty();
            var full = all.ConvertAll(e => (e.GetScreenRect(), e.GetScreenPosition()));
            for (var i = 0; i < all.Count; i++)
                Assert.True(partial[i] == full[i], $"round {round}: '{all[i].Name}' resolved to {partial[i]} where the whole tree gives {full[i]}");
        }
    }
}
