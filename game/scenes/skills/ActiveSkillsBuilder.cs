using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>The player's skill holder with one switched-off child per active skill the game has a builder for.</summary>
public static class ActiveSkillsBuilder
{
    private static readonly Type[] SkillBuilderTypes = BuilderTypes.Find<IActiveSkillBuilder>(typeof(ActiveSkillsBuilder).Assembly);

    public static ActiveSkillHolder Build(Scene scene, Transform player, Templates templates)
    {
        var holderObject = scene.CreateObject("ActiveSkills", player);
        var holder = holderObject.AddComponent<ActiveSkillHolder>();
        foreach (var type in SkillBuilderTypes)
        {
            var builder = (IActiveSkillBuilder)Activator.CreateInstance(type)!;
            // Built switched off: a skill starts when its first level is taken.
            var skillObject = scene.CreateObject(builder.Name, holderObject.Transform, active: false);
            builder.Build(skillObject, templates);
        }
        return holder;
    }
}
