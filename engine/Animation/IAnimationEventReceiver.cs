namespace Burrow.Engine.Animation;

/// <summary>Components on an animator's object that hear its animation events by name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
