using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>The big melee enemy that holds the boss place of boss waves.</summary>
public sealed class BruteEnemyBuilder : IEnemyBuilder
{
    public string Kind => EnemyTemplates.Brute;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts) =>
        MeleeEnemyBuilder.Build(root, definition, parts, brute: true);
}
