/*
 * Builds small scenes for the physics tests and records what their colliders report. A test calls
 * New, adds colliders through the extension methods, chains Body or Log onto a returned collider,
 * and then advances time with Steps, which runs frames of length Step. ContactLog turns the
 * callbacks into strings in the order they arrive, and Take empties it, so each call covers just
 * the time since the previous one.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

/// <summary>Builders for small physics scenes.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;
    public const string GroundTag = "Ground";

    public static Scene New() => new Scene("physics").MakeCurrent();

    public static SphereCollider Sphere(this Scene scene, string name, Vector3 at, float radius = 0.5f, int layer = Layers.Default, bool trigger = false)
    {
        var c = scene.CreateObject(name, at).AddComponent<SphereCollider>();
        c.SceneObject.Layer = layer;
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Size holds full edge lengths and yaw is in degrees, so a size of 2 reaches 1 from the centre
    /// along the box's own axes.
    /// </summary>
    public static BoxCollider Box(this Scene scene, string name, Vector3 at, Vector3 size, float yaw = 0f, int layer = Layers.Default, bool trigger = false)
    {
        var obj = scene.CreateObject(name, at);
        obj.Transform.Rotation = Angles.FromYaw(yaw);
        obj.Layer = layer;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Height includes both caps: with height 3 and its centre at y = 1, the capsule ends at y =
    /// 2.5.
    /// </summary>
    public static CapsuleCollider Capsule(this Scene scene, string name, Vector3 at, float radius = 0.5f, float height = 2f, int layer = Layers.Default, bool trigger = false)
    {
        var c = scene.CreateObject(name, at).AddComponent<CapsuleCollider>();
        c.SceneObject.Layer = layer;
        c.Radius = radius;
        c.Height = height;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A flat static ground whose top is at y = 0.</summary>
    public static BoxCollider Ground(this Scene scene, float size = 200f)
    {
        // A centre at -0.5 with a height of 1 puts the top at y = 0. Tests look the object up by
        // this name and expect it in log lines such as "hit:Ground".
        var g = scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        g.SceneObject.Tag = GroundTag;
        return g;
    }

    public static Rigidbody Body(this Collider c, bool kinematic = false, bool gravity = true)
    {
        var b = c.SceneObject.AddComponent<Rigidbody>();
        b.IsKinematic = kinematic;
        b.UseGravity = gravity;
        return b;
    }

    public static ContactLog Log(this Collider c) => c.SceneObject.AddComponent<ContactLog>();

    /// <summary>Runs whole physics steps through the scene's frame loop.</summary>
    public static void Steps(this Scene scene, int steps) => scene.RunFrames(steps, Step);

    /// <summary>
    /// Limits the length of the difference, not each component. A NaN in either vector fails,
    /// because the comparison is then false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static string[] Names(Collider[] buffer, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = buffer[i].Name;
        return names;
    }
}

/// <summary>Writes every contact callback of its object as "kind:other".</summary>
internal sealed class ContactLog : Component, ICollisionListener
{
    public List<string> Lines { get; } = new();
    public Collision? LastEnter { get; private set; }
    /// <summary>
    /// Copied during the callback because both sides of a contact receive the same Collision object
    /// with opposite normals, so reading LastEnter later could give the other side's values.
    /// </summary>
    public Vector3 LastEnterNormal { get; private set; }
    public Vector3 LastEnterRelative { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Lines.Add("stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("hit:" + collision.Collider.Name);
        LastEnter = collision;
        LastEnterNormal = collision.Normal;
        LastEnterRelative = collision.RelativeVelocity;
    }

    public void OnCollisionStay(Collision collision) => Lines.Add("touch:" + collision.Collider.Name);
    public void OnCollisionExit(Collision collision) => Lines.Add("part:" + collision.Collider.Name);

    /// <summary>
    /// The array is made before Clear, so the caller's lines survive later steps.
    /// </summary>
    public string[] Take()
    {
        var lines = Lines.ToArray();
        Lines.Clear();
        return lines;
    }
}
