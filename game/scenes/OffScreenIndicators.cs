using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The off-screen display: its five widget pools on a layer of the HUD canvas under every
/// other panel, so screens and counters cover the arrows, and the display that places them.
/// </summary>
public static class OffScreenIndicators
{
    public const string Layer = "OffScreenIndicators";

    public static OffScreenIndicator Build(Scene scene)
    {
        var layer = scene.Canvas.Add(new UIElement(Layer));
        layer.Stretch();
        layer.SetAsFirstSibling();
        var obj = scene.CreateObject("OffScreenIndicator");
        Pool(obj, new BoxObjectPool(), layer, IndicatorType.BOX, "indicator-box", 120f, 4);
        Pool(obj, new ArrowObjectPool(), layer, IndicatorType.ARROW, "indicator-arrow", 56f, 2);
        Pool(obj, new SpecialObjectPool(), layer, IndicatorType.SPECIAL, "indicator-special", 64f, 2);
        Pool(obj, new ChestObjectPool(), layer, IndicatorType.CHEST, "indicator-chest", 64f, 2);
        // A wave's worth of enemies out of view at once.
        Pool(obj, new EnemyObjectPool(), layer, IndicatorType.ENEMY, "indicator-enemy", 48f, 64);
        return obj.AddComponent(new OffScreenIndicator());
    }

    private static void Pool(SceneObject obj, IndicatorPool pool, UIElement layer, IndicatorType type, string sprite, float size, int amount)
    {
        pool.root = layer;
        pool.pooledAmount = amount;
        pool.pooledObject = new IndicatorTemplate { type = type, sprite = sprite, size = new Vector2(size) };
        obj.AddComponent(pool);
    }
}
