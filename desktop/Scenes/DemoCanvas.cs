/*
 * Fills the scene's canvas in one pass: it adds widgets, places them by anchor, offset and size or
 * stretches them over their parent, and wires their events to the scene's audio and haptics and to
 * the caller's sound callback. Build makes the title, buttons and drag hint itself and leaves the
 * rest to PlayerPanel, SettingsPanel and Skills. Offsets run right and down, so widgets held to
 * the right or bottom edge use negative values. The figures shown, such as health and coins, are
 * fixed text with no link to game state.
 */
using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.UI;

namespace Burrow.Desktop.Scenes;

/// <summary>
/// The demo's HUD: a title, a player panel with a part-filled health bar and resource
/// counters, buttons, a slider and a toggle wired to the mixer, skill icons with a cooldown
/// wheel, a wrapped paragraph and the drag hint.
/// </summary>
public static class DemoCanvas
{
    public static readonly Vector4 TitleColor = UIColors.Hex("#F0D078");
    /// <summary>
    /// Shared by the pause button and both panels, so a change here recolours all three; alpha 200
    /// of 255 lets the world show through.
    /// </summary>
    private static readonly Vector4 Panel = UIColors.Rgba(20, 28, 40, 200);

    /// <summary>
    /// The callback takes a sound name and is not called while building: the click handlers hold
    /// it, so it must stay usable as long as the canvas does.
    /// </summary>
    public static void Build(Scene scene, Action<string> playSound)
    {
        var canvas = scene.Canvas;

        var title = canvas.Add(new UIText("Title", "Burrow Siege") { FontSize = 110, Bold = true, Outline = true, OutlineWidth = 4, Color = TitleColor });
        title.Place(UIAnchor.Top, new Vector2(0, 24), new Vector2(1100, 130));
        var subtitle = canvas.Add(new UIText("Subtitle", "Defend the burrow. Survive the waves.") { FontSize = 38, Outline = true });
        subtitle.Place(UIAnchor.Top, new Vector2(0, 150), new Vector2(1100, 50));

        PlayerPanel(canvas);

        var pause = canvas.Add(new UIButton("Pause") { Color = Panel, CornerRadius = 40 });
        pause.Place(UIAnchor.TopRight, new Vector2(-30, 30), new Vector2(90, 90));
        // The icon lies over the button, so it gives up the pointer to let clicks reach it.
        // Margins of 22 on a 90-unit button leave a 46-unit icon.
        pause.Add(new UIImage("Pause icon") { Sprite = "pause", BlocksPointer = false }).Stretch(22, 22, 22, 22);
        pause.OnClick += () => playSound("tap");

        string[] labels = ["Play", "Shop", "Settings"];
        Vector4[] colours = [UIColors.Rgba(70, 170, 90), UIColors.Rgba(60, 120, 200), UIColors.Rgba(110, 110, 125)];
        for (var i = 0; i < labels.Length; i++)
        {
            var b = canvas.Add(new UIButton(labels[i], labels[i]) { Color = colours[i], CornerRadius = 26 });
            // Subtracting 1 centres three buttons: the offsets are -330, 0 and 330, with a 30-unit
            // gap between widths of 300. A fourth label would need a new centre term and a fourth
            // colour.
            b.Place(UIAnchor.Bottom, new Vector2((i - 1) * 330, -50), new Vector2(300, 100));
            b.HoverColor = new Vector4(1.1f, 1.1f, 1.1f, 1f);
            b.PressedColor = new Vector4(0.7f, 0.7f, 0.7f, 1f);
            // The label text passed to the constructor is what the null-forgiving mark relies on;
            // the pause button passes only a name and gets an icon instead.
            var label = b.Label!;
            label.FontSize = 44;
            label.Bold = true;
            label.Outline = true;
            b.OnClick += () =>
            {
                playSound("tap");
                scene.Haptics.Play(HapticType.MediumImpact);
            };
        }

        SettingsPanel(scene, canvas);
        Skills(canvas);

        var hand = canvas.Add(new UIImage("HandGesture") { Sprite = "hand", BlocksPointer = false });
        hand.Place(UIAnchor.BottomLeft, new Vector2(120, -200), new Vector2(110, 110));
        // A child of the hand, so it moves with it; the positive offset from the bottom anchor
        // drops the text below the picture.
        var hint = hand.Add(new UIText("HandText", "Drag to move") { FontSize = 32, Bold = true, Outline = true });
        hint.Place(UIAnchor.Bottom, new Vector2(0, 50), new Vector2(300, 40));
    }

