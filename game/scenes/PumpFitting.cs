using System.Numerics;
using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>Puts the pump into the base's pump house, its spout at the end of the house's pipe.</summary>
public static class PumpFitting
{
    public const string Building = "PumpHouse";
    /// <summary>The pipe's open end on the house, which faces the base's centre.</summary>
    public static readonly Vector3 SpoutEnd = new(0, 1.4f, 2f);

    /// <summary>Fits every pump house of the base; a hidden house starts pumping when it is built.</summary>
    public static void FitAll(IReadOnlyList<SceneObject> buildings, PumpNumbers numbers, Template units)
    {
        foreach (var building in buildings)
            if (building.Name == Building) Fit(building, numbers, units);
    }

    public static ResourcePump Fit(SceneObject house, PumpNumbers numbers, Template units)
    {
        var spout = house.Scene.CreateObject("Spout", house.Transform);
        spout.Transform.LocalPosition = SpoutEnd;
        spout.Transform.LocalRotation = Quaternion.Identity;
        return house.AddComponent(new ResourcePump
        {
            interval = numbers.interval,
            maxPumpedResources = numbers.maxPumpedResources,
            respawnPerFrame = numbers.respawnPerFrame,
            resourcePrefab = units,
            spawnPos = spout.Transform,
        });
    }
}
