using System.Numerics;

namespace Burrow.Bench.Play;

/// <summary>A thing on the ground the scripted player may care about, on the map's plane (x, z).</summary>
public readonly record struct Spot(Vector2 Position, bool IsBoss = false);

/// <summary>A button on screen: its centre in window pixels, and whether pressing it does anything now.</summary>
public readonly record struct ScreenButton(Vector2 Centre, bool Enabled = true);

/// <summary>One of the three free upgrades of the level-up screen.</summary>
public enum Upgrade { Speed, Damage, Health }

/// <summary>The way to walk from one point of the map toward another, around what stands between.</summary>
public interface IWays
{
    /// <summary>A unit direction, or zero when no walk joins them.</summary>
    Vector2 Toward(Vector2 from, Vector2 to);
}

/// <summary>
/// What the scripted player sees after a frame, as plain data: where he and the things around
/// him are on the map, his purse, and the screens that are up with their buttons. Policies
/// decide from this alone, so a test can hand them a few lines of it.
/// </summary>
public sealed class PlayView
{
    public int Width = 1280, Height = 720;
    /// <summary>Ways around walls and buildings; without them, straight lines.</summary>
    public IWays? Ways;
    /// <summary>Seconds of game since the first frame, pauses included.</summary>
    public double Time;

    public Vector2 Player;
    /// <summary>The camera's yaw in degrees: the stick's up points this way on the map.</summary>
    public float CameraYaw;
    public int Health, MaxHealth;
    public bool InSafeZone, SafeAreaLocked;
    public int Level;
    public int Wave;
    public bool IsBossWave;

    public readonly List<Spot> Enemies = new();
    public readonly List<Spot> Pickups = new();
    /// <summary>Resource piles still standing, which the player plucks by coming near.</summary>
    public readonly List<Spot> Piles = new();
    public Spot? Chest;

    public int Money, BossResource, Diamonds;
    /// <summary>The skill shop's terminal, once its building stands.</summary>
    public Spot? Terminal;
    /// <summary>Something in the skill shop is for sale at the player's level and within his purse.</summary>
    public bool CanAffordSkill;
    /// <summary>The passive-skill shop's terminal, once it stands, and whether it sells something the diamonds pay for.</summary>
    public Spot? PassiveTerminal;
    public bool CanAffordPassive;
    /// <summary>The base's next spend area that takes boss resource, if one is open.</summary>
    public Spot? SpendArea;
    /// <summary>What the spend area still needs.</summary>
    public int SpendAreaRemaining;
    /// <summary>Spend areas to keep off: standing on one pays into it, and these are not wanted yet.</summary>
    public readonly List<Spot> KeepOff = new();
    /// <summary>The spend area that takes diamonds to open the passive shop, while it waits.</summary>
    public Spot? PassiveArea;

    public bool LevelUpOpen;
    public readonly ScreenButton[] LevelUpButtons = new ScreenButton[3];
    /// <summary>Upgrades taken so far, by <see cref="Upgrade"/>.</summary>
    public readonly int[] UpgradeLevels = new int[3];

    public ScreenButton? Retry;

    public bool ShopOpen;
    /// <summary>The open shop's cards that would buy something now, cheapest first.</summary>
    public readonly List<ScreenButton> ShopBuys = new();
    public ScreenButton ShopClose;

    public void Clear()
    {
        Enemies.Clear();
        Pickups.Clear();
        Piles.Clear();
        ShopBuys.Clear();
        KeepOff.Clear();
        Chest = null;
        Terminal = null;
        PassiveTerminal = null;
        SpendArea = null;
        PassiveArea = null;
        Retry = null;
        LevelUpOpen = ShopOpen = CanAffordSkill = CanAffordPassive = false;
    }
}
