/*
 * Builds navigation scenes for tests and measures how agents stand to each other on the ground
 * plane. Create comes first, since Wall, Agent and Crowd add objects to a scene passed in. The two
 * measuring helpers only read positions, so they can be called between any two steps.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Navigation;

namespace Burrow.Tests.Navigation;

/// <summary>Small navigation scenes: a square surface, walls and agents.</summary>
internal static class NavWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The default half size of 20 gives a flat square 40 units wide, 80 cells of 0.5 along each
    /// side.
    /// </summary>
    public static Scene Create(float halfSize = 20f, float cellSize = 0.5f, float agentRadius = 0.5f)
    {
        var scene = new Scene("nav").MakeCurrent();
        var nav = scene.Navigation;
        nav.SetBounds(new Vector3(-halfSize, 0f, -halfSize), new Vector3(halfSize, 0f, halfSize));
        nav.CellSize = cellSize;
        nav.AgentRadius = agentRadius;
        return scene;
    }

    public static NavObstacle Wall(Scene scene, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var obj = scene.CreateObject("wall", center);
        obj.Transform.SetYaw(yaw);
        return obj.AddComponent<NavObstacle>().SetBox(Vector3.Zero, size);
    }

    public static NavAgent Agent(Scene scene, Vector3 position, float speed = 4f, float radius = 0.5f)
    {
        var agent = scene.CreateObject("agent", position).AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        agent.Radius = radius;
        return agent;
    }

    /// <summary>
    /// Fills rows along X, then moves on along Z: with perRow 3, index 4 stands at corner plus one
    /// spacing on both axes. The row comes from integer division, so perRow must not be zero.
    /// </summary>
    public static List<NavAgent> Crowd(Scene scene, int count, Vector3 corner, float spacing, int perRow)
    {
        var list = new List<NavAgent>(count);
        for (var i = 0; i < count; i++)
            list.Add(Agent(scene, corner + new Vector3(i % perRow * spacing, 0f, i / perRow * spacing)));
        return list;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Measures each pair once, as j starts after i. With fewer than two agents the result stays
    /// float.MaxValue.
    /// </summary>
    public static float MinPairDistance(List<NavAgent> agents)
    {
        var min = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
                min = MathF.Min(min, Flat(agents[i].Transform.Position, agents[j].Transform.Position));
        return min;
    }
}
