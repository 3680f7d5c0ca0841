using System.Numerics;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

/// <summary>
/// A fast shot (a swept trigger sphere, as the game's bullets are) against standing targets (kinematic
/// capsules, as enemies are, and box plates, as shields are). The contact pass sifts each cell of the
/// crowd by packed bounds and layers; these cases sit on the edges of that sifting. A shot kept as
/// data (the shot system's) must enter just what the trigger sphere enters, in the same steps.
/// </summary>
public sealed class ShotContactTests
{
    private const float ShotRadius = 0.2f;

    /// <param name="targets">In creation order: name@x,z for a capsule of radius 0.5, name#x,z for a plate 0.3 thick across X, name~x,z for a capsule on a layer the shot ignores.</param>
    /// <param name="entered">The targets the shot enters, in the order reported.</param>
    /// <param name="together">Whether all of them are entered in the same step.</param>
    [Theory]
    [InlineData("grazing, just inside", -10f, 0f, 30f, 0f, "T@0,0.69", "T", true)]
    [InlineData("grazing, just outside", -10f, 0f, 30f, 0f, "T@0,0.71", "", true)]
    [InlineData("two in one step, older first", -10f, 0f, 30f, 0f, "A@0,0.6;B@0,-0.6", "A,B", true)]
    [InlineData("two in one step, made the other way round", -10f, 0f, 30f, 0f, "B@0,-0.6;A@0,0.6", "B,A", true)]
    [InlineData("one behind the other, in turn", -10f, 0f, 30f, 0f, "Far@4,0;Near@0,0", "Near,Far", false)]
    [InlineData("a shield plate before the enemy, the enemy made first", -10f, 0f, 60f, 0f, "Enemy@0,0;Shield#-0.8,0", "Enemy,Shield", true)]
    [InlineData("a shield plate before the enemy, the shield made first", -10f, 0f, 60f, 0f, "Shield#-0.8,0;Enemy@0,0", "Shield,Enemy", true)]
    [InlineData("straddling a cell border", 2.55f, -10f, 0f, 30f, "T@2,5", "T", true)]
    [InlineData("straddling a border on the negative side", -2.65f, -10f, 0f, 30f, "T@-2,-4", "T", true)]
    [InlineData("far beyond everything else", 140f, 150f, 30f, 0f, "Home@0,0;T@150,150", "T", true)]
    [InlineData("on a layer the shot does not meet", -10f, 0f, 30f, 0f, "G~0,0;T@3,0", "T", true)]
    public void A_shot_enters_what_its_path_touches(string name, float x, float z, float vx, float vz, string targets, string entered, bool together)
    {
        foreach (var asData in new[] { false, true })
        {
            var (enters, steps) = Run(asData, new Vector3(x, 1f, z), new Vector3(vx, 0f, vz), targets);
            var kind = asData ? "as data" : "as a trigger";
            Assert.True(entered == string.Join(",", enters), $"{name}, {kind}: entered {string.Join(",", enters)}, expected {entered}");
            if (enters.Count > 1) Assert.True(together == (steps.Count == 1), $"{name}, {kind}: entered in {steps.Count} steps");
        }
    }

    private static (List<string> Enters, HashSet<int> Steps) Run(bool asData, Vector3 from, Vector3 velocity, string targets)
    {
        var scene = PhysicsScene.New();
        scene.Physics.SetLayerCollision(TestLayers.Mover, TestLayers.Ghost, false);
        scene.Ground();
        foreach (var entry in targets.Split(';'))
        {
            var kind = entry.IndexOfAny(['@', '#', '~']);
            var at = entry[(kind + 1)..].Split(',');
            var position = new Vector3(float.Parse(at[0]), 1f, float.Parse(at[1]));
            var target = entry[kind] == '#'
                ? scene.Box(entry[..kind], position, new Vector3(0.3f, 2f, 2f))
                : (Collider)scene.Capsule(entry[..kind], position, layer: entry[kind] == '~' ? TestLayers.Ghost : 0);
            target.Body(kinematic: true, gravity: false);
        }
        var enters = new List<string>();
        var steps = new HashSet<int>();
        var step = 0;
        Func<IEnumerable<string>> take;
        if (asData)
        {
            var met = new MetLog();
            scene.Shots.Fire(met, Look, TestLayers.Mover, ShotRadius, from, velocity, 10f, 0);
            take = met.Take;
        }
        else
        {
            var shot = scene.Sphere("shot", from, ShotRadius, layer: TestLayers.Mover, trigger: true);
            var body = shot.Body(gravity: false);
            body.ContinuousDetection = true;
            body.Velocity = velocity;
            var log = shot.Log();
            take = () => log.Take().Where(static l => l.StartsWith("enter:", StringComparison.Ordinal)).Select(static l => l["enter:".Length..]);
        }
        for (; step < 60; step++)
        {
            scene.Steps(1);
            foreach (var other in take())
            {
                enters.Add(other);
                steps.Add(step);
            }
        }
        return (enters, steps);
    }

    private static readonly ShotLook Look = new() { Material = new Material("shot") };

    /// <summary>Names what a data shot meets; the shot flies on through everything, as the logging trigger does.</summary>
    private sealed class MetLog : IShotHandler
    {
        private readonly List<string> met = new();

        public bool OnShotHit(in ShotHit hit)
        {
            met.Add(hit.Other.SceneObject.Name);
            return false;
        }

        public List<string> Take()
        {
            var taken = new List<string>(met);
            met.Clear();
            return taken;
        }
    }
}
