using System.Numerics;

namespace Burrow.Bench.Play;

/// <summary>
/// Plays as a player would: kites while enemies are close, takes the upgrade it has taken least,
/// and in a lull opens the chest, gathers what lies about, carries boss resource to the base's
/// spend area, goes to the shop when it can buy something there, and plucks resource piles.
/// Retries after a death.
/// </summary>
public sealed class PlayerPolicy(int seed) : PlayPolicy(seed)
{
    /// <summary>Enemies nearer than this make it a fight; farther, a lull for errands.</summary>
    public const float FightRange = 12f;
    /// <summary>Near enough to a pile for the player to lock on and pluck it.</summary>
    public const float PileReach = 6f;
    /// <summary>Boss resource worth a trip to the base even when it does not finish the building.</summary>
    public const int BuildCarry = 10;

    private readonly float turn = seed % 2 == 0 ? 1f : -1f;

    public override string Name => "player";
    public override bool Retries => true;

    /// <summary>Ties go to damage, then health, then speed.</summary>
    private static readonly Upgrade[] preference = [Upgrade.Damage, Upgrade.Health, Upgrade.Speed];

    protected override ScreenButton? Tap(PlayView view)
    {
        if (view.Retry is { } retry) return retry;
        if (view.LevelUpOpen) return view.LevelUpButtons[(int)LeastTaken(view.UpgradeLevels)];
        if (view.ShopOpen) return view.ShopBuys.Count > 0 ? view.ShopBuys[0] : view.ShopClose;
        return null;
    }

    public static Upgrade LeastTaken(int[] levels)
    {
        var best = preference[0];
        foreach (var u in preference)
            if (levels[(int)u] < levels[(int)best]) best = u;
        return best;
    }

    protected override Vector2 Move(PlayView view)
    {
        var p = view.Player;
        // The base is a way out of any fight but a troll's, whose lock keeps it shut: the
        // enemies dive while the player shops or builds.
        if (!view.SafeAreaLocked && Shopping(view) is { } errand) return errand;
        var fight = view.IsBossWave && view.SafeAreaLocked || Kiting.Nearest(p, view.Enemies) < FightRange;
        if (fight) return Kiting.Direction(p, view.Enemies, turn);
        if (Required(view) is { } required) return required;
        if (Gather(view) is { } pickup) return pickup;
        if (Nearest(p, view.Piles, float.PositiveInfinity) is { } pile) return Go(view, pile, PileReach);
        return Kiting.Direction(p, view.Enemies, turn);
    }

    /// <summary>
    /// To the base, when there is something to build or buy: the spend area with enough boss
    /// resource to finish it or to be worth the trip (an area takes what is carried while the
    /// player stands on it, then waits for him to step off and on again), then the shops.
    /// </summary>
    private Vector2? Shopping(PlayView view)
    {
        if (view.SpendArea is { } area && view.BossResource > 0 && view.BossResource >= Math.Min(view.SpendAreaRemaining, BuildCarry))
            return Go(view, area.Position, 0.4f);
        if (view.Terminal is { } terminal && view.CanAffordSkill) return Go(view, terminal.Position, 0f);
        if (view.PassiveTerminal is { } passives && view.CanAffordPassive) return Go(view, passives.Position, 0f);
        return null;
    }
}
