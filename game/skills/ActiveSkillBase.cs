using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// The base of the player's active skills. Each lives on a scene object of its own under the
/// <see cref="ActiveSkillHolder"/>; switching that object on starts the skill, switching it off
/// stops it. A skill grows through <see cref="IncreaseLevel"/>.
/// </summary>
public abstract class ActiveSkillBase : Component
{
    /// <summary>Which skill this is, so the holder finds it by the skill manager's identifier.</summary>
    public abstract SkillSO.SkillEnum skillEnum { get; }

    /// <summary>Grows the skill by one level's worth.</summary>
    public virtual void IncreaseLevel() { }

    public virtual void Deactivate() { }

    public virtual void Activate() { }
}
