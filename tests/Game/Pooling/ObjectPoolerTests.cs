/*
 * Exercises ObjectPooler against small scenes in which the templates, the sizes and the clock are
 * under the test's control. Each test builds a Rig, registers pool types through it, asks for
 * copies with the static Generate and steps the scene to let time pass. Generate and Destroy are
 * static and reach the pooler of the current scene, so the Rig must make its scene current first.
 * A copy goes back either through Destroy or once ReturnDelay has run out, and the scene's
 * PooledCount shows how many are waiting.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Look;
using Game;

namespace Burrow.Tests.Game.Pooling;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class does not overlap with
/// others that share the name.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ObjectPoolerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The scene and two pooled templates for one test. Blood counts its builds in Built, which
    /// tells a newly made copy from a reused one; Blast has no counter.
    /// </summary>
    private sealed class Rig
    {
        public readonly Scene Scene = new Scene("pooler", 1).MakeCurrent();
        public readonly Template Blood;
        public readonly Template Blast = new("Blast", _ => { }) { Pooled = true };
        public int Built;

        public ObjectPooler Pooler(params PoolableType[] types)
        {
            var pooler = new ObjectPooler();
            pooler.PoolableTypes.AddRange(types);
            // The types are in the list before the component joins the scene, because registration
            // happens as part of set-up there and a later entry would miss it.
            return Scene.CreateObject("ObjectPooler").AddComponent(pooler);
        }

        public static PoolableType Type(Template prefab, string tag, int max, bool autoExpand = false, string? name = null) =>
            new() { TypeName = name ?? tag, Prefab = prefab, SortingTag = tag, Max = max, AutoExpand = autoExpand };

        /// <summary>
        /// Blood is made in the constructor because its build callback needs the instance's Built
        /// counter, which a field initializer cannot reach.
        /// </summary>
        public Rig() => Blood = new Template("Blood", _ => Built++) { Pooled = true };

        public void Run(float seconds) => Scene.Run(seconds, Frame);
    }

    /// <summary>
    /// A copy counts as out only while it is switched on and not destroyed; one that has gone back
    /// fails the first test.
    /// </summary>
    private static bool Out(SceneObject copy) => copy.ActiveSelf && !copy.IsDestroyed;

    [Fact]
    public void Set_up_makes_the_copies_up_front_and_hands_them_out_by_template_or_tag_named_after_the_tag()
    {
        var r = new Rig();
        r.Pooler(Rig.Type(r.Blood, "blood", 3));
        Assert.Equal(3, r.Built);
        Assert.Equal(3, r.Scene.PooledCount(r.Blood));

        var at = new Vector3(1, 2, 3);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var byTemplate = ObjectPooler.Generate(r.Blood, at, turn)!;
        var byTag = ObjectPooler.Generate("blood")!;

        // Built is still 3 after two requests, so both copies came from those made at set-up.
        Assert.Equal(3, r.Built);
        Assert.True(Out(byTemplate) && Out(byTag));
        Assert.NotSame(byTemplate, byTag);
        Assert.Equal("blood", byTemplate.Name);
        Assert.Equal(at, byTemplate.Transform.Position);
        Assert.Equal(turn, byTemplate.Transform.Rotation);
        Assert.Equal(Vector3.Zero, byTag.Transform.Position);
        Assert.Equal(Quaternion.Identity, byTag.Transform.Rotation);
    }

    [Fact]
    public void Unknown_keys_and_a_scene_without_a_pooler_give_nothing()
    {
        var r = new Rig();
        // The scene exists but has no pooler yet, so the request gives null and does not throw.
        Assert.Null(ObjectPooler.Generate(r.Blood));
        r.Pooler(Rig.Type(r.Blood, "blood", 1));

        // Blast is a valid pooled template that was not registered, so being poolable is not
        // enough to be handed out.
        Assert.Null(ObjectPooler.Generate(r.Blast));
        Assert.Null(ObjectPooler.Generate("blast"));
        Assert.Null(ObjectPooler.Generate((string?)null));
        Assert.Null(ObjectPooler.Generate((Template?)null));
        Assert.NotNull(ObjectPooler.Generate("blood"));
    }

    [Fact]
    public void Without_growth_a_fourth_request_fails_until_the_first_copy_comes_back_after_two_real_seconds()
    {
        var r = new Rig();
        r.Pooler(Rig.Type(r.Blood, "blood", 3));
        var first = ObjectPooler.Generate(r.Blood)!;
        r.Run(0.5f);
        // The second and third copies leave at 0.5 s, half a second after the first, so their
        // returns can be told apart.
        var second = ObjectPooler.Generate(r.Blood)!;
        var third = ObjectPooler.Generate(r.Blood)!;

        Assert.Null(ObjectPooler.Generate(r.Blood));
        // Brings the clock to 1.95 s: the first copy is 0.05 s short of its two seconds and the
        // pool is still empty.
        r.Run(ObjectPooler.ReturnDelay - 0.5f - 0.05f);
        Assert.True(Out(first), "still out just before its two seconds");
        Assert.Null(ObjectPooler.Generate(r.Blood));

        // At 2.05 s the first copy is due, while the other two are only 1.55 s old.
        r.Run(0.1f);
        Assert.False(Out(first));
        Assert.True(Out(second) && Out(third), "the later copies keep their own half second");
        Assert.Same(first, ObjectPooler.Generate(r.Blood));
        Assert.Equal(3, r.Built);
        // At 2.55 s the second and third have been out for 2.05 s. The first, handed out again at
        // 2.05 s, is not checked here because its time started afresh.
        r.Run(0.5f);
        Assert.False(Out(second) || Out(third));
    }

    [Fact]
    public void With_growth_requests_never_fail_and_the_extra_copies_join_the_pool_when_they_return()
    {
        var r = new Rig();
        r.Pooler(Rig.Type(r.Blood, "blood", 2, autoExpand: true));
        var copies = new List<SceneObject>();
        for (var i = 0; i < 5; i++) copies.Add(ObjectPooler.Generate(r.Blood)!);

        Assert.All(copies, c => Assert.True(Out(c)));
        // Two copies come from set-up and three from growth. Distinct shows that no copy was given
        // to two requests.
        Assert.Equal(5, copies.Distinct().Count());
        Assert.Equal(5, r.Built);

        r.Run(ObjectPooler.ReturnDelay + 0.05f);
        // The pool now holds 5 although Max is 2: returned extras are kept, so the next five
        // requests build nothing.
        Assert.Equal(5, r.Scene.PooledCount(r.Blood));
        for (var i = 0; i < 5; i++) ObjectPooler.Generate(r.Blood);
        Assert.Equal(5, r.Built);
    }

    [Fact]
    public void Copies_come_back_in_real_time_while_the_game_is_paused()
    {
        var r = new Rig();
        r.Pooler(Rig.Type(r.Blood, "blood", 1));
        var copy = ObjectPooler.Generate(r.Blood)!;
        // A time scale of 0 stops scaled time, so only a return timed in real seconds can still
        // happen.
        r.Scene.Clock.TimeScale = 0f;

        r.Run(ObjectPooler.ReturnDelay + 0.05f);

        Assert.False(Out(copy));
        Assert.Equal(1, r.Scene.PooledCount(r.Blood));
    }

    [Fact]
    public void A_copy_handed_back_early_and_out_again_keeps_its_full_two_seconds()
    {
        var r = new Rig();
        r.Pooler(Rig.Type(r.Blood, "blood", 1));
        var copy = ObjectPooler.Generate(r.Blood)!;
        r.Run(1.5f);
        ObjectPooler.Destroy(copy);
        Assert.False(copy.ActiveSelf, "switched off at once");
        // Destroy switches the copy off at once, but one frame passes before the pool is asked for
        // it again.
        r.Run(Frame);
        Assert.Same(copy, ObjectPooler.Generate(r.Blood));

        // The first hand-out's time passes: the copy stays out.
        r.Run(1f);
        Assert.True(Out(copy));
        // The second hand-out is now 1.95 s old. A return left over from the first would have come
        // due about half a second after the copy went out again.
        r.Run(ObjectPooler.ReturnDelay - 1f - 0.05f);
        Assert.True(Out(copy));
        r.Run(0.1f);
        Assert.False(Out(copy));
    }

    [Fact]
    public void Handing_back_what_the_pooler_never_gave_or_took_back_already_does_nothing()
    {
        var r = new Rig();
        r.Pooler(Rig.Type(r.Blood, "blood", 2));
        // Shares the tag as its name, so a pooler that went by name alone would take it in.
        var stranger = r.Scene.CreateObject("blood");
        var copy = ObjectPooler.Generate(r.Blood)!;

        ObjectPooler.Destroy(stranger);
        ObjectPooler.Destroy(null);
        r.Run(Frame);
        Assert.True(stranger.ActiveSelf && !stranger.IsDestroyed);

        ObjectPooler.Destroy(copy);
        r.Run(Frame);
        // The second hand-back of the same copy must not enter it in the pool twice. If it did,
        // the count would be 3 and the third request below would succeed with an object that is
        // already out.
        ObjectPooler.Destroy(copy);
        r.Run(Frame);
        Assert.Equal(2, r.Scene.PooledCount(r.Blood));
        Assert.NotNull(ObjectPooler.Generate(r.Blood));
        Assert.NotNull(ObjectPooler.Generate(r.Blood));
        Assert.Null(ObjectPooler.Generate(r.Blood));
    }

    [Fact]
    public void A_copy_renamed_while_out_never_goes_back()
    {
        var r = new Rig();
        r.Pooler(Rig.Type(r.Blood, "blood", 1));
        var copy = ObjectPooler.Generate(r.Blood)!;
        // Copies carry their tag as name, and a changed name keeps this one from being taken back
        // by the timer or by Destroy. With Max at 1 and no growth, the pool then stays empty for
        // good.
        copy.Name = "renamed";

        r.Run(ObjectPooler.ReturnDelay + 0.05f);
        ObjectPooler.Destroy(copy);
        r.Run(Frame);

        Assert.True(Out(copy));
        Assert.Null(ObjectPooler.Generate(r.Blood));
    }

    /// <summary>
    /// One row for each rule a type can break: a tag already taken, a template already registered,
    /// and a template that is not pooled.
    /// </summary>
    public static TheoryData<string, bool, bool> BadTypes => new()
    {
        // second type's tag, whether it reuses the first's template, whether its template is pooled
        { "blood", false, true },
        { "other", true, true },
        { "other", false, false },
    };

    [Theory]
    [MemberData(nameof(BadTypes))]
    public void A_faulty_type_stops_registration_there_with_an_error_that_names_it(string tag, bool sameTemplate, bool pooled)
    {
        var r = new Rig();
        var second = sameTemplate ? r.Blood : new Template("Second", _ => { }) { Pooled = pooled };
        var third = Rig.Type(r.Blast, "blast", 1);
        using var log = Log.Capture();

        // The faulty type stands between two good ones. The first keeps working, while the third
        // is valid in itself but is not registered, because registration ends at the fault.
        r.Pooler(Rig.Type(r.Blood, "blood", 1), Rig.Type(second, tag, 1, name: "Faulty"), third);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'Faulty'", line.Message);
        Assert.NotNull(ObjectPooler.Generate("blood"));
        Assert.Null(ObjectPooler.Generate("blast"));
        Assert.Null(ObjectPooler.Generate(r.Blast));
    }

    [Fact]
    public void Handing_out_and_taking_back_allocates_nothing_once_warmed_up()
    {
        var r = new Rig();
        r.Pooler(Rig.Type(r.Blood, "blood", 8, autoExpand: true));
        void Cycle()
        {
            for (var i = 0; i < 8; i++) ObjectPooler.Generate(r.Blood, new Vector3(i, 0, 0));
            r.Run(ObjectPooler.ReturnDelay + 0.1f);
        }
        // The first round pays for one-time costs such as collections growing to size, so it stays
        // outside the measurement.
        Cycle();

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Two measured rounds of eight requests, each followed by enough time for the copies to
        // return. With Max at 8 the pool covers a round without growing.
        Cycle();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_burst_type_emits_its_particles_at_the_spot_and_hands_out_no_copy()
    {
        var r = new Rig();
        var sparks = new ParticleEffect { BurstCount = 10, MaxParticles = 10, EmissionRate = 0f, StartSpeed = 0f, StartLifetime = 0.3f, Shape = ParticleShape.Point, SimulationSpace = SimulationSpace.World };
        var type = Rig.Type(r.Blood, "sparks", 320, autoExpand: true);
        // With Burst set, the type gives particles in place of copies. That is why a Max of 320
        // builds nothing at set-up and both requests return null.
        type.Burst = sparks;
        r.Pooler(type);
        Assert.Equal(0, r.Built);

        var at = new Vector3(4f, 1f, -3f);
        Assert.Null(ObjectPooler.Generate(r.Blood, at));
        Assert.Null(ObjectPooler.Generate("sparks", at));
        r.Scene.Step(Frame);

        Assert.Equal(0, r.Built);
        Assert.Empty(ObjectPooler.Instance!.ActiveObjects["sparks"]);
        var live = r.Scene.Look.Particles.Live;
        // Two requests of 10 particles give 20, so the effect's MaxParticles of 10 does not limit
        // them together. A point shape and zero speed keep them exactly at the requested spot
        // after a step.
        Assert.Equal(20, live.Length);
        foreach (var p in live) Assert.Equal(at, p.Position);
        Assert.Equal(0, r.Scene.Look.Particles.AwakeEffectCount);
        // The particles are already one frame old and live for 0.3 s, so 0.35 s more outlasts
        // them.
        r.Run(0.35f);
        Assert.Equal(0, r.Scene.Look.Particles.Count);
    }
}
