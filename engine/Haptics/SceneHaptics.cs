namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The global haptics switch and player, shared through the services.</summary>
    public global::Burrow.Engine.Haptics.Haptics Haptics => global::Burrow.Engine.Haptics.Haptics.Of(Services);
}
