/*
 * Covers small UI helpers at two levels. The first two classes build minimal scenes or canvases:
 * one sends static FxController requests and inspects its pool of flying texts, the other applies
 * the grid scaler and the tab resizer directly. The last class runs the story scene and the HUD to
 * see that their texts type out over time. Nearly all checks depend on how much time has been
 * stepped before them.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;
using Burrow.Tests.Game.Flow;
using Burrow.Tests.Game.Hud;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Ui;

public class FloatingTextTests
{
    private static (Scene scene, FxController fx) Make()
    {
        var scene = new Scene("fx").MakeCurrent();
        var fx = scene.CreateObject("FxController").AddComponent<FxController>();
        // One frame takes the controller past its first update before a test sends it a request.
        scene.Step(0.01f);
        return (scene, fx);
    }

    private static void Run(Scene scene, float seconds)
    {
        // As the time is a sum of rounded floats, the tolerance stops the loop from running one
        // frame too many.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.01f) scene.Step(0.01f);
    }

    [Fact]
    public void A_message_pops_in_rises_and_is_hidden_after_its_hold()
    {
        var (scene, fx) = Make();
        FxController.ShowAdNotReady();
        var text = fx.flyingTextUIs[0];
        Assert.True(text.IsShown);
        Assert.Equal("Ad not ready", text.textMesh.Text);
        Assert.Equal(scene.Canvas.CanvasSize / 2, text.rect.AnchoredPosition);

        Run(scene, 0.3f);
        Assert.Equal(1f, text.rect.LocalScale.X, 2);
        // Canvas Y grows downwards, so a smaller Y means higher on the screen.
        Assert.True(text.rect.AnchoredPosition.Y < text.initialPosY, "it rises up the screen");
        // This brings the total to 0.75 s, by which time the pop, the rise and the hold are over.
        Run(scene, 0.45f);
        Assert.False(text.IsShown);
    }

    [Fact]
    public void It_plays_out_over_a_paused_game()
    {
        var (scene, fx) = Make();
        scene.Clock.TimeScale = 0f;
        FxController.SpawnFlyingTextUI("Paused", new Vector2(500, 500), 0f, 1f);
        // The wait of 0.3 s is longer than the quarter second within which a new request would be
        // dropped, so the second message gets its own slot.
        Run(scene, 0.3f);
        FxController.SpawnFlyingTextUI("Second", new Vector2(500, 500), 0f, 1f);
        Run(scene, 0.8f);
        Assert.All(fx.flyingTextUIs, t => Assert.False(t.IsShown));
        Assert.Equal("Second", fx.flyingTextUIs[1].textMesh.Text);
    }

    /// <summary>
    /// The first message takes slot 0 and the one 0.1 s later is dropped. After that n1 to n4 fill
    /// slots 1 to 4, and n5 wraps round to slot 0, which leaves the next index at 1. The waits of
    /// 0.26 s keep each request just outside the limit.
    /// </summary>
    [Fact]
    public void Requests_closer_than_a_quarter_second_are_dropped_and_the_sixth_reuses_the_first()
    {
        var (scene, fx) = Make();
        FxController.ShowAdNotReady();
        Run(scene, 0.1f);
        FxController.ShowAdNotReady();
        Assert.Single(fx.flyingTextUIs, t => t.IsShown);

        for (var i = 1; i < 6; i++)
        {
            Run(scene, 0.26f);
            FxController.SpawnFlyingTextUI("n" + i, Vector2.Zero, 5f, 1f);
        }
        Assert.Equal("n5", fx.flyingTextUIs[0].textMesh.Text);
        Assert.Equal(1, fx.flyingTextUIIndex);
    }

    [Fact]
    public void Without_a_controller_a_request_does_nothing()
    {
        // Making an empty scene current leaves the static call with no controller in it to serve
        // the request. The test passes when nothing is thrown.
        new Scene("bare").MakeCurrent();
        FxController.ShowAdNotReady();
    }
}

public class LayoutHelperTests
{
    /// <summary>
    /// Six cells of 200 need 1200, so a width of 900 gives a factor of 900 / 1200 = 0.75. The
    /// factor is applied only when it is below the cap: 1500 / 1200 = 1.25 is not below 1, and the
    /// children keep a scale of 1.
    /// </summary>
    [Theory]
    [InlineData(900f, 1f, 0.75f)]
    [InlineData(1500f, 1f, 1f)]   // room to spare: left as they are
    [InlineData(900f, 0.5f, 1f)]  // 0.75 is not below a cap of 0.5
    public void A_grid_scales_its_children_down_to_fit_its_width(float width, float maxScale, float expected)
    {
        var canvas = new Canvas();
        var grid = canvas.Root.Add(new UIGridLayout("Grid") { CellSize = new Vector2(200, 200) });
        grid.Place(UIAnchor.Center, Vector2.Zero, new Vector2(width, 300));
        for (var i = 0; i < 6; i++) grid.Add(new UIPanel("Cell" + i));

        ScaleChildrenToFit.Fit(grid, maxScale);
        for (var i = 0; i < 6; i++) Assert.Equal(new Vector2(expected), grid.GetChild(i).LocalScale);
    }

    [Fact]
    public void An_empty_grid_is_left_alone() => ScaleChildrenToFit.Fit(new UIGridLayout(), 1f);

    [Fact]
    public void The_picked_tab_grows_from_its_bottom_edge_and_the_other_goes_back()
    {
        var canvas = new Canvas();
        var bar = canvas.Root.Add(new UIHorizontalLayout("Tabs"));
        var a = bar.Add(new UIButton("A"));
        var b = bar.Add(new UIButton("B"));
        // The resizers are not kept in variables, because constructing one is enough to make its
        // button respond to clicks.
        _ = new ButtonResizer(a);
        _ = new ButtonResizer(b);

        a.Click();
        Assert.Equal((new Vector2(1.2f), new Vector2(0.5f, 1f)), (a.LocalScale, a.Pivot));
        // With the pivot on the bottom edge, growing leaves that edge in place. The edge of A is
        // noted while A is enlarged and must match that of B once B is the enlarged one.
        var bottom = a.GetCanvasRect().Bottom;
        b.Click();
        Assert.Equal((Vector2.One, new Vector2(1.2f)), (a.LocalScale, b.LocalScale));
        Assert.Equal(bottom, b.GetCanvasRect().Bottom, 3);
    }
}

public class TypedTextsInPlayTests
{
    [Fact]
    public void The_story_panels_type_out_as_they_come()
    {
        var manager = new SceneManager(BuildList.Entries, new Services(), seed: 1);
        manager.Load(SceneIndex.Story);
        var first = manager.Active!.Canvas.Root.Find("Panel0")!.Find<UIText>("Text")!;
        Assert.Equal("", first.Text);
        // Ninety frames of 1/60 s make 1.5 s, when the line must be partly typed. Another 1.5 s
        // must finish it.
        for (var i = 0; i < 90; i++) manager.Step(1f / 60f);
        Assert.InRange(first.Text.Length, 1, "For years the valley was quiet.".Length - 1);
        for (var i = 0; i < 90; i++) manager.Step(1f / 60f);
        Assert.Equal("For years the valley was quiet.", first.Text);
    }

    [Fact]
    public void A_hint_bubble_types_its_text_the_first_time_it_shows()
    {
        using var rig = new HudRig();
        var text = rig.UI.moneySpeechBubble.Find<UIText>("Text")!;
        // The full text has to be read before the bubble is shown, since showing it restarts the
        // text from nothing.
        var full = text.Text;
        rig.UI.EnableMoneySpeechBubble();
        rig.Run(0.3f);
        Assert.InRange(text.Text.Length, 1, full.Length - 1);
        rig.UI.DisableMoneySpeechBubble();
        // The bubble was hidden partway through its typing. After the time for every letter plus
        // half a second, the text must be whole all the same.
        rig.Run(full.Length * OnboardingView.BubbleLetterSeconds + 0.5f);
        Assert.Equal(full, text.Text);
    }
}
