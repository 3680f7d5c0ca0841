namespace Burrow.Engine.Animation;

public enum ConditionMode { Greater, Less, Equal, NotEqual, IsTrue, IsFalse }

/// <summary>A test of one float, integer or bool parameter against a threshold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";
    public ConditionMode Mode { get; set; }
    public float Threshold { get; set; }
}
