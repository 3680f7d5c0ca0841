using Burrow.Engine.Animation;
using Burrow.Engine.Core;

namespace Burrow.Tests.Animation;

/// <summary>A scene with one animated object and a receiver that records what it hears.</summary>
internal sealed class AnimatorRig
{
    public readonly Scene Scene = new Scene("Animator test").MakeCurrent();
    public readonly Animator Animator;
    public readonly EventRecorder Recorder;

    public AnimatorRig(AnimatorController controller)
    {
        var obj = Scene.CreateObject("Model");
        Animator = obj.AddComponent(new Animator(controller));
        Recorder = obj.AddComponent(new EventRecorder());
    }

    public List<string> Names => Recorder.Events.ConvertAll(static e => e.Name);

    public void Step(float seconds) => Scene.Step(seconds);
}

internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    /// <summary>Name, scene time and the animator's state time at delivery. Room enough not to grow.</summary>
    public readonly List<(string Name, double ClockTime, float StateTime, string State)> Events = new(4096);
    public Action<string>? OnEvent;

    public void OnAnimationEvent(string name)
    {
        var animator = GetComponent<Animator>()!;
        Events.Add((name, Scene.Clock.Time, animator.StateTime, animator.CurrentState));
        OnEvent?.Invoke(name);
    }
}
