/*
 * Compile-time tag constants give trigger checks, such as those of the pickups, one shared
 * spelling to compare against.
 */
using Burrow.Engine.Core;

namespace Game;

/// <summary>The tags the game's parts tell objects apart by.</summary>
public static class Tags
{
    public const string Untagged = SceneObject.DefaultTag;
    public const string Enemy = "Enemy";
    public const string Dead = "Dead";
    public const string Player = "Player";
    /// <summary>
    /// A collider with this tag starts a pickup's flight only while isColletible is set; Player
    /// skips that check.
    /// </summary>
    public const string PlayerXpCollect = "PlayerXpCollect";
    public const string Resource = "Resource";
    public const string Ground = "Ground";
    public const string Shield = "Shield";
    public const string Terminal = "Terminal";
    public const string PassiveSkillTerminal = "PassiveSkillTerminal";
}
