/*
 * Checks how the holder lists the skill objects below it and switches them by component type. The
 * Holder helper builds a small scene with children that start switched off and then has the holder
 * read its list. The tests switch skills through the holder or directly on the objects and compare
 * the two views. The list is only as fresh as the last InitActiveSkillsList call, so a child added
 * later needs another one. The last test uses the real player to tie the holder to his death.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Skills;

public class ActiveSkillHolderTests
{
    /// <summary>
    /// Counts how often it is enabled, which shows whether switching the object on really runs the
    /// start-up again.
    /// </summary>
    private sealed class SkillA : ActiveSkillBase
    {
        public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Drone;
        public int enables;
        protected override void OnEnable() => enables++;
    }

    private sealed class SkillB : ActiveSkillBase
    {
        public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Turret;
    }

    /// <summary>
    /// A component that is no skill, for children that are listed without answering to a skill
    /// type.
    /// </summary>
    private sealed class Marker : Component { }

    /// <summary>A holder with its children, each switched off and carrying the given component.</summary>
    private static (ActiveSkillHolder Holder, SceneObject[] Children) Holder(params Func<Component>[] children)
    {
        var scene = new Scene("skills").MakeCurrent();
        var holderObject = scene.CreateObject("Holder");
        var holder = holderObject.AddComponent<ActiveSkillHolder>();
        var objects = new SceneObject[children.Length];
        for (var i = 0; i < children.Length; i++)
        {
            // Created switched off, so adding the component does not enable it yet and the enable
            // count starts at 0.
            objects[i] = scene.CreateObject("Skill" + i, holderObject.Transform, active: false);
            objects[i].AddComponent(children[i]());
        }
        // Must follow the loop, since the list is read from the children present at this moment.
        holder.InitActiveSkillsList();
        return (holder, objects);
    }

    [Fact]
    public void Only_direct_children_are_listed_in_child_order()
    {
        var (holder, children) = Holder(() => new SkillA(), () => new Marker());
        var grandchild = holder.Scene.CreateObject("Nested", children[1].Transform, active: false);
        grandchild.AddComponent<SkillB>();
        // Read again after the grandchild was added, so its absence from the list comes from its
        // depth and not from an old list.
        holder.InitActiveSkillsList();

        Assert.Equal(children, holder.ActiveSkills);
        holder.ActivateSkill<SkillB>();
        Assert.False(grandchild.ActiveSelf);
        Assert.False(holder.IsSkillActive<SkillB>());
        Assert.Null(holder.GetActiveSkillBase<SkillB>());
    }

    [Fact]
    public void Two_objects_of_one_type_both_switch_but_only_the_first_is_looked_at()
    {
        var (holder, children) = Holder(() => new SkillA(), () => new SkillA(), () => new SkillB());

        holder.ActivateSkill<SkillA>();
        Assert.True(children[0].ActiveSelf);
        Assert.True(children[1].ActiveSelf);
        Assert.False(children[2].ActiveSelf);

        // Only the first of the two is off now. The second is still on, yet the skill counts as
        // inactive, because the lookup stops at the first object of the type.
        children[0].SetActive(false);
        Assert.False(holder.IsSkillActive<SkillA>());
        Assert.Same(children[0].GetComponent<SkillA>(), holder.GetActiveSkillBase<SkillA>());
        Assert.True(holder.GetSkill<SkillA>(out var first));
        Assert.Same(children[0].GetComponent<SkillA>(), first);
    }

    [Fact]
    public void Switching_a_skill_on_runs_its_start_up_at_once_and_again_after_a_switch_off()
    {
        var (holder, children) = Holder(() => new SkillA());
        var skill = children[0].GetComponent<SkillA>()!;

        holder.ActivateSkill<SkillA>();
        Assert.Equal(1, skill.enables);
        holder.DeactivateSkill<SkillA>();
        Assert.False(holder.IsSkillActive<SkillA>());
        holder.ActivateSkill<SkillA>();
        // The second enable comes from the switch-off in between; the count goes from 1 to 2
        // without a frame being run.
        Assert.Equal(2, skill.enables);
    }

    [Fact]
    public void A_switched_on_skill_counts_as_active_while_the_holder_is_off()
    {
        var (holder, _) = Holder(() => new SkillA());
        holder.ActivateSkill<SkillA>();
        // With its parent off, the skill's object is no longer active in the hierarchy. The holder
        // therefore goes by the object's own switch.
        holder.SceneObject.SetActive(false);

        Assert.True(holder.IsSkillActive<SkillA>());
    }

    [Fact]
    public void Deactivating_all_switches_off_every_listed_object_whatever_it_carries()
    {
        var (holder, children) = Holder(() => new SkillA(), () => new Marker(), () => new SkillB());
        // Switched on directly, because the Marker child cannot be reached through a skill type.
        // The holder must still switch it off.
        foreach (var c in children) c.SetActive(true);

        holder.DeactivateAllSkills();

        Assert.All(children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_type_no_object_carries_is_neither_switched_nor_found()
    {
        var (holder, children) = Holder(() => new SkillA());

        // Asking for a type that is not there does nothing and does not throw; lookups answer with
        // false or null.
        holder.ActivateSkill<SkillB>();
        holder.DeactivateSkill<SkillB>();

        Assert.False(children[0].ActiveSelf);
        Assert.False(holder.IsSkillActive<SkillB>());
        Assert.Null(holder.GetActiveSkillBase<SkillB>());
        Assert.False(holder.GetSkill<SkillB>(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void The_players_death_switches_every_skill_off()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        var holder = f.Player.activeSkillHolder!;
        var extra = f.Scene.CreateObject("TestSkill", holder.Transform, active: false);
        extra.AddComponent<SkillA>();
        // The player's holder had its list already, so it has to read it again to include the new
        // child.
        holder.InitActiveSkillsList();
        f.Run(0.2f);
        // The player is moved away from the base and some frames are run before the skill goes on,
        // so the skill is known to be on right before the damage.
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(0.2f);
        holder.ActivateSkill<SkillA>();
        Assert.True(extra.ActiveSelf);

        f.Player.TakeDamage(10_000);

        Assert.True(f.Player.isDead);
        Assert.All(holder.ActiveSkills, o => Assert.False(o.ActiveSelf));
    }
}
