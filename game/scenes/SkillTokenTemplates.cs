using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game.Scenes;

/// <summary>One token template per skill the skill shop sells: a glowing gem on a bright rim that bobs once it rests.</summary>
public static class SkillTokenTemplates
{
    public static List<Template> Build(Templates templates, IEnumerable<ShopItemDefinition> soldAtTheSkillShop)
    {
        var tokens = new List<Template>();
        foreach (var item in soldAtTheSkillShop)
        {
            var skill = item.skill;
            tokens.Add(templates.Register(new Template(SkillToken.TemplateName(skill), root => BuildToken(root, skill))));
        }
        return tokens;
    }

    private static void BuildToken(SceneObject root, SkillSO.SkillEnum skill)
    {
        root.Layer = GameLayers.Pickup;
        root.AddComponent(new SphereCollider { Radius = 0.3f });
        // The pickup trigger waits for the token to rest.
        root.AddComponent(new SphereCollider { Radius = 0.9f, IsTrigger = true }).Enabled = false;
        // Heavier than a coin: the chest's throw sends it a few metres, where the player can see it.
        root.AddComponent(new Rigidbody { Mass = 2.5f, Constraints = RigidbodyConstraints.FreezeRotation });
        var look = root.Scene.CreateObject("Look", root.Transform);
        look.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0, 0.2f, 0), Size = new Vector3(0.8f, 0.08f, 0.8f), Material = Palette.SkillTokenRim, CastsBlobShadow = true });
        look.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0, 0.55f, 0), Size = new Vector3(0.5f, 0.62f, 0.5f), Material = Palette.SkillToken });
        var bob = look.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.LocalMove,
            EndValue = new Vector3(0, 0.35f, 0),
            Duration = 0.8f,
            Ease = EaseType.InOutQuad,
            Loops = -1,
            LoopType = LoopType.Yoyo,
        });
        root.AddComponent(new SkillToken { skillEnum = skill, tweenAnimation = bob });
    }
}
