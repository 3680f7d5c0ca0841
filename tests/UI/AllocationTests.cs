/*
 * Checks that the UI's per-frame work stops allocating managed memory once it has warmed up. Each
 * test builds a canvas, runs 50 frames so that one-time allocations are over, then runs 500 more
 * between two readings of the thread's allocation counter. The difference must be exactly zero, so
 * a single stray closure, boxed value or growing list in the measured code fails the test.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void A_busy_hud_frame_allocates_nothing_once_warm()
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(1280, 720);
        var row = canvas.Add(new UIHorizontalLayout { Spacing = 8 });
        row.Place(UIAnchor.TopLeft, new Vector2(20, 20), new Vector2(900, 80));
        for (var i = 0; i < 5; i++) row.Add(new UISlider($"bar{i}") { SizeDelta = new Vector2(160, 30) });
        var grid = canvas.Add(new UIGridLayout { CellSize = new Vector2(90, 90) });
        grid.Place(UIAnchor.Center, Vector2.Zero, new Vector2(600, 400));
        for (var i = 0; i < 12; i++) grid.Add(new UIButton($"slot{i}", "x")).OnClick += () => { };
        var health = canvas.Add(new UISlider("health"));
        health.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(600, 40));
        health.OnValueChanged += _ => { };
        var announcement = canvas.Add(new UIText("waveCleared", "Wave cleared!"));
        // The same list is handed over every frame, so its growth falls in the warm-up.
        var draw = new List<UIElement>();

        void Frame(int i)
        {
            health.Value = (i % 100) / 100f;              // a bar tween
            announcement.LocalScale = new Vector2(1 + (i % 10) * 0.02f); // a pop animation
            var p = new Vector2(300 + i % 400, 300);
            // The flags repeat every 20 frames: pressed on 0, held through 9, released on 10. The
            // 50 warm-up frames therefore include whole clicks as well as plain hovering.
            canvas.ProcessPointer(p, i % 20 == 0, i % 20 < 10, i % 20 == 10);
            canvas.IsPointerOverUi(p);
            canvas.UpdateLayout();
            canvas.CollectDrawList(draw);
        }

        for (var i = 0; i < 50; i++) Frame(i);
        using var quiet = AllocationWindow.Quiet();
        // Read after the quiet window is opened, so that whatever opening it allocates on this
        // thread is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 50; i < 550; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Moving_the_key_focus_around_a_menu_allocates_nothing_once_warm()
    {
        var canvas = new Canvas();
        var input = new Burrow.Engine.Input.InputState();
        var grid = canvas.Add(new UIGridLayout { CellSize = new Vector2(200, 100), Spacing = new Vector2(20, 20) });
        grid.Place(UIAnchor.Center, Vector2.Zero, new Vector2(700, 500));
        for (var i = 0; i < 12; i++) grid.Add(new UIButton($"b{i}", "x")).OnClick += () => { };
        var back = canvas.Add(new UIButton("back", "back") { IsCancel = true });
        back.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(300, 90));
        Burrow.Engine.Input.Key[] keys = [Burrow.Engine.Input.Key.Right, Burrow.Engine.Input.Key.Down, Burrow.Engine.Input.Key.Left,
            Burrow.Engine.Input.Key.Up, Burrow.Engine.Input.Key.Enter, Burrow.Engine.Input.Key.Escape];

        void Frame(int i)
        {
            input.BeginFrame();
            input.ReleaseAll();
            // A key is down on even frames and up on odd ones, which makes each press a new one.
            // The six keys take 12 frames a round, so the warm-up goes through all of them four
            // times.
            if (i % 2 == 0) input.SetKey(keys[i / 2 % keys.Length], true);
            canvas.ProcessNavigation(input, 1f / 60f);
        }

        for (var i = 0; i < 50; i++) Frame(i);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 50; i < 550; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
