using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// Lays out the growing base from its data: each building step's building and spend area,
/// the hidden turrets with theirs, the passive-ability shop's terminal and area, and the base
/// controller over the steps. Built after the player, whose transform the areas take.
/// </summary>
public static class BaseBuilder
{
    public const float AreaRadius = 1.1f;
    /// <summary>How far in front of its building, toward the base's centre, an area lies, so the player never stands where the building rises.</summary>
    public const float AreaAhead = 2f;
    public const float CounterHeight = 2.2f;

    public sealed record Layout(
        BaseController Controller,
        PassiveAbilityResourceSpendArea PassiveArea,
        IReadOnlyList<SceneObject> Buildings,
        IReadOnlyList<SceneObject> HiddenTurrets);

    /// <param name="addTurret">Puts a stand-alone turret on a hidden turret's object.</param>
    public static Layout Build(Scene scene, BaseDefinition definition, Action<SceneObject> addTurret)
    {
        var unit = FlyingUnit("SpendUnit", ShapeKind.Box, new Vector3(0.3f, 0.45f, 0.3f), Palette.BossResource);
        var diamond = FlyingUnit("SpendDiamond", ShapeKind.Cone, new Vector3(0.35f, 0.45f, 0.35f), Palette.Diamond);
        var controller = new BaseController();
        for (var i = 0; i < definition.steps.Count; i++)
        {
            var step = definition.steps[i];
            var spot = Spot(step);
            var building = BaseBuildings.Build(scene, step.building, spot)
                ?? throw new ContentException(BaseDefinition.FileName, $"steps[{i}].building", $"names no building: '{step.building}'");
            var area = Area(scene, "BuildingSpendArea", spot, new ResourceSpendArea { requiredAmount = step.requiredAmount, objectToEnable = building, resourcePrefabToSpawn = unit }, Palette.SpendArea, shown: false);
            controller.buildings.Add(building);
            controller.spendAreas.Add(area.SceneObject);
        }
        for (var t = 0; t < definition.hiddenTurrets.Count; t++)
        {
            var plot = definition.hiddenTurrets[t];
            var spot = Spot(plot);
            var turret = scene.CreateObject("HiddenTurret" + (t + 1), spot);
            turret.SetActive(false);
            turret.Transform.SetYaw(BaseBuildings.FacingCentre(spot));
            MapBuilder.AddSpawnBlocker(turret, 2f);
            addTurret(turret);
            turret.AddComponent<BuildingRise>();
            controller.hiddenTurrets.Add(turret);
            // Out from the start: the turrets are goals of their own beside the steps.
            var area = Area(scene, "HiddenTurretSpendArea", spot, new ResourceSpendAreaHiddenTurret { hiddenTurretIndex = t + 1, requiredAmount = plot.requiredAmount, objectToEnable = turret, resourcePrefabToSpawn = unit }, Palette.SpendArea, shown: true);
            controller.hiddenTurretSpendAres.Add(area.SceneObject);
        }
        var shopSpot = Spot(definition.passiveAbilityShop);
        var terminal = ShopTerminals.Build(scene, "PassiveSkillShopTerminal", Tags.PassiveSkillTerminal, shopSpot);
        terminal.SetActive(false);
        MapBuilder.AddSpawnBlocker(terminal, 1.5f);
        terminal.AddComponent<BuildingRise>();
        var passive = Area(scene, "PassiveShopSpendArea", shopSpot, new PassiveAbilityResourceSpendArea { requiredAmount = definition.passiveAbilityShop.requiredAmount, objectToEnable = terminal, resourcePrefabToSpawn = diamond }, Palette.SpendAreaDiamond, shown: false);

        scene.CreateObject("BaseController").AddComponent(controller);
        return new Layout(controller, passive, controller.buildings, controller.hiddenTurrets);
    }

    private static Vector3 Spot(BasePlot plot) => new(plot.x, 0f, plot.z);

    /// <summary>A glowing patch in front of the building's spot with the count still needed above it.</summary>
    private static T Area<T>(Scene scene, string name, Vector3 buildingSpot, T spend, Material look, bool shown) where T : ResourceSpendArea
    {
        var toCentre = buildingSpot.LengthSquared() > 1e-6f ? Vector3.Normalize(-buildingSpot) : Vector3.UnitZ;
        var area = scene.CreateObject(name, buildingSpot + toCentre * AreaAhead + new Vector3(0, 0.02f, 0));
        // Hidden before its parts are added, so none of them is created until the area is shown.
        area.SetActive(shown);
        area.Layer = GameLayers.Zone;
        area.AddComponent(new SphereCollider { Radius = AreaRadius, IsTrigger = true });
        area.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(AreaRadius * 2, 0.02f, AreaRadius * 2), Material = look });
        area.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0, -0.005f, 0), Size = new Vector3(AreaRadius * 2 + 0.25f, 0.01f, AreaRadius * 2 + 0.25f), Material = Palette.Wall });
        var counter = scene.CreateObject("AmountText", area.Transform);
        counter.Transform.LocalPosition = new Vector3(0, CounterHeight, 0);
        spend.amountText = counter.AddComponent(new WorldLabel { Size = 0.9f, Color = Color.White, OutlineWidth = 0.12f });
        return area.AddComponent(spend);
    }

    /// <summary>The look of a unit in flight; pooled, as a long transfer throws dozens a second.</summary>
    private static Template FlyingUnit(string name, ShapeKind kind, Vector3 size, Material material) =>
        new(name, root => root.AddComponent(new ShapeRenderer { Kind = kind, Size = size, Material = material })) { Pooled = true, PrewarmCount = 24 };
}
