using System.Numerics;
using Burrow.Engine.Haptics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The skill shop and the passive-skill shop screens. An open shop stops play (not time) and
/// the player stands still; its items go into the content area.
/// </summary>
public sealed class ShopsView
{
    private readonly UIManager hud;

    public ShopsView(UIManager hud, UIElement root)
    {
        this.hud = hud;
        SkillShop = Shop(root, "SkillShop", "SKILL SHOP", out var content, out var close);
        SkillShopContent = content;
        SkillShopCloseButton = close;
        close.OnClick += hud.DisableSkillShop;
        PassiveSkillShop = Shop(root, "PassiveSkillShop", "PASSIVE SKILLS", out content, out close);
        PassiveSkillShopContent = content;
        PassiveSkillShopCloseButton = close;
        close.OnClick += hud.DisablePassiveSkillShop;
    }

    public UIElement SkillShop { get; }
    public UIElement SkillShopContent { get; }
    public UIButton SkillShopCloseButton { get; }
    public UIElement PassiveSkillShop { get; }
    public UIElement PassiveSkillShopContent { get; }
    public UIButton PassiveSkillShopCloseButton { get; }

    public void Open(UIElement shop)
    {
        hud.Player?.playerMovement?.SetIdle();
        ScenePause.Of(hud.Scene).Hold(PauseReason.Shop);
        shop.Visible = true;
    }

    public void Close(UIElement shop)
    {
        ScenePause.Of(hud.Scene).Release(PauseReason.Shop);
        hud.Scene.Haptics.Play(HapticType.Selection);
        SoundManager.instance?.PlayButtonTapSfx();
        shop.Visible = false;
    }

    private static UIPanel Shop(UIElement root, string name, string title, out UIElement content, out UIButton close)
    {
        var screen = HudStyle.Screen(root, name, new Vector2(1400, 840), out var card);
        HudStyle.Line(card, "Title", title, 72, HudStyle.Gold, 30, bold: true);
        content = card.Add(new UIElement("Content"));
        content.Stretch(40, 150, 40, 170);
        close = HudStyle.Button(card, "CloseButton", "CLOSE", HudStyle.Gold, new Vector2(340, 100));
        close.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(340, 100));
        return screen;
    }
}
