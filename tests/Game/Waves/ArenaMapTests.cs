/*
 * Builds the real game scene and checks that the ground reserved for arena bosses fits the map
 * around it. The test takes the spawner's anchor, lets a bare boss turn arena coordinates into
 * world points, and asks the navigation grid which of them can be walked on and reached. Physics
 * and the scene's lists of obstacles and piles then show what else stands there.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Waves;

public sealed class ArenaMapTests
{
    [Fact]
    public void The_arena_lies_outside_the_base_on_open_walkable_ground_the_player_can_reach()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 20);
        var spawner = f.Game.enemySpawner!;
        var anchor = spawner.arenaAnchor!;
        Assert.Equal(ArenaBuilder.Anchor, anchor.Position);
        Assert.True(anchor.Position.Length() > MapBuilder.BaseRadius + 10f, "outside the base");

        // The probe is never added to a scene. It only needs the anchor and facing, so that
        // ArenaPoint can place local coordinates in the world.
        var boss = new ProbeBoss { arenaAnchor = anchor.Position, arenaFacing = anchor.Rotation };
        var nav = f.Scene.Navigation;
        // The tank's patrol line with its half width and a margin, and the box a boss runs in.
        for (var x = -12f; x <= 12f; x += 0.5f)
            for (var z = -5f; z <= 15f; z += 0.5f)
            {
                var point = boss.ArenaPoint(new Vector3(x, 0f, z));
                // The tested shape is a cross, not the full rectangle: (11, 2) is checked because
                // z is within 2.5, while (11, 5) is skipped.
                if (MathF.Abs(x) <= 10f || MathF.Abs(z) <= 2.5f) Assert.True(nav.IsWalkable(point), $"arena ground at ({x}, {z}) is walkable");
            }
        Assert.True(nav.IsReachable(new Vector3(0f, 0f, MapBuilder.BaseRadius + 1f), boss.ArenaPoint(new Vector3(0f, 0f, -5f))), "the player can walk there from the base");
        // The flank walls stand on the walkable grid, and the ground beyond them is reached through their gaps.
        var obstacles = new List<Burrow.Engine.Navigation.NavObstacle>();
        f.Scene.FindAll(obstacles);
        var walls = obstacles.Where(o => o.SceneObject.Name == "Sandbags").ToList();
        // Assert.All passes on an empty list, so without this line a renamed wall would leave the
        // next check testing nothing.
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.False(nav.IsWalkable(w.Transform.Position), $"sandbags at {w.Transform.Position} are off the walkable grid"));
        for (var side = -1; side <= 1; side += 2)
            Assert.True(nav.IsReachable(boss.ArenaPoint(new Vector3(0f, 0f, 5f)), boss.ArenaPoint(new Vector3(side * 18f, 0f, 5f))), $"the ground past the {(side < 0 ? "left" : "right")} flank is reachable");

        // Nothing but the ground stands on it: no scenery, pile, pad, building or spawn blocker.
        var hits = new Collider[64];
        var centre = boss.ArenaPoint(new Vector3(0f, 1f, 5f));
        // Trigger colliders must be asked for, since spawn blockers can be triggers. Only the
        // first count slots of the buffer are filled, hence Take(count) below.
        var count = f.Scene.Physics.OverlapBox(centre, new Vector3(12f, 0.9f, 10.5f), anchor.Rotation, hits, triggers: TriggerQuery.Collide);
        var standing = hits.Take(count).Where(c => !c.CompareTag(Tags.Ground)).Select(c => c.SceneObject.Name).ToList();
        Assert.True(standing.Count == 0, "on the arena: " + string.Join(", ", standing));
        var piles = new List<ResourceBase>();
        f.Scene.FindAll(piles);
        Assert.NotEmpty(piles);
        Assert.All(piles, p => Assert.False(ArenaBuilder.IsOnArena(p.Transform.Position, 1f), $"pile at {p.Transform.Position}"));
    }

    private sealed class ProbeBoss : ArenaBoss
    {
        public override void TakeDamage(int damage, bool isCrit) { }
        public override void Die() { }
    }
}
