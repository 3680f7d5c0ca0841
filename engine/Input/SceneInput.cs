using Burrow.Engine.Input;

namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The host's input for this scene (a service, so it outlives scene loads).</summary>
    public InputState Input => Services.GetOrAdd(static () => new InputState());
}
