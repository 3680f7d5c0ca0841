/*
 * Builds the player's panel in the top left corner of the canvas and hands back its changeable
 * elements, which GameScene passes on to PlayerBuilder. Positions are fixed offsets inside the
 * panel. The sliders come from one helper and run from 0 to 1, so callers must set fractions, not
 * raw health or experience.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>The player's part of the heads-up display: health, level and experience.</summary>
public sealed class Hud
{
    public required UIText HealthText { get; init; }
    public required UISlider PrimaryHealthSlider { get; init; }
    public required UISlider SecondaryHealthSlider { get; init; }
    public required UIText LevelText { get; init; }
    public required UISlider XpSlider { get; init; }

    public static Hud Build(Scene scene)
    {
        var canvas = scene.Canvas;

        var panel = canvas.Add(new UIPanel("PlayerPanel") { Color = HudStyle.Panel, CornerRadius = 18, BlocksPointer = false });
        panel.Place(UIAnchor.TopLeft, new Vector2(24, 24), new Vector2(520, 150));

        var level = panel.Add(new UIText("LevelText", "Level 1") { FontSize = 40, Bold = true, Outline = true, HorizontalAlign = HorizontalAlign.Left });
        level.Place(UIAnchor.TopLeft, new Vector2(24, 10), new Vector2(300, 56));

        // Both health bars and the number share one rectangle, so the order of adding matters: the
        // primary lies over the secondary. Its clear back lets the pale fill show through: with
        // primary at 0.4 and secondary at 0.7, the stretch between them is pale.
        var secondary = panel.Add(Bar("SecondaryHealthSlider", UIColors.Rgba(255, 236, 160), UIColors.Rgba(60, 20, 20)));
        secondary.Place(UIAnchor.TopLeft, new Vector2(24, 70), new Vector2(472, 34));
        var primary = panel.Add(Bar("PrimaryHealthSlider", UIColors.Rgba(226, 58, 52), UIColors.Clear));
        primary.Place(UIAnchor.TopLeft, new Vector2(24, 70), new Vector2(472, 34));
        var health = panel.Add(new UIText("HealthText", "500") { FontSize = 26, Bold = true, Outline = true });
        health.Place(UIAnchor.TopLeft, new Vector2(24, 70), new Vector2(472, 34));

        var xp = panel.Add(Bar("XpSlider", UIColors.Rgba(75, 227, 255), UIColors.Rgba(20, 40, 60)));
        xp.Place(UIAnchor.TopLeft, new Vector2(24, 114), new Vector2(472, 18));
        // Bar starts its sliders full, which suits health but not experience.
        xp.Value = 0;

        return new Hud
        {
            HealthText = health,
            PrimaryHealthSlider = primary,
            SecondaryHealthSlider = secondary,
            LevelText = level,
            XpSlider = xp,
        };
    }

    /// <summary>
    /// For display only: it takes no input, lets the pointer through to play and hides the handle.
    /// </summary>
    private static UISlider Bar(string name, Vector4 fill, Vector4 back)
    {
        var s = new UISlider(name) { MinValue = 0, MaxValue = 1, Value = 1, Interactable = false, BlocksPointer = false, Color = back, CornerRadius = 8 };
        s.Fill.Color = fill;
        s.Fill.CornerRadius = 8;
        s.Handle.Visible = false;
        return s;
    }
}
