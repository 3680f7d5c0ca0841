using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// A shop screen's items and the one rule of availability that the shop and the reward chest
/// share: the player's level reached and a further level of the skill to take. The skill
/// shop also carries the next rifle of the line-up.
/// </summary>
public class SkillShop : Component
{
    public const string NoAvailableSkills = "No Available Skills To Spawn";

    public List<SkillShopItem> shopItems = new();
    /// <summary>The next rifle for sale, on the skill shop only.</summary>
    public RifleShopItem? rifleItem;

    private readonly List<SkillSO.SkillEnum> drawn = new();

    /// <summary>Every item's price, texts and cover, in list order.</summary>
    public void UpdateShop()
    {
        foreach (var item in shopItems) item.Show();
        rifleItem?.Refresh();
    }

    /// <summary>Whether the first item selling the skill can be taken now; false when no item sells it.</summary>
    public bool IsAvailable(SkillSO.SkillEnum skill) => IsAvailable(skill, Array.Empty<SkillSO.SkillEnum>());

    /// <summary>As <see cref="IsAvailable(SkillSO.SkillEnum)"/>, with the levels in <paramref name="pending"/> already promised.</summary>
    public bool IsAvailable(SkillSO.SkillEnum skill, IReadOnlyList<SkillSO.SkillEnum> pending)
    {
        foreach (var item in shopItems)
            if (item.skillEnum == skill) return item.IsAvailable(CountOf(skill, pending));
        return false;
    }

    public bool IsAnyItemAvailable() => IsAnyItemAvailable(Array.Empty<SkillSO.SkillEnum>());

    public bool IsAnyItemAvailable(IReadOnlyList<SkillSO.SkillEnum> pending)
    {
        foreach (var item in shopItems)
            if (IsAvailable(item.skillEnum, pending)) return true;
        return false;
    }

    /// <summary>A uniformly drawn skill among the available ones; an error when there is none (callers test first).</summary>
    public SkillSO.SkillEnum GetAvailableItemEnum() => GetAvailableItemEnum(Array.Empty<SkillSO.SkillEnum>());

    /// <summary>As <see cref="GetAvailableItemEnum()"/>, with the levels in <paramref name="pending"/> already promised.</summary>
    public SkillSO.SkillEnum GetAvailableItemEnum(IReadOnlyList<SkillSO.SkillEnum> pending)
    {
        drawn.Clear();
        foreach (var item in shopItems)
            if (IsAvailable(item.skillEnum, pending)) drawn.Add(item.skillEnum);
        if (drawn.Count == 0) throw new InvalidOperationException(NoAvailableSkills);
        var random = Scene.Random;
        for (var i = drawn.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (drawn[i], drawn[j]) = (drawn[j], drawn[i]);
        }
        return drawn[0];
    }

    private static int CountOf(SkillSO.SkillEnum skill, IReadOnlyList<SkillSO.SkillEnum> list)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == skill) n++;
        return n;
    }

    /// <summary>Whether anything here can be bought now, the rifle too.</summary>
    public bool IsAnyItemAvailableForPurchase()
    {
        foreach (var item in shopItems)
            if (item.IsPurchasable()) return true;
        return rifleItem != null && rifleItem.IsPurchasable();
    }
}
