/*
 * Lets tests check which hooks a component receives and in what order, by comparing one list of
 * strings. Several recorders can share a list and are told apart by Label.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

/// <summary>Writes each hook it receives into a shared list, as "name:hook".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Must be set before the component is added, since hooks write to it without a null check.
    /// </summary>
    public List<string> Calls = null!;
    public string Label = "";
    public Action<Recorder>? OnFrameAction;
    public Action<Recorder>? OnStartAction;

    private void Add(string hook) => Calls.Add($"{Label}:{hook}");

    protected internal override void OnCreate() => Add("create");
    protected internal override void OnEnable() => Add("enable");
    /// <summary>
    /// The entry is written before the action runs, so anything the action logs comes after it.
    /// </summary>
    protected internal override void OnStart() { Add("start"); OnStartAction?.Invoke(this); }
    protected internal override void OnPhysicsStep() => Add("physics");
    protected internal override void OnFrame() { Add("frame"); OnFrameAction?.Invoke(this); }
    protected internal override void OnLateFrame() => Add("late");
    protected internal override void OnDisable() => Add("disable");
    protected internal override void OnDestroy() => Add("destroy");
}

[RunOrder(-10)]
internal sealed class EarlyRecorder : Recorder { }
