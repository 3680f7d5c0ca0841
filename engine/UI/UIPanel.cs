namespace Burrow.Engine.UI;

/// <summary>A container drawn as an image; screens and frames. It blocks the pointer, so a screen shields what lies under it.</summary>
public sealed class UIPanel : UIImage
{
    public UIPanel(string name = "Panel") : base(name) { }
}
