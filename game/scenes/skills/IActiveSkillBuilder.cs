using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>
/// Assembles one active skill on its object under the player's skill holder: its component and
/// its visual parts. The game's builders are found by type, so a new skill is a builder file of
/// its own and the holder takes it without a list growing.
/// </summary>
public interface IActiveSkillBuilder
{
    /// <summary>The skill object's name.</summary>
    string Name { get; }
    void Build(SceneObject skillObject, Templates templates);
}
