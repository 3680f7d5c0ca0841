using Burrow.Engine.Physics;

namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    private ShotSystem? shots;

    /// <summary>The scene's shots kept as data, made on first use.</summary>
    public ShotSystem Shots => shots ??= AddSystem(new ShotSystem(this));
}
