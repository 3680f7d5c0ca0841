/*
 * Builds the force field's look on one child object, a translucent sphere and a looping particle
 * effect, then hands both to the ForceFieldSkill component on the skill object.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game.Scenes;

/// <summary>The force field: a faint blue shell around the soldier with sparks twinkling inside it.</summary>
public sealed class ForceFieldSkillBuilder : IActiveSkillBuilder
{
    private static readonly Material Shell = new("ForceFieldShell", new Color(0.35f, 0.75f, 1f, 0.16f)) { Unlit = true };
    /// <summary>
    /// Start and end colour both come from this, the end at zero alpha, so sparks fade out without
    /// changing hue.
    /// </summary>
    private static readonly Color Spark = new(0.6f, 0.9f, 1f, 0.9f);

    public string Name => "ForceFieldSkill";

    public void Build(SceneObject skillObject, Templates templates)
    {
        var scene = skillObject.Scene;
        var center = scene.CreateObject("Field", skillObject.Transform);
        // A new child keeps its world place, so the local position must be set for the field to
        // centre on its parent.
        center.Transform.LocalPosition = ForceFieldSkill.CenterLift;
        // The ground cuts the sphere: what shows is a dome over the soldier.
        var shell = center.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Material = Shell });
        // At 40 sparks a second living at most 0.8 s, about 32 are alive at once, under the cap of
        // 48; local simulation carries them along with the player.
        var sparks = center.AddComponent(new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            EmissionRate = 40f,
            MaxParticles = 48,
            StartLifetime = new(0.4f, 0.8f),
            StartSpeed = new(0.2f, 0.8f),
            StartSize = new(0.12f, 0.25f),
            StartColor = Spark,
            EndColor = Spark.WithAlpha(0f),
            SizeOverLifeEnd = 0.3f,
            Shape = ParticleShape.Sphere,
            SimulationSpace = SimulationSpace.Local,
            Look = ParticleLook.Disc,
        });
        skillObject.AddComponent(new ForceFieldSkill { forceFieldShell = shell, forceFieldParticle = sparks });
    }
}
