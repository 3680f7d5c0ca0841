using Burrow.Engine.Core;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

/// <summary>The full-screen black fade on top of everything; clear, it lets every click through.</summary>
public sealed class FadeView
{
    private readonly Component owner;
    private readonly Func<float> get;
    private readonly Action<float> set;
    private Tween fadeTween;

    public FadeView(Component owner, UIElement root)
    {
        this.owner = owner;
        FadeImage = root.Add(new UIImage("FadeImage") { Color = UIColors.Black, Alpha = 0f });
        FadeImage.Stretch();
        get = () => FadeImage.Alpha;
        set = a => FadeImage.Alpha = a;
    }

    public UIImage FadeImage { get; }

    /// <summary>Stops the running fade and fades to the opacity over the seconds.</summary>
    public void To(float alpha, float seconds)
    {
        fadeTween.Kill();
        fadeTween = owner.Scene.Tweens.To(get, set, alpha, seconds).SetTarget(owner);
    }
}