    private static void PlayerPanel(Canvas canvas)
    {
        var panel = canvas.Add(new UIPanel("PlayerPanel") { Color = Panel, CornerRadius = 18 });
        panel.Place(UIAnchor.TopLeft, new Vector2(30, 30), new Vector2(540, 200));
        var level = panel.Add(new UIText("LevelText", "Level 7") { FontSize = 40, Bold = true, Outline = true, HorizontalAlign = HorizontalAlign.Left });
        level.Place(UIAnchor.TopLeft, new Vector2(24, 16), new Vector2(300, 48));

        var back = panel.Add(new UIImage("HealthBack") { Color = UIColors.Rgba(60, 20, 24), CornerRadius = 12 });
        back.Place(UIAnchor.TopLeft, new Vector2(24, 74), new Vector2(492, 36));
        // The fill covers the whole back bar and FillAmount cuts it, 0.65 being 325 / 500. The
        // text and this fraction are set separately, so change them together.
        var fill = back.Add(new UIImage("HealthFill") { Color = UIColors.Rgba(230, 60, 70), CornerRadius = 12, FillAmount = 0.65f, BlocksPointer = false });
        fill.Stretch();
        var hp = back.Add(new UIText("HealthText", "325 / 500") { FontSize = 26, Bold = true, Outline = true });
        hp.Stretch();

        (string sprite, string count, float width)[] resources = [("coin", "1250", 100), ("diamond", "38", 60), ("energy", "12", 60), ("heart", "3", 40)];
        var x = 24f;
        foreach (var (sprite, count, width) in resources)
        {
            var icon = panel.Add(new UIImage(sprite) { Sprite = sprite, BlocksPointer = false });
            icon.Place(UIAnchor.TopLeft, new Vector2(x, 130), new Vector2(44, 44));
            var n = panel.Add(new UIText(sprite + " count", count) { FontSize = 30, Bold = true, Outline = true, HorizontalAlign = HorizontalAlign.Left });
            n.Place(UIAnchor.TopLeft, new Vector2(x + 50, 132), new Vector2(width, 40));
            // Steps past the icon column (50), the count and a gap of 12. The icons land at 24,
            // 186, 308 and 430, and the last count ends at 520, inside the 540-wide panel.
            x += 50 + width + 12;
        }
    }

    private static void SettingsPanel(Scene scene, Canvas canvas)
    {
        var panel = canvas.Add(new UIPanel("Settings") { Color = Panel, CornerRadius = 18 });
        // Starts at 140 down to clear the pause button above, which ends at 30 + 90 = 120.
        panel.Place(UIAnchor.TopRight, new Vector2(-30, 140), new Vector2(520, 340));

        var music = panel.Add(new UIToggle("Music", isOn: true) { Color = UIColors.Rgba(235, 235, 240), CornerRadius = 10 });
        music.Place(UIAnchor.TopLeft, new Vector2(28, 26), new Vector2(52, 52));
        music.Checkmark.Color = UIColors.Rgba(40, 150, 70);
        // The toggle means "music on" while the mixer property means "muted", hence the negation.
        music.OnValueChanged += on => scene.Audio.MusicMuted = !on;
        var musicText = panel.Add(new UIText("MusicText", "Music") { FontSize = 34, Bold = true, HorizontalAlign = HorizontalAlign.Left });
        musicText.Place(UIAnchor.TopLeft, new Vector2(100, 26), new Vector2(300, 52));

        var effects = panel.Add(new UISlider("Effects") { Color = UIColors.Rgba(60, 66, 80), CornerRadius = 12, Value = 0.7f });
        // A width of 464 at offset 28 leaves the same 28 units on the right of the 520-wide panel.
        effects.Place(UIAnchor.TopLeft, new Vector2(28, 104), new Vector2(464, 26));
        effects.Fill.Color = UIColors.Rgba(250, 190, 60);
        effects.Fill.CornerRadius = 12;
        effects.Handle.Visible = true;
        effects.Handle.SizeDelta = new Vector2(34, 22);
        effects.Handle.CornerRadius = 17;
        effects.Handle.Color = UIColors.Rgba(255, 255, 255);
        effects.OnValueChanged += v => scene.Audio.SetVolume(AudioChannel.Effects, v);

        var help = panel.Add(new UIText("Help",
            "Press and drag anywhere to steer; your soldier aims and fires by himself. Collect coins and gems, then spend them at the shops to grow your base between runs.")
        { FontSize = 28, HorizontalAlign = HorizontalAlign.Left, VerticalAlign = VerticalAlign.Top, Color = UIColors.Rgba(220, 228, 236) });
        help.Place(UIAnchor.TopLeft, new Vector2(28, 160), new Vector2(464, 190));
    }

    private static void Skills(Canvas canvas)
    {
        string[] skills = ["skill-dash", "skill-shield", "skill-frost"];
        for (var i = 0; i < skills.Length; i++)
        {
            var icon = canvas.Add(new UIImage(skills[i]) { Sprite = skills[i] });
            // Lays the icons out leftwards from the corner at -40, -170 and -300; the step of 130
            // leaves 20 units between icons 110 wide.
            icon.Place(UIAnchor.BottomRight, new Vector2(-40 - i * 130, -40), new Vector2(110, 110));
            // Only the middle icon, skill-shield, gets a cooldown wheel.
            if (i != 1) continue;
            // A dark overlay covering 0.4 of the circle, 144 degrees measured from the top.
            // Nothing in this class changes the amount, so the wheel shows a fixed state.
            var wheel = icon.Add(new UIImage("Cooldown") { Color = UIColors.Rgba(0, 0, 0, 150), FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillAmount = 0.4f, CornerRadius = 50, BlocksPointer = false });
            wheel.Stretch(6, 6, 6, 6);
        }
    }
}
