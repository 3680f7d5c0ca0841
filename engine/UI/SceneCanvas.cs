namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The scene's screen canvas, made on first use.</summary>
    public UI.Canvas Canvas => canvas ??= AddSystem(new UI.Canvas());

    private UI.Canvas? canvas;
}
