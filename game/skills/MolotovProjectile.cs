using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>The molotov bottle: where it first touches something it breaks and leaves a fire on the ground.</summary>
public class MolotovProjectile : GrenadeProjectile
{
    private const float FireHeight = 0.1f;

    /// <summary>The fire left behind: a <see cref="MolotovFire"/> with a trigger.</summary>
    public Template? fireObject;
    public Template? hitEffectPrefab;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasExploded) return;
        hasExploded = true;
        SoundManager.instance?.PlayMolotov();
        RemoveMarker();

        var at = Transform.Position;
        ObjectPooler.Generate(hitEffectPrefab, at);
        if (fireObject != null)
        {
            var fire = Scene.Instantiate(fireObject, new Vector3(at.X, FireHeight, at.Z), Quaternion.Identity);
            var burning = fire.GetComponent<MolotovFire>();
            if (burning != null) burning.damage = damage;
            var s = MolotovFire.Size(GameController.instance?.skillManager);
            fire.Transform.LocalScale = new Vector3(s, s, s);
        }
        SceneObject.Destroy();
    }
}
