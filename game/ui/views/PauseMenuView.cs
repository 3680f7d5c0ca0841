using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The pause menu: the level line, the icons of the owned skills and the resume and settings
/// buttons. Open, it holds game time.
/// </summary>
public sealed class PauseMenuView
{
    private readonly UIManager hud;
    private readonly UIGridLayout skillGrid;

    public PauseMenuView(UIManager hud, UIElement root)
    {
        this.hud = hud;
        PauseMenu = HudStyle.Screen(root, "PauseMenu", new Vector2(1000, 780), out var card);
        HudStyle.Line(card, "Title", "PAUSED", 80, HudStyle.Gold, 30, bold: true);
        PauseMenuLevelText = HudStyle.Line(card, "PauseMenuLevelText", "Level 1", 44, UIColors.White, 140);
        HudStyle.Line(card, "SkillsCaption", "YOUR SKILLS", 32, HudStyle.Muted, 220);

        // A slot is made the first time a skill needs it, so the owned ones line up from the left.
        skillGrid = card.Add(new UIGridLayout("SkillGrid")
        {
            CellSize = new Vector2(76, 76),
            Spacing = new Vector2(10, 10),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 10,
            ChildHorizontalAlign = HorizontalAlign.Center,
        });
        skillGrid.Place(UIAnchor.Top, new Vector2(0, 280), new Vector2(860, 248));

        var buttons = card.Add(new UIHorizontalLayout("Buttons") { Spacing = 40, ChildHorizontalAlign = HorizontalAlign.Center, ChildVerticalAlign = VerticalAlign.Middle });
        buttons.Place(UIAnchor.Bottom, new Vector2(0, -50), new Vector2(900, 110));
        ResumeButton = HudStyle.Button(buttons, "ResumeButton", "RESUME", HudStyle.Gold, new Vector2(360, 110));
        SettingsButton = HudStyle.Button(buttons, "SettingsButton", "SETTINGS", HudStyle.Slate, new Vector2(360, 110));
        SettingsButton.Label!.Color = UIColors.White;
        ResumeButton.OnClick += hud.DisablePauseMenu;
        SettingsButton.OnClick += hud.EnableSettingsPanel;
    }

    public UIElement PauseMenu { get; }
    public UIText PauseMenuLevelText { get; }
    /// <summary>Icon slots; each slot's parent is its frame.</summary>
    public List<UIImage> PauseMenuSkillItems { get; } = new();
    public UIButton ResumeButton { get; }
    public UIButton SettingsButton { get; }

    public bool IsOpen { get; private set; }

    /// <summary>Fills the owned skills' icons, in the order acquired, and the level line.</summary>
    public void Fill(List<string> skillIcons, string levelText)
    {
        while (PauseMenuSkillItems.Count < skillIcons.Count) AddSlot();
        for (var i = 0; i < skillIcons.Count; i++)
        {
            var slot = PauseMenuSkillItems[i];
            slot.Sprite = skillIcons[i];
            if (slot.Parent != null) slot.Parent.Visible = true;
        }
        PauseMenuLevelText.Text = "Level " + levelText;
    }

    private void AddSlot()
    {
        var frame = skillGrid.Add(new UIPanel("SkillSlot" + (PauseMenuSkillItems.Count + 1)) { Color = UIColors.Rgba(60, 68, 90), CornerRadius = 14, BlocksPointer = false });
        var icon = frame.Add(new UIImage("Icon") { BlocksPointer = false, PreserveAspect = true });
        icon.Stretch(6, 6, 6, 6);
        frame.Visible = false;
        PauseMenuSkillItems.Add(icon);
    }

    public void Open()
    {
        IsOpen = true;
        PauseMenu.Visible = true;
        ScenePause.Of(hud.Scene).Hold(PauseReason.PauseMenu);
    }

    public void Close()
    {
        IsOpen = false;
        PauseMenu.Visible = false;
        ScenePause.Of(hud.Scene).Release(PauseReason.PauseMenu);
    }
}
