namespace Burrow.Engine.Physics;

/// <summary>
/// Components that also want to hear while a solid contact lasts and when it ends
/// (<see cref="Core.Component.OnCollisionEnter"/> reports the start).
/// </summary>
public interface ICollisionListener
{
    /// <summary>Every physics step after the first while the contact lasts.</summary>
    void OnCollisionStay(Collision collision) { }
    /// <summary>The step after the contact ended, or after one side was switched off or destroyed.</summary>
    void OnCollisionExit(Collision collision) { }
}
