using Burrow.Engine.Tweens;

namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The scene's tween runner, made on first use.</summary>
    public TweenRunner Tweens => tweens ??= AddSystem(new TweenRunner(this));
    private TweenRunner? tweens;
}
