using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>The turret skill: nothing of its own to see; the turrets it sets down carry the look.</summary>
public sealed class TurretSkillBuilder : IActiveSkillBuilder
{
    public string Name => "TurretSkill";

    public void Build(SceneObject skillObject, Templates templates) =>
        skillObject.AddComponent(new TurretSkill { turretPrefab = templates.SkillTurret });
}
