using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The "NEW SKILL!" card with the skill's icon and name, shown for two seconds of real time.
/// A pop-up still on screen is replaced at once and the two seconds start again.
/// </summary>
public sealed class SkillPopUpView
{
    private const float SkillPopUpSeconds = 2f;

    private readonly Component owner;
    private readonly Action hide;
    private Tween skillPopUpDelayTween;

    public SkillPopUpView(Component owner, UIElement root)
    {
        this.owner = owner;
        var popUp = root.Add(new UIPanel("SkillPopUp") { Color = HudStyle.Card, CornerRadius = 28, BlocksPointer = false });
        popUp.Place(UIAnchor.Top, new Vector2(0, 500), new Vector2(640, 150));
        var frame = popUp.Add(new UIPanel("IconFrame") { Color = UIColors.Rgba(60, 68, 90), CornerRadius = 20, BlocksPointer = false });
        frame.Place(UIAnchor.Left, new Vector2(20, 0), new Vector2(110, 110));
        Icon = frame.Add(new UIImage("SkillIcon") { BlocksPointer = false, PreserveAspect = true });
        Icon.Stretch(8, 8, 8, 8);
        var caption = HudStyle.Text(popUp, "Caption", "NEW SKILL!", 32, HudStyle.Gold, bold: true);
        caption.Place(UIAnchor.TopLeft, new Vector2(150, 18), new Vector2(460, 44));
        caption.HorizontalAlign = HorizontalAlign.Left;
        Name = HudStyle.Text(popUp, "SkillName", "", 46, UIColors.White, bold: true);
        Name.Place(UIAnchor.TopLeft, new Vector2(150, 64), new Vector2(460, 64));
        Name.HorizontalAlign = HorizontalAlign.Left;
        popUp.Visible = false;
        PopUp = popUp;
        hide = () => popUp.Visible = false;
    }

    public UIElement PopUp { get; }
    public UIImage Icon { get; }
    public UIText Name { get; }

    /// <summary>Shows the pop-up with the name and icon it has been given.</summary>
    public void Show()
    {
        if (skillPopUpDelayTween.IsActive)
        {
            skillPopUpDelayTween.Kill();
            PopUp.Visible = false;
        }
        PopUp.Visible = true;
        skillPopUpDelayTween = owner.Scene.Tweens.DelayedCall(SkillPopUpSeconds, hide).SetTarget(owner);
    }
}
