/*
 * Checks when the clone skill sends its waves, how many clones come and with what damage, as
 * levels are taken in play or restored from a record. Play wraps a game scene: Take grants levels
 * through the skill manager, and Out lists the clones that are active at that moment. Expected
 * values come from the scene's own tuning, so a change of balance does not break the checks.
 * Timing is tested by stopping a little before a wave is due and again a little after it, so extra
 * runs between those points shift what is measured.
 */
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The clone skill in the game scene of a returning player standing in the base (no waves come).</summary>
public class CloneSkillTests
{
    private sealed class Play : IDisposable
    {
        public readonly GameSceneFixture Fixture;

        public Play(Dictionary<int, int>? saved = null)
        {
            Fixture = new GameSceneFixture(r =>
            {
                r.onboardingProgress = 1;
                // Copied, so nothing the scene does to its levels reaches the caller's dictionary.
                if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
            });
            Fixture.Run(0.05f);
        }

        public SkillManager Skills => Fixture.Game.skillManager!;
        public SkillTuning Tuning => Skills.tuning;
        public CloneSkill Skill => Fixture.Player.activeSkillHolder!.GetSkill<CloneSkill>(out var s) ? s! : throw new InvalidOperationException("no clone skill");

        public void Take(SkillEnum skill, int times = 1)
        {
            // Asserted at each take, so a refused level fails here and not later as a wrong count
            // or damage.
            for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
        }

        /// <summary>
        /// ToList takes a snapshot: a result held by a test keeps its clones after they leave
        /// spawnedClones.
        /// </summary>
        public List<PlayerCloneMovement> Out() => Skill.spawnedClones.Where(c => c.SceneObject.ActiveInHierarchy).ToList();

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void At_level_two_two_clones_come_out_together_one_full_cooldown_after_the_start_and_every_cooldown_after()
    {
        using var p = new Play();
        p.Take(SkillEnum.Clone, 2);
        var wait = p.Tuning.cloneCoolDown;

        p.Fixture.Run(wait - 0.1f);
        Assert.Empty(p.Out());
        p.Fixture.Run(0.2f);
        var first = p.Out();
        Assert.Equal(2, first.Count);
        Assert.All(first, c => Assert.Equal(p.Tuning.initialCloneDamage + p.Tuning.cloneDamageIncreasePerLevel, c.damage));
        Assert.NotEqual(first[0].targetAngle, first[1].targetAngle);

        // The wave came out about 0.1 s ago, so a full lifetime from here ends about 0.1 s after
        // the clones do.
        p.Fixture.Run(CloneSkill.CloneLifeTime);
        Assert.Empty(p.Out());
        Assert.Empty(p.Skill.spawnedClones);
        // Together with the lifetime just run this makes one cooldown, so the scene is again about
        // 0.1 s past a wave.
        p.Fixture.Run(wait - CloneSkill.CloneLifeTime);
        Assert.Equal(2, p.Out().Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cooldown_bonus_shortens_the_wait_and_leaves_the_damage_alone(bool bonusFirst)
    {
        using var p = new Play();
        if (bonusFirst) p.Take(SkillEnum.ReduceCoolDown, 2);
        p.Take(SkillEnum.Clone);
        if (!bonusFirst)
        {
            // The wave under way is due sooner too.
            p.Fixture.Run(p.Tuning.cloneCoolDown + 0.05f);
            Assert.Single(p.Out());
            p.Take(SkillEnum.ReduceCoolDown, 2);
        }
        // The two bonus levels are added before the cooldown is worked out; they are not applied
        // one after the other.
        var shorter = SkillCoolDown.Of(p.Tuning.cloneCoolDown, 2 * p.Tuning.reduceCoolDownPercentage);
        Assert.Equal(shorter, p.Skill.CoolDownWait(), 4);
        Assert.Equal(p.Tuning.initialCloneDamage, p.Skill.damage);
        // Counted from the last wave: the start, or the first wave 0.05 s ago.
        p.Fixture.Run(shorter - 0.15f - (bonusFirst ? 0f : 0.05f));
        // Either order stands 0.15 s short of the next wave here, and the 0.3 s below ends 0.15 s
        // past it.
        Assert.Empty(p.Out());
        p.Fixture.Run(0.3f);
        Assert.Equal(p.Tuning.initialCloneDamage, Assert.Single(p.Out()).damage);
    }

    [Fact]
    public void Clones_out_keep_their_damage_when_the_skill_grows()
    {
        using var p = new Play();
        p.Take(SkillEnum.Clone);
        p.Fixture.Run(p.Tuning.cloneCoolDown + 0.05f);
        var clone = Assert.Single(p.Out());

        p.Take(SkillEnum.Clone);

        Assert.Equal(p.Tuning.initialCloneDamage, clone.damage);
        Assert.Equal(p.Tuning.initialCloneDamage + p.Tuning.cloneDamageIncreasePerLevel, p.Skill.damage);
    }

    [Fact]
    public void A_restored_game_sends_the_clones_play_did_whatever_the_order_of_the_levels()
    {
        int damage;
        float wait;
        // The played scene is disposed before the restored one is built; only its damage and wait
        // are carried over.
        using (var played = new Play())
        {
            played.Take(SkillEnum.ReduceCoolDown);
            played.Take(SkillEnum.Clone, 2);
            played.Take(SkillEnum.ReduceCoolDown);
            played.Take(SkillEnum.Clone);
            (damage, wait) = (played.Skill.damage, played.Skill.CoolDownWait());
        }
        // The record lists the clone before the bonus.
        using var restored = new Play(new Dictionary<int, int> { [(int)SkillEnum.Clone] = 3, [(int)SkillEnum.ReduceCoolDown] = 2 });

        Assert.True(restored.Fixture.Player.activeSkillHolder!.IsSkillActive<CloneSkill>());
        Assert.Equal(damage, restored.Skill.damage);
        Assert.Equal(wait, restored.Skill.CoolDownWait(), 5);
        // The first level gives the starting damage and the other two add one increase each.
        Assert.Equal(restored.Tuning.initialCloneDamage + 2 * restored.Tuning.cloneDamageIncreasePerLevel, damage);

        restored.Fixture.Run(wait + 0.1f);
        Assert.Equal(3, restored.Out().Count);
    }
}
