using Burrow.Engine.Animation;

namespace Game;

/// <summary>
/// The Nemesis boss's states, one for each trigger he sends: seated at his mount, firing
/// seated, rising with the gun in hand, standing, running, firing standing, and dead.
/// </summary>
public static class NemesisAnimations
{
    /// <summary>How long he takes to get up from the mount.</summary>
    public const float RiseLength = 0.8f;
    /// <summary>One stride of his run.</summary>
    public const float StrideLength = 0.6f;
    /// <summary>One kick of the firing gun's recoil.</summary>
    public const float RecoilLength = 0.1f;
    public const float DeathLength = 1.2f;

    public static AnimatorController Create(string name)
    {
        var c = new AnimatorController { Name = name, DefaultState = "Sitting" };
        c.AddState("Sitting", 2f, loop: true);
        c.AddState("SittingShoot", RecoilLength, loop: true);
        c.AddState("HoldStanding", RiseLength);
        c.AddState("Idle", 1.6f, loop: true);
        c.AddState("Run", StrideLength, loop: true);
        c.AddState("StandingShoot", RecoilLength, loop: true);
        c.AddState("Death", DeathLength);
        c.AddTriggerTransition("SittingShoot", "SittingShoot");
        c.AddTriggerTransition("SittingStopShoot", "Sitting");
        c.AddTriggerTransition("HoldStanding", "HoldStanding");
        c.AddTriggerTransition("Idle", "Idle");
        c.AddTriggerTransition("Run", "Run");
        c.AddTriggerTransition("StandingShoot", "StandingShoot");
        c.AddTriggerTransition("StandingStopShoot", "Idle");
        c.AddTriggerTransition("Death", "Death");
        c.AddExitTransition("HoldStanding", "Idle");
        c.Validate();
        return c;
    }
}
