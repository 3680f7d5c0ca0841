/*
 * Checks that each listed game layer is registered with the physics layers, looking it up from
 * name to number and back so that a mismatch in either direction fails.
 */
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Flow;

public class GameLayersTests
{
    public static TheoryData<string, int> Named => new()
    {
        { "Player", GameLayers.Player },
        { "Invincible", GameLayers.Invincible },
        { "Enemy", GameLayers.Enemy },
        { "SpawnBlocker", GameLayers.SpawnBlocker },
        { "PlayerProjectile", GameLayers.PlayerProjectile },
        { "Zone", GameLayers.Zone },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void The_game_layers_are_registered_under_their_names(string name, int layer)
    {
        // Sharing the default layer's number would mean the layer has none of its own.
        Assert.NotEqual(Layers.Default, layer);
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
    }
}
