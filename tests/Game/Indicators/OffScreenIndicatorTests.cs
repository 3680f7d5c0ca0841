/*
 * Drives the off-screen display over a small scene whose camera sits at the origin, and checks
 * which widget each marker holds after a step. A test builds a Rig, adds markers, calls Step so
 * the display assigns widgets from its pools, then reads the marker's indicator. Moving a marker,
 * switching it off or resizing the window shows its effect on the widgets by the next Step. The
 * last test repeats this with many markers and counts the bytes allocated.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Indicators;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so this class takes
/// turns with the others that share the name.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class OffScreenIndicatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The game's display and pools over a camera at the origin looking along +Z.</summary>
    private sealed class Rig
    {
        public readonly Scene Scene = new Scene("indicators", 1).MakeCurrent();
        public readonly Camera Camera;
        public readonly OffScreenIndicator Display;

        /// <summary>
        /// Screen size and main camera are set before the display is built, and nothing is stepped
        /// here, so a test can still change pool settings before the first frame.
        /// </summary>
        public Rig(int width = 1280, int height = 720)
        {
            Resize(width, height);
            Camera = Scene.CreateObject("Camera").AddComponent(new Camera { FieldOfView = 60f });
            Scene.Look.MainCamera = Camera;
            Display = OffScreenIndicators.Build(Scene);
        }

        /// <summary>
        /// The look screen and the canvas each hold a size. They must change together, or positions
        /// would be projected for one window and laid out on another.
        /// </summary>
        public void Resize(int width, int height)
        {
            Scene.Look.Screen.SetScreenSize(width, height);
            Scene.Canvas.SetScreenSize(width, height);
        }

        public Vector2 Screen => new(Scene.Look.Screen.Width, Scene.Look.Screen.Height);

        /// <summary>
        /// The callback runs before the component is added, so the marker enters the scene with its
        /// final flags. Without a callback it asks for an enemy arrow only.
        /// </summary>
        public Target Marker(Vector3 at, Action<Target>? wants = null)
        {
            var marker = new Target { targetColor = new Color(1f, 0.2f, 0.1f), needEnemyIndicator = true };
            wants?.Invoke(marker);
            return Scene.CreateObject("Marked", at).AddComponent(marker);
        }

        public void Step() => Scene.Step(Frame);

        /// <summary>
        /// Drops the depth, so the result is only a usable screen place for a target in front of
        /// the camera.
        /// </summary>
        public Vector2 Projected(Target t)
        {
            var p = Camera.WorldToScreenPoint(t.Transform.Position, Screen.X, Screen.Y);
            return new Vector2(p.X, p.Y);
        }
    }

    private static readonly Vector3 InView = new(0f, 0f, 10f);
    private static readonly Vector3 FarRight = new(40f, 0f, 10f);

    /// <summary>
    /// Allows half a pixel of distance, enough for float rounding in the projection.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");

    [Fact]
    public void Out_of_view_an_enemy_gets_a_tinted_arrow_on_the_border_pointing_at_it()
    {
        var r = new Rig();
        var marker = r.Marker(new Vector3(20f, 12f, 10f));

        r.Step();

        var widget = marker.indicator!;
        Assert.Equal(IndicatorType.ENEMY, widget.Type);
        Assert.True(widget.IsActive);
        var p = r.Camera.WorldToScreenPoint(marker.Transform.Position, r.Screen.X, r.Screen.Y);
        // The expected place comes from ScreenEdge itself, so this checks that the display passes
        // the right values on; the border maths has its own tests.
        AssertNear(ScreenEdge.OnBorder(p, r.Screen, 0.9f, out var angle), widget.ScreenPosition);
        Assert.True(angle is > 0f and < 90f, "up and to the right");
        // The border angle counts counter-clockwise with y up, while the image turns the other way
        // on a screen with y down, hence the changed sign.
        Assert.Equal(-angle, widget.Image.Rotation, 0.01f);
        Assert.Equal(new Vector4(1f, 0.2f, 0.1f, 1f), widget.Image.Color);
        Assert.Equal("", widget.DistanceText.Text);
    }

    [Fact]
    public void A_marker_that_wants_a_box_is_boxed_in_view_and_the_arrow_it_gave_up_serves_the_next_one()
    {
        var r = new Rig();
        var boss = r.Marker(FarRight, t => { t.needBoxIndicator = true; t.needDistanceText = true; });
        r.Step();
        var arrow = boss.indicator!;
        Assert.Equal(IndicatorType.ENEMY, arrow.Type);
        // The marker is at (40, 0, 10), so its distance is the root of 1700, about 41.2, which is
        // cut to 41.
        Assert.Equal("41 m", arrow.DistanceText.Text);

        boss.Transform.Position = InView;
        r.Step();

        var box = boss.indicator!;
        Assert.Equal(IndicatorType.BOX, box.Type);
        Assert.Equal(0f, box.Image.Rotation);
        AssertNear(r.Projected(boss), box.ScreenPosition);
        Assert.Equal("10 m", box.DistanceText.Text);
        Assert.False(arrow.IsActive, "the arrow is switched off");

        // Negating the vector flips Z as well, so this marker is at (-40, 0, -10), behind the
        // camera and still in need of an arrow.
        var other = r.Marker(-FarRight);
        r.Step();
        Assert.Same(arrow, other.indicator);
        Assert.True(arrow.IsActive);
    }

    [Fact]
    public void A_marker_in_view_that_wants_no_box_hides_its_arrow()
    {
        var r = new Rig();
        var marker = r.Marker(FarRight);
        r.Step();
        var arrow = marker.indicator!;

        marker.Transform.Position = InView;
        r.Step();

        Assert.False(arrow.IsActive);
        Assert.Null(marker.indicator);
    }

    [Fact]
    public void A_full_pool_that_may_not_grow_leaves_a_marker_out_until_a_widget_is_free()
    {
        var r = new Rig();
        var pool = EnemyObjectPool.current!;
        // The pool is filled in the first Step, so its size and growth rule have to be set before
        // that.
        pool.pooledAmount = 1;
        pool.willGrow = false;
        var first = r.Marker(FarRight);
        var second = r.Marker(-FarRight);

        r.Step();

        Assert.NotNull(first.indicator);
        Assert.Null(second.indicator);
        Assert.Single(pool.pooledObjects);

        // Switching the marker off releases its widget at once, without a step; the step after it
        // only hands the free widget to the second marker.
        first.Enabled = false;
        Assert.False(pool.pooledObjects[0].IsActive, "switching a marker off hides its widget");
        r.Step();
        Assert.Same(pool.pooledObjects[0], second.indicator);
    }

    [Fact]
    public void A_pool_hands_out_free_widgets_off_and_doubles_when_all_are_in_use()
    {
        var r = new Rig();
        var pool = ChestObjectPool.current!;
        r.Step();
        Assert.Equal(2, pool.pooledObjects.Count);

        var taken = new List<Indicator>();
        for (var i = 0; i < 3; i++)
        {
            var widget = pool.GetPooledObject()!;
            Assert.False(widget.IsActive, "handed out still off");
            // A widget counts as in use only while it is active. Without this call the pool could
            // hand out the same one again, and the three would not be distinct.
            widget.Activate(true);
            taken.Add(widget);
        }

        Assert.Equal(3, taken.Distinct().Count());
        // Two widgets serve the first two requests. The third finds both in use, so the pool
        // doubles from 2 to 4.
        Assert.Equal(4, pool.pooledObjects.Count);
        pool.DeactivateAllPooledObjects();
        Assert.All(pool.pooledObjects, w => Assert.False(w.IsActive));
        // Three of the four widgets were taken before, so getting one of those back shows that
        // released widgets are used again.
        Assert.Contains(pool.GetPooledObject(), taken);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void A_resized_window_keeps_the_arrows_on_its_own_border(int width, int height)
    {
        var r = new Rig();
        var right = r.Marker(FarRight);
        var below = r.Marker(new Vector3(0f, -40f, 10f));
        r.Step();

        r.Resize(width, height);
        r.Step();

        // The border is 0.45 of the full size from the centre. At 800 by 600 the right arrow is at
        // (400 + 360, 300) and the lower one at (400, 300 + 270).
        AssertNear(new Vector2(width * 0.5f + width * 0.45f, height * 0.5f), right.indicator!.ScreenPosition);
        AssertNear(new Vector2(width * 0.5f, height * 0.5f + height * 0.45f), below.indicator!.ScreenPosition);
        Assert.Equal(90f, below.indicator.Image.Rotation, 0.01f);
    }

    [Fact]
    public void The_arrow_kinds_go_in_order_and_an_unknown_kind_is_an_error()
    {
        var r = new Rig();
        // Marker leaves needEnemyIndicator on, so each of these competes with the enemy arrow too.
        // Together the three show the order ARROW, SPECIAL, CHEST, ENEMY.
        var all = r.Marker(FarRight, t => { t.needArrowIndicator = t.needSpecialIndicator = t.needChestIndicator = true; });
        var chest = r.Marker(FarRight, t => { t.needChestIndicator = true; });
        var special = r.Marker(FarRight, t => { t.needSpecialIndicator = t.needChestIndicator = true; });
        var none = r.Marker(FarRight, t => t.needEnemyIndicator = false);
        r.Step();

        Assert.Equal(IndicatorType.ARROW, all.indicator!.Type);
        Assert.Equal(IndicatorType.CHEST, chest.indicator!.Type);
        Assert.Equal(IndicatorType.SPECIAL, special.indicator!.Type);
        Assert.Null(none.indicator);
        var e = Assert.Throws<InvalidOperationException>(() => OffScreenIndicator.PoolOf((IndicatorType)7));
        Assert.Equal("Unknown IndicatorType: 7", e.Message);
    }

    /// <summary>
    /// The sign has to be tested before the fraction is cut: -0.5 cut toward zero would otherwise
    /// read "0 m" instead of nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(12.99f, "12 m")]
    [InlineData(4321.5f, "4321 m")]
    [InlineData(-0.5f, "")]
    [InlineData(float.MinValue, "")]
    public void The_distance_reads_whole_metres_rounded_down_and_nothing_when_negative(float distance, string text)
    {
        // Building a Rig makes its scene current, which the next line needs to reach a canvas.
        _ = new Rig();
        var widget = new Indicator(new IndicatorTemplate(), Scene.Current.Canvas.Root);
        widget.SetDistanceText(distance);
        Assert.Equal(text, widget.DistanceText.Text);
    }

    [Fact]
    public void Markers_crossing_in_and_out_of_view_allocate_nothing_per_frame()
    {
        var r = new Rig();
        var markers = new List<Target>();
        // The callback captures the loop variable but runs inside Marker, so it sees the current
        // i. Every third marker wants a box and every second one a distance, which mixes all four
        // combinations.
        for (var i = 0; i < 40; i++)
            markers.Add(r.Marker(Vector3.Zero, t => { t.needBoxIndicator = i % 3 == 0; t.needDistanceText = i % 2 == 0; }));
        // One lap takes each marker round a loop through the view and out past every edge.
        const int Lap = 120;
        void Sweep(int laps)
        {
            for (var f = 0; f < laps * Lap; f++)
            {
                for (var i = 0; i < markers.Count; i++)
                {
                    // Each marker is 0.3 radians ahead of the one before, so they cross the edges
                    // at different frames. Depth runs from -8 to 32, which also takes them behind
                    // the camera.
                    var a = i * 0.3f + f % Lap * MathF.Tau / Lap;
                    markers[i].Transform.Position = new Vector3(MathF.Sin(a) * 30f, MathF.Sin(2f * a) * 15f, 12f + MathF.Cos(a) * 20f);
                }
                r.Step();
            }
        }
        // The first lap lets pools grow and first-use work happen outside the measurement. Later
        // laps repeat the same positions, so they need nothing new.
        Sweep(1);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both kinds must be showing at the end, or a count of zero bytes could come from a
        // display that did nothing.
        Assert.Contains(markers, m => m.indicator is { Type: IndicatorType.BOX });
        Assert.Contains(markers, m => m.indicator is { Type: IndicatorType.ENEMY });
    }
}
