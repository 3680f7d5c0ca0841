/*
 * Holds the colours and materials that scene-building code such as MapBuilder hands to its shape
 * renderers. Each field is created once, when the class is first used, and the same instance is
 * then shared by all its users. Changing a property of a material at run time would therefore show
 * on every shape that uses it; an object that needs a look of its own needs its own material.
 * Colours are given as hex where they are opaque and as four components where they need an alpha,
 * and Unlit marks those drawn without scene lighting.
 */
using Burrow.Engine.Look;

namespace Game.Scenes;

/// <summary>The shared materials of the low-poly look; one material per colour so shapes batch.</summary>
public static class Palette
{
    public static readonly Material Grass = new("Grass", Color.FromHex("#6FA35A"));
    /// <summary>
    /// Used for the mounds, darker than Grass so that the low relief stands out from the ground.
    /// </summary>
    public static readonly Material GrassDark = new("GrassDark", Color.FromHex("#5E8F4C"));
    public static readonly Material Dirt = new("Dirt", Color.FromHex("#8A6B4A"));
    /// <summary>
    /// Shared by the scenery rocks and the border walls, so a change here recolours both.
    /// </summary>
    public static readonly Material Rock = new("Rock", Color.FromHex("#8C8F94"));
    public static readonly Material RockDark = new("RockDark", Color.FromHex("#6B6E73"));
    public static readonly Material Crate = new("Crate", Color.FromHex("#B5874E"));
    public static readonly Material Wall = new("Wall", Color.FromHex("#C9C2B3"));
    public static readonly Material BaseFloor = new("BaseFloor", Color.FromHex("#CDB98F"));
    /// <summary>
    /// Half transparent, so the base floor beneath the disc shows through; unlit, so the tint stays
    /// even whatever the light.
    /// </summary>
    public static readonly Material SafeBlue = new("SafeBlue", new Color(0.2f, 0.55f, 1f, 0.5f)) { Unlit = true };
    /// <summary>
    /// Takes the place of SafeBlue on a disc of the same size, at a slightly lower alpha of 0.45.
    /// </summary>
    public static readonly Material SafeRed = new("SafeRed", new Color(1f, 0.25f, 0.2f, 0.45f)) { Unlit = true };
    public static readonly Material Tree = new("Tree", Color.FromHex("#3F7D3A"));
    public static readonly Material Trunk = new("Trunk", Color.FromHex("#6B4A2E"));

    public static readonly Material PlayerBody = new("PlayerBody", Color.FromHex("#3B6FD8"));
    public static readonly Material PlayerSkin = new("PlayerSkin", Color.FromHex("#F2C9A0"));
    public static readonly Material PlayerGear = new("PlayerGear", Color.FromHex("#2A2F3A"));
    public static readonly Material Gun = new("Gun", Color.FromHex("#30343C"));
    /// <summary>The soldier's look through a crowd: his body colour, lighter, with a white rim.</summary>
    public static readonly Color PlayerSilhouette = Color.FromHex("#7FB2FF");
    /// <summary>
    /// A plain Color like PlayerSilhouette, not a Material, so it can't be assigned to a shape
    /// renderer's Material.
    /// </summary>
    public static readonly Color PlayerOutline = Color.FromHex("#FFFFFF");
    public static readonly Material Parachute = new("Parachute", Color.FromHex("#F0A63A"));
    /// <summary>
    /// An alpha of 0.35, the same as Berserk, keeps whatever is inside or behind the shape visible.
    /// </summary>
    public static readonly Material Shield = new("Shield", new Color(0.4f, 0.8f, 1f, 0.35f)) { Unlit = true };
    public static readonly Material Berserk = new("Berserk", new Color(1f, 0.3f, 0.1f, 0.35f)) { Unlit = true };

    public static readonly Material Bullet = new("Bullet", Color.FromHex("#FFE066")) { Unlit = true };
    public static readonly Material BerserkBullet = new("BerserkBullet", Color.FromHex("#FF5A36")) { Unlit = true };
    public static readonly Material XpSphere = new("XpSphere", Color.FromHex("#4BE3FF")) { Unlit = true };
    public static readonly Material Coin = new("Coin", Color.FromHex("#FFD23F"));
    /// <summary>
    /// The same hex as Marker, but lit, while Marker is unlit; the two need separate materials, and
    /// a change of hue has to be made in both.
    /// </summary>
    public static readonly Material BossResource = new("BossResource", Color.FromHex("#B04DFF"));
    public static readonly Material Diamond = new("Diamond", Color.FromHex("#7DF9E0"));
    public static readonly Material ChestWood = new("ChestWood", Color.FromHex("#9B5E2E"));
    public static readonly Material ChestLid = new("ChestLid", Color.FromHex("#B8733A"));
    public static readonly Material ChestTrim = new("ChestTrim", Color.FromHex("#F2C14E"));
    public static readonly Material Marker = new("Marker", Color.FromHex("#B04DFF")) { Unlit = true };
    /// <summary>
    /// The token is unlit and keeps its full colour in shade, while its rim is a lit material and
    /// takes shading.
    /// </summary>
    public static readonly Material SkillToken = new("SkillToken", Color.FromHex("#FF7AD9")) { Unlit = true };
    public static readonly Material SkillTokenRim = new("SkillTokenRim", Color.FromHex("#FFF1A8"));
    public static readonly Material Terminal = new("Terminal", Color.FromHex("#3A4358"));
    public static readonly Material TerminalScreen = new("TerminalScreen", Color.FromHex("#58E0FF")) { Unlit = true };
    public static readonly Material TerminalPad = new("TerminalPad", new Color(1f, 0.82f, 0.3f, 0.55f)) { Unlit = true };

    public static readonly Material Timber = new("Timber", Color.FromHex("#8B5A33"));
    public static readonly Material Roof = new("Roof", Color.FromHex("#B5452F"));
    public static readonly Material Stone = new("Stone", Color.FromHex("#A8A294"));
    public static readonly Material Metal = new("Metal", Color.FromHex("#5C6570"));
    /// <summary>
    /// The same blue as PlayerBody, held as a separate material, so either can be changed without
    /// the other.
    /// </summary>
    public static readonly Material Banner = new("Banner", Color.FromHex("#3B6FD8"));
    public static readonly Material Flower = new("Flower", Color.FromHex("#F06A8F"));
    public static readonly Material Lamp = new("Lamp", Color.FromHex("#FFE8A3")) { Unlit = true };
    /// <summary>
    /// The BossResource purple written as components to add an alpha: B0, 4D and FF divided by 255
    /// give 0.69, 0.30 and 1.
    /// </summary>
    public static readonly Material SpendArea = new("SpendArea", new Color(0.69f, 0.3f, 1f, 0.5f)) { Unlit = true };
    /// <summary>
    /// The Diamond colour in the same way: 7D, F9 and E0 give 0.49, 0.98 and 0.88. Neither follows
    /// its hex counterpart by itself, so change them together.
    /// </summary>
    public static readonly Material SpendAreaDiamond = new("SpendAreaDiamond", new Color(0.49f, 0.98f, 0.88f, 0.5f)) { Unlit = true };
}
