/*
 * Builds the smallest scene in which PlayerMovement can run, for the movement tests to share. The
 * constructor creates the services, save record and game controller, then the player with its
 * components and aim objects, and wires them by hand. Tests then add targets or ground, set the
 * gamepad stick and call Run, and read the results from the public fields. Nothing is stepped in
 * the constructor, so a test can still change the setup before the first frame.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Movement;

/// <summary>A playing scene with the player wired as the level builder does it, and nothing else.</summary>
internal sealed class MovementScene
{
    /// <summary>
    /// Seconds per frame, 50 frames to a second; tests turn waiting times into step counts with it.
    /// </summary>
    public const float Step = 0.02f;

    public readonly Scene Scene;
    public readonly GameController Game;
    public readonly PlayerMovement Movement;
    public readonly Rigidbody Body;
    public readonly Joystick Stick;
    public readonly Animator Animator;
    public readonly AimRig Rig;
    public readonly Transform AimObject;
    public readonly Transform DefaultAimPos;
    public readonly RecordingAudioOutput Audio = new();

    /// <summary>
    /// The height is that of the player's pivot, which ground following holds 1 above the ground's
    /// top. The default therefore suits ground at 0.
    /// </summary>
    public MovementScene(float playerY = 1f)
    {
        Scene = new Scene("movement").MakeCurrent();
        // Sounds go to a recorder, so tests can count plays and read their pitch.
        Scene.Services.Set<IAudioOutput>(Audio);
        // A returning player's record, so play starts at once.
        Scene.CreateObject("Save").AddComponent(new SaveManager { saveData = new SaveManager.SaveData { onboardingProgress = 1 } });
        Game = Scene.CreateObject("Game").AddComponent<GameController>();

        var player = Scene.CreateObject("Player", new Vector3(0f, playerY, 0f));
        player.Tag = Tags.Player;
        Body = player.AddComponent<Rigidbody>();
        // With gravity off, a player in a scene without ground keeps its height, and any change in
        // height comes from the movement code.
        Body.UseGravity = false;
        player.AddComponent<WeaponController>();
        player.AddComponent<AudioSource>();
        Animator = player.AddComponent<Animator>();
        Stick = Scene.CreateObject("Stick").AddComponent<Joystick>();

        AimObject = Scene.CreateObject("Aim", player.Transform).Transform;
        // The aim starts away from its rest object, so a return to the rest position can be seen.
        AimObject.LocalPosition = new Vector3(0f, 0.5f, 2f);
        DefaultAimPos = Scene.CreateObject("AimRest", player.Transform).Transform;
        var rigObject = Scene.CreateObject("Rig", player.Transform);
        Rig = rigObject.AddComponent<AimRig>();
        var constraint = Scene.CreateObject("UpperBody", rigObject.Transform).AddComponent<AimConstraint>();
        constraint.sourceObject = AimObject;

        // Added after the body, weapon, audio and animator, so those are already on the player.
        // The fields below are filled before the first step can use them.
        Movement = player.AddComponent<PlayerMovement>();
        Movement.variableJoystick = Stick;
        Movement.animator = Animator;
        Movement.aimRig = Rig;
        Movement.aimObject = AimObject;
        Movement.defaultAimPos = DefaultAimPos;
        Movement.multiAimConstraints = [constraint];
        Movement.footStepSFX = new AudioClip("step", 0.2f);
        Movement.wallJumpSFX = new AudioClip("wallJump", 0.5f);
        Movement.barrelRollSFX = new AudioClip("roll", 0.5f);
    }

    public Transform Player => Movement.Transform;
    /// <summary>
    /// No LineRenderer is added in this class, so read this only after the scene has run; the tests
    /// do so after at least one step.
    /// </summary>
    public LineRenderer AimLine => Movement.GetComponent<LineRenderer>()!;

    /// <summary>
    /// A sphere tagged as a target, on the layer the game puts that kind on (enemies on theirs,
    /// piles on the zones'); created later means listed later by the overlap query.
    /// </summary>
    public SphereCollider Target(string tag, Vector3 at, float radius = 0.5f)
    {
        var obj = Scene.CreateObject(tag, at);
        obj.Tag = tag;
        obj.Layer = tag == Tags.Resource ? GameLayers.Zone : GameLayers.Enemy;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public BoxCollider Ground(float top, string tag = Tags.Ground)
    {
        // The box is 1 thick and centred half a unit below the given height, so its upper face is
        // exactly at top. For 0 it spans -1 to 0.
        var obj = Scene.CreateObject("Ground", new Vector3(0f, top - 0.5f, 0f));
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(50f, 1f, 50f);
        return box;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Scene.Step(Step);
    }
}
