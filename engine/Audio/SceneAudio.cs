using Burrow.Engine.Audio;

namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The global audio mixer (channel volumes and mutes), shared through the services.</summary>
    public AudioMixer Audio => AudioMixer.Of(Services);
}
