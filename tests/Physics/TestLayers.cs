using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

/// <summary>Layers the physics tests sort their objects into, registered by name as a game would.</summary>
internal static class TestLayers
{
    public static readonly int Mover = Layers.Register("Mover");
    public static readonly int Crowd = Layers.Register("Crowd");
    public static readonly int Blocker = Layers.Register("Blocker");
    public static readonly int Ghost = Layers.Register("Ghost");
}
