/*
 * Runs the game scene for half a second with an enemy far to the player's side and a chest close
 * by, then checks the widget each one was given. The enemy must have an arrow near the right
 * border, and the chest a box with a distance on the indicator canvas layer.
 */
using System.Numerics;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Indicators;

public sealed class GameSceneIndicatorTests
{
    [Fact]
    public void In_the_game_scene_an_enemy_out_of_view_gets_an_arrow_and_a_chest_in_view_a_box()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.ArmPlayerOutsideTheBase(5000);
        var player = f.Player.Transform.Position;
        // The search takes in inactive objects, so the controller is found even where the
        // instantiated object has it switched off.
        var enemy = f.EnemyTemplates()[EnemyTemplates.Melee].Instantiate(player + new Vector3(45f, -1f, 0f), Quaternion.Identity)
            .GetComponentInChildren<EnemyController>(includeInactive: true)!;
        var chest = f.Game.chest!.Instantiate(player + new Vector3(2f, -1f, 3f), Quaternion.Identity).GetComponent<Target>()!;

        f.Run(0.5f);

        Assert.Equal(IndicatorType.ENEMY, enemy.indicatorTarget!.indicator?.Type);
        Assert.True(enemy.indicatorTarget.indicator!.IsActive);
        // Arrows sit at 0.9 of the half width from the centre, which is 0.95 of the full width, so
        // the 0.9 limit leaves a small margin.
        Assert.True(enemy.indicatorTarget.indicator.ScreenPosition.X > f.Scene.Look.Screen.Width * 0.9f, "on the right border");
        Assert.Equal(IndicatorType.BOX, chest.indicator?.Type);
        Assert.EndsWith(" m", chest.indicator!.DistanceText.Text);
        Assert.True(chest.indicator.Image.IsDescendantOf(f.Scene.Canvas.Find(OffScreenIndicators.Layer)!));
    }
}
