/*
 * Builds the three scenes shown before play, which BuildList registers as Loader, Story and Menu.
 * Each builder starts with the shared Backdrop, which supplies the camera and scenery, then
 * creates the component that drives the scene and lays the interface on the canvas. Buttons pass
 * their clicks to that component. In the story, one running time sets when the panels fade in,
 * when their text types out and when the scene moves on by itself.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>The loader, story and main-menu scenes that lead into the game scene.</summary>
public static class FrontScenes
{
    /// <summary>
    /// Gold serves titles, the loading bar and button faces; Night is the dark label colour that
    /// stays readable on it.
    /// </summary>
    public static readonly Vector4 Gold = UIColors.Rgba(255, 208, 96);
    public static readonly Vector4 Night = UIColors.Rgba(16, 20, 30);

    public static void BuildLoader(Scene scene)
    {
        Backdrop(scene);
        scene.CreateObject("SceneLoader").AddComponent<SceneLoader>();
        var canvas = scene.Canvas;
        var title = canvas.Add(new UIText("Title", "BURROW SIEGE") { FontSize = 120, Bold = true, Color = Gold, Outline = true, OutlineWidth = 4 });
        title.Place(UIAnchor.Center, new Vector2(0, -80), new Vector2(1400, 160));
        var tag = canvas.Add(new UIText("Tagline", "They come from below.") { FontSize = 40, Color = UIColors.White, Outline = true, OutlineWidth = 3 });
        tag.Place(UIAnchor.Center, new Vector2(0, 40), new Vector2(1200, 60));
        // A slider used purely as a display: input is off and the handle hidden, so only the fill
        // shows.
        var bar = canvas.Add(new UISlider("Loading") { MinValue = 0, MaxValue = 1, Value = 0, Interactable = false, Color = UIColors.Rgba(40, 44, 56), CornerRadius = 10 });
        bar.Fill.Color = Gold;
        bar.Fill.CornerRadius = 10;
        bar.Handle.Visible = false;
        bar.Place(UIAnchor.Bottom, new Vector2(0, -140), new Vector2(700, 22));
        // The bar is driven by time alone, from 0 to 1 in 4 seconds, and reads no loading
        // progress. Real time keeps it independent of the game clock.
        scene.Tweens.Value(0f, 1f, 4f, v => bar.Value = v).SetRealTime(true);
    }

    /// <summary>Seconds a panel takes to fade in, and to be read once shown: a moment plus a little per letter.</summary>
    public const float PanelFade = 0.8f, ReadPause = 0.6f, ReadPerLetter = 0.045f;

    public static void BuildStory(Scene scene)
    {
        Backdrop(scene);
        // Created before the panels, but its delay can only be set after the loop has added up
        // their times.
        var skip = scene.CreateObject("SkipStory").AddComponent<SkipStory>();
        var canvas = scene.Canvas;
        string[] panels =
        {
            "For years the valley was quiet.",
            "Then the ground began to shake, and they climbed out of it.",
            "You hold the last base. Keep moving, keep shooting, and never let them reach you.",
        };
        // Each panel comes once the one before has been read; the last one, read, leads on.
        var at = 0.5f;
        // Start times accumulate. The first panel starts at 0.5 s; its 31 characters, spaces
        // included, take 0.8 + 0.6 + 31 × 0.045 = 2.795 s, so the second starts at 3.295 s and the
        // third at 7.35 s.
        for (var i = 0; i < panels.Length; i++)
        {
            var panel = canvas.Add(new UIPanel($"Panel{i}") { Color = UIColors.Rgba(30, 36, 50, 230), CornerRadius = 24, BlocksPointer = false });
            // Centres sit at -240, -50 and 140. The 190 step exceeds the height of 160, leaving a
            // gap of 30; a fourth panel would continue further down.
            panel.Place(UIAnchor.Center, new Vector2(0, -240 + i * 190), new Vector2(1300, 160));
            var text = panel.Add(new UIText("Text", panels[i]) { FontSize = 44, Color = UIColors.White });
            text.Stretch(40, 10, 40, 10);
            // Types out as the panel fades in, a letter per reading step.
            scene.CreateObject($"Typewriter{i}").AddComponent(new Typewriter { _text = text, delayBeforeStart = at, timeBtwChars = ReadPerLetter });
            // Hidden at once, because the tween waits out its delay first; otherwise later panels
            // would show before their turn.
            panel.Alpha = 0;
            // The panel variable is local to the loop body, so each tween fades its own panel.
            scene.Tweens.Value(0f, 1f, PanelFade, a => panel.Alpha = a).SetDelay(at).SetRealTime(true);
            at += PanelFade + ReadPause + ReadPerLetter * panels[i].Length;
        }
        // By now the time covers the last panel's reading as well, about 12.4 s for these texts.
        // Longer or additional panels extend it without further changes.
        skip.autoSkipDelay = at;
        var button = canvas.Add(new UIButton("SkipButton") { CornerRadius = 16, NormalColor = Gold, HoverColor = UIColors.Rgba(255, 226, 140), PressedColor = UIColors.Rgba(220, 170, 60) });
        button.Place(UIAnchor.BottomRight, new Vector2(-60, -60), new Vector2(260, 90));
        var label = button.Add(new UIText("Label", "SKIP") { FontSize = 40, Bold = true, Color = Night });
        label.Stretch();
        button.OnClick += skip.Skip;
    }

    public static void BuildMenu(Scene scene)
    {
        Backdrop(scene);
        var controller = scene.CreateObject("MainSceneController").AddComponent<MainSceneController>();
        var canvas = scene.Canvas;
        var title = canvas.Add(new UIText("Title", "BURROW SIEGE") { FontSize = 110, Bold = true, Color = Gold, Outline = true, OutlineWidth = 4 });
        title.Place(UIAnchor.Top, new Vector2(0, 180), new Vector2(1400, 150));
        var play = canvas.Add(new UIButton("PlayButton") { CornerRadius = 20, NormalColor = Gold, HoverColor = UIColors.Rgba(255, 226, 140), PressedColor = UIColors.Rgba(220, 170, 60) });
        play.Place(UIAnchor.Center, new Vector2(0, 80), new Vector2(420, 120));
        var label = play.Add(new UIText("Label", "PLAY") { FontSize = 56, Bold = true, Color = Night });
        label.Stretch();
        // The click handler belongs to the controller made above, so the controller has to exist
        // before the button is wired.
        play.OnClick += controller.LoadFirstWorld;
        MenuTabs.Build(scene);
        MenuQuitButton.Build(scene);
        MenuSettings.Build(scene);
    }

    /// <summary>
    /// Behind the menus: the valley under a clear sky, fresh holes in the grass near by and a
    /// line of trees and rocks further off. Shapes only; nothing in it moves or collides.
    /// </summary>
    private static void Backdrop(Scene scene)
    {
        var cam = scene.CreateObject("Camera", new Vector3(0, 7, -14));
        cam.Transform.LookAt(new Vector3(0, 0, 12));
        cam.AddComponent(new Camera { FieldOfView = 50, ClearColor = new Color(0.53f, 0.74f, 0.88f) });
        // The box is 1 high and its centre lies 0.5 down, which puts its top at y = 0, where the
        // holes and props are placed.
        var ground = scene.CreateObject("Ground");
        // Wide enough that its edge stays below the horizon.
        ground.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(0, -0.5f, 0), Size = new Vector3(800, 1, 800), Material = Palette.Grass });
        // A fixed seed gives the same view in all three scenes. It is a separate source, so
        // decorating does not advance the scene's own random state. Adding or reordering draws
        // shifts whatever is placed afterwards.
        var random = new RandomSource(7);
        for (var i = 0; i < 14; i++)
        {
            var p = new Vector3(random.Range(-14f, 14f), 0, random.Range(2f, 24f));
            // Raised by half its 0.04 thickness, so the disc rests on the grass instead of being
            // half buried in it.
            var hole = scene.CreateObject("Hole", p + new Vector3(0, 0.02f, 0));
            hole.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(1.6f, 0.04f, 1.6f), Material = Palette.Dirt });
        }
        for (var i = 0; i < 40; i++)
        {
            // Depth starts at 28, beyond the holes' limit of 24, so scenery stays behind them.
            var p = new Vector3(random.Range(-45f, 45f), 0, random.Range(28f, 60f));
            // Drawn before the choice of rock or tree, so both use up the same draws and changing
            // the mix leaves positions alone.
            var scale = random.Range(1.2f, 2.2f);
            // Every fourth prop is a rock, starting with the first: 10 rocks and 30 trees out of
            // 40.
            var prop = scene.CreateObject(i % 4 == 0 ? "Rock" : "Tree", p);
            if (i % 4 == 0)
            {
                // The centre is lifted by less than half the height, so the rock sits sunk in the
                // ground: at scale 2 the centre is at 0.6, half the height is 1.0, and 0.4 lies
                // below the grass.
                prop.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0, 0.3f * scale, 0), Size = new Vector3(1.6f, 1.0f, 1.3f) * scale, Material = Palette.Rock });
                continue;
            }
            Props.TreeShapes(prop, scale);
        }
    }
}
