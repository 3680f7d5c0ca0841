namespace Burrow.Engine.Core;

/// <summary>Components that keep books by their object's layer hear when it changes.</summary>
internal interface ILayerListener
{
    void OnLayerChanged();
}
