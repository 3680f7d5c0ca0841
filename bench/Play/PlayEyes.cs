/*
 * Copies the running game's state into a PlayView, the only thing a policy decides from. Read runs
 * once a frame: it clears what must not outlive the frame, copies player, wave, enemies and purse,
 * and then reads the open screens. Every tenth call it also runs Search, whose findings stay in
 * the view until the next one, so callers should pass the same view each time. Map positions are
 * flattened to x and z, and buttons become screen points to tap.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;
using Game;
using Game.Scenes;

namespace Burrow.Bench.Play;

/// <summary>
/// Reads the game scene into a <see cref="PlayView"/> after each frame: what a player sees on
/// the map and on the screens. The slower searches (pickups, piles, the chest, the shop's
/// prices) are redone every few frames.
/// </summary>
public sealed class PlayEyes
{
    /// <summary>
    /// Search results can be up to nine frames old, so a pickup already taken may still be listed
    /// for a moment.
    /// </summary>
    public const int SearchEveryFrames = 10;

    /// <summary>
    /// Scratch lists, cleared and refilled by each search to spare new allocations.
    /// </summary>
    private readonly List<CollectibleBase> pickups = new();
    private readonly List<ResourceBase> piles = new();
    private readonly List<ChestController> chests = new();
    private int frame;

    public void Read(Scene scene, PlayView view, double time)
    {
        // The count is taken before it is raised, so the first call searches, then the eleventh.
        // It advances even when there is no player yet; a search due on such a frame is skipped
        // and waits for the next tenth.
        var searching = frame++ % SearchEveryFrames == 0;
        view.Time = time;
        // Cleared ahead of the early return below, so a frame without a game or player shows no
        // enemies and no open screens.
        view.Enemies.Clear();
        view.Retry = null;
        view.LevelUpOpen = view.ShopOpen = false;
        view.ShopBuys.Clear();
        var game = GameController.instance;
        var player = game?.playerController;
        if (game == null || player == null) return;

        // Ways are tied to one surface, so they are rebuilt when the scene's surface is a
        // different one and otherwise reused.
        if (view.Ways is not NavWays ways || !ways.Walks(scene.Navigation)) view.Ways = new NavWays(scene.Navigation);
        view.Player = Flat(player.Transform.Position);
        view.CameraYaw = player.playerMovement?.CameraYaw() ?? 0f;
        view.Health = player.CurrentHealth;
        view.MaxHealth = player.maxHealth;
        view.InSafeZone = player.isInSafeZone;
        view.SafeAreaLocked = game.IsSafeAreaLocked;
        view.Level = player.currentLevel;
        if (game.enemySpawner is { } spawner)
        {
            // The spawner counts from 0, the view from 1: a count of 0 is wave 1.
            view.Wave = spawner.currentWaveCount + 1;
            view.IsBossWave = spawner.CurrentWave?.isBossWave == true;
            // The list can hold null, dead or dying entries; only living ones tagged as enemies
            // count. The flag marks trolls as bosses, which kiting weighs three times.
            foreach (var e in spawner.spawnedEnemies)
                if (e != null && e.IsAlive && !e.isDead && e.CompareTag(Tags.Enemy))
                    view.Enemies.Add(new Spot(Flat(e.Transform.Position), e is TrollBossEnemy));
            // The arena boss is added from its own property, always as a boss.
            if (spawner.IsArenaBossFighting) view.Enemies.Add(new Spot(Flat(spawner.ArenaBoss!.Transform.Position), true));
        }
        if (game.resourceController is { } purse)
        {
            view.Money = purse.moneyAmount;
            view.BossResource = purse.bossResourceAmount;
            view.Diamonds = purse.diamondAmount;
        }
        // Must follow the purse, because Search decides which pads to keep off from this frame's
        // boss resource.
        if (searching) Search(scene, game, view);
        ReadScreens(game, view);
    }

    private void Search(Scene scene, GameController game, PlayView view)
    {
        view.Pickups.Clear();
        pickups.Clear();
        scene.FindAll(pickups);
        foreach (var p in pickups)
            if (p.isColletible && !p.isBeingCollected && OnMap(p.Transform.Position)) view.Pickups.Add(new Spot(Flat(p.Transform.Position)));

        view.Piles.Clear();
        piles.Clear();
        scene.FindAll(piles);
        foreach (var p in piles)
            if (p.CompareTag(Tags.Resource) && !p.IsPlucking && !p.IsFlying) view.Piles.Add(new Spot(Flat(p.Transform.Position)));

        view.Chest = null;
        chests.Clear();
        scene.FindAll(chests);
        // With several chests ready to open, the last one found is kept.
        foreach (var c in chests)
            if (c.canBeOpened && !c.IsTriggered) view.Chest = new Spot(Flat(c.Transform.Position));

        view.Terminal = null;
        view.SpendArea = null;
        if (BaseController.instance is { } playerBase)
        {
            foreach (var b in playerBase.buildings)
                if (b.ActiveInHierarchy && Pad(b, Tags.Terminal) is { } pad) view.Terminal = pad;
            // The buildings first; the hidden turrets once the base is complete, their pads kept off till then.
            view.KeepOff.Clear();
            // With 5 buildings, indexes 0 to 4 lead to the building areas; at 5 the base is
            // complete and the hidden turrets' areas take over, with nothing left to keep off.
            if (playerBase.CurrentBuildingIndex < playerBase.buildings.Count)
            {
                view.SpendArea = FirstOpen(playerBase.spendAreas, view);
                // Only boss resource is lost on them.
                if (view.BossResource > 0)
                    foreach (var a in playerBase.hiddenTurretSpendAres)
                        if (a.ActiveInHierarchy) view.KeepOff.Add(new Spot(Flat(a.Transform.Position)));
            }
            else view.SpendArea = FirstOpen(playerBase.hiddenTurretSpendAres, view);
        }
        // The pattern fails on a missing area as well as an inactive one, and both give null.
        view.PassiveArea = game.passiveAbilityResourceSpendArea is { SceneObject.ActiveInHierarchy: true } passive
            ? new Spot(Flat(passive.Transform.Position))
            : null;
        view.CanAffordSkill = game.skillShop is { } shop && AnyPurchasable(shop);
        view.PassiveTerminal = game.passiveAbilityResourceSpendArea?.objectToEnable is { ActiveInHierarchy: true } passiveShop
            ? Pad(passiveShop, Tags.PassiveSkillTerminal)
            : null;
        view.CanAffordPassive = game.passiveSkillShop is { } passives && AnyPurchasable(passives);
    }

    /// <summary>A terminal's pad, where standing opens its shop.</summary>
    private static Spot? Pad(SceneObject terminal, string tag)
    {
        // Looks at direct children only and takes the first with the tag; a terminal without such
        // a child gives no pad.
        for (var i = 0; i < terminal.Transform.ChildCount; i++)
            if (terminal.Transform.GetChild(i) is var child && child.SceneObject.Tag == tag) return new Spot(Flat(child.Position));
        return null;
    }

    /// <summary>
    /// The first active area in list order, not the nearest. It also writes the amount still owed
    /// into the view, which is left as it was when no area is open, so read it only alongside a
    /// spend area.
    /// </summary>
    private static Spot? FirstOpen(List<SceneObject> areas, PlayView view)
    {
        foreach (var a in areas)
            if (a.ActiveInHierarchy)
            {
                view.SpendAreaRemaining = a.GetComponent<ResourceSpendArea>()?.GetRemainingAmountForCurrentSpendArea() ?? 0;
                return new Spot(Flat(a.Transform.Position));
            }
        return null;
    }

    private static bool AnyPurchasable(SkillShop shop)
    {
        foreach (var item in shop.shopItems)
            if (item.IsPurchasable()) return true;
        // A missing rifle item compares as null with true, which is false.
        return shop.rifleItem?.IsPurchasable() == true;
    }

    private static void ReadScreens(GameController game, PlayView view)
    {
        // Screens are read every frame, unlike the searches, so a tap is decided on buttons as
        // they now stand.
        if (game.uiManager is not { } hud) return;
        if (hud.EndOfRun.LoseScreen.VisibleInHierarchy) view.Retry = Button(hud.EndOfRun.RetryButton);

        var levelUp = hud.LevelUp;
        if (levelUp.IsOpen)
        {
            view.LevelUpOpen = true;
            // Slots follow the Upgrade values. They are refreshed only while the screen is open,
            // so LevelUpOpen has to be checked before they are used.
            view.LevelUpButtons[(int)Upgrade.Speed] = Button(levelUp.SpeedButton);
            view.LevelUpButtons[(int)Upgrade.Damage] = Button(levelUp.DamageButton);
            view.LevelUpButtons[(int)Upgrade.Health] = Button(levelUp.HealthButton);
            view.UpgradeLevels[(int)Upgrade.Speed] = levelUp.LevelUp.SpeedLevel;
            view.UpgradeLevels[(int)Upgrade.Damage] = levelUp.LevelUp.DamageLevel;
            view.UpgradeLevels[(int)Upgrade.Health] = levelUp.LevelUp.HealthLevel;
        }

        var shops = hud.Shops;
        // One shop is reported at a time; the skill shop wins if both are visible.
        if (shops.SkillShop.VisibleInHierarchy)
        {
            view.ShopOpen = true;
            view.ShopClose = Button(shops.SkillShopCloseButton);
            AddBuys(shops.SkillShopComponent, view);
        }
        else if (shops.PassiveSkillShop.VisibleInHierarchy)
        {
            view.ShopOpen = true;
            view.ShopClose = Button(shops.PassiveSkillShopCloseButton);
            AddBuys(shops.PassiveSkillShopComponent, view);
        }
    }

    /// <summary>The cards that would buy now, cheapest first.</summary>
    private static void AddBuys(SkillShop shop, PlayView view)
    {
        // At most one card is added, the cheapest. The comparison is strict, so with costs 300,
        // 200 and 200 the first 200 stays.
        var cheapest = int.MaxValue;
        ScreenButton? best = null;
        foreach (var item in shop.shopItems)
            if (item.buyButton != null && item.IsPurchasable() && item.CurrentCost < cheapest)
            {
                cheapest = item.CurrentCost;
                best = Button(item.buyButton);
            }
        // The rifle is priced by its next cost and must undercut the best card: at 150 it replaces
        // a 200, at 200 it does not.
        if (shop.rifleItem is { buyButton: { } rifle } r && r.IsPurchasable() && r.NextCost < cheapest) best = Button(rifle);
        if (best is { } b) view.ShopBuys.Add(b);
    }

    /// <summary>
    /// The tap point is the middle of the rectangle: X 100 with width 40 gives 120. A disabled
    /// button is still returned, with its flag false.
    /// </summary>
    private static ScreenButton Button(UISelectable button)
    {
        var r = button.GetScreenRect();
        return new ScreenButton(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), button.IsInteractableInHierarchy);
    }

    /// <summary>
    /// Height is dropped and the map's Y holds the world's Z: (3, 5, -2) becomes (3, -2).
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Within the walkable square: a pickup thrown past its edge cannot be reached.</summary>
    private static bool OnMap(Vector3 p) => MathF.Abs(p.X) < MapBuilder.HalfSize - 1.5f && MathF.Abs(p.Z) < MapBuilder.HalfSize - 1.5f;
}
