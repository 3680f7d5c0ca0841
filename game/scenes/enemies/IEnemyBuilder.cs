using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>
/// Assembles one enemy kind on a template's root: its model, its component and the shared
/// parts. Found by its kind name, which enemy definitions give in their "kind" field.
/// </summary>
public interface IEnemyBuilder
{
    string Kind { get; }
    void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts);
}
