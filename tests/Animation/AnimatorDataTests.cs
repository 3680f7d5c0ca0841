/*
 * Checks how controllers are built from JSON and in code, and how an animator answers direct
 * calls. Valid JSON is parsed, written back and parsed again, and both controllers must play alike
 * through an AnimatorRig; broken JSON must throw with a message that names the source and the
 * fault. The remaining tests call Play and the parameter methods without stepping the scene, so
 * they see what takes effect at once.
 */
using Burrow.Engine.Animation;
using Burrow.Engine.Diagnostics;

namespace Burrow.Tests.Animation;

public class AnimatorDataTests
{
    /// <summary>
    /// Mixes the forms the reader has to accept: event times as a fraction of the length or, with
    /// inSeconds, in seconds; a transition with no "from"; and a trailing comma after the last
    /// transition.
    /// </summary>
    private const string PlayerJson = """
        {
          "name": "Player",
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "length": 1, "loop": true },
            { "name": "Roll", "length": 0.6,
              "events": [ { "name": "RollStarted", "time": 0 }, { "name": "RollEnded", "time": 0.5, "inSeconds": true } ] },
            { "name": "RunFree", "length": 0.8, "loop": true, "speed": 1.5 }
          ],
          "transitions": [
            { "trigger": "runFree", "to": "RunFree" },
            { "from": "RunFree", "to": "Roll", "conditions": [ { "parameter": "vInput", "mode": "Less", "threshold": -0.5 } ] },
            { "from": "Roll", "to": "Idle", "hasExitTime": true },
          ]
        }
        """;

    [Fact]
    public void ControllerReadFromJsonPlaysAndSurvivesARoundTrip()
    {
        var read = AnimatorController.FromJson(PlayerJson, "player.json");
        var again = AnimatorController.FromJson(read.ToJson(), "again");

        foreach (var c in new[] { read, again })
        {
            var rig = new AnimatorRig(c);
            rig.Step(0.01f);
            rig.Animator.SetTrigger("runFree");
            rig.Step(0.01f);
            Assert.Equal("RunFree", rig.Animator.CurrentState);
            // RunFree has speed 1.5, so a 0.01 s frame moves its playhead 0.015 s.
            Assert.Equal(0.015f, rig.Animator.StateTime, 5);

            rig.Animator.SetFloat("vInput", -1f);
            // One second is enough for the 0.6 s Roll, with both its events, and for the exit to
            // Idle that follows.
            rig.Scene.Run(1f, 0.01f);
            Assert.Equal(new[] { "RollStarted", "RollEnded" }, rig.Names);
            Assert.Equal("Idle", rig.Animator.CurrentState);
        }
    }

    /// <summary>
    /// The second argument is a piece of text the message must hold. The last row, with an unknown
    /// condition mode, asks for no more than the source name.
    /// </summary>
    [Theory]
    [InlineData("""{"states":[{"name":"A"}],"transitions":[{"trigger":"t","to":"Nowhere"}]}""", "unknown state 'Nowhere'")]
    [InlineData("""{"states":[{"name":"A"}],"transitions":[{"from":"Gone","to":"A","trigger":"t"}]}""", "unknown state 'Gone'")]
    [InlineData("""{"states":[{"name":"A"},{"name":"A"}]}""", "two states are named 'A'")]
    [InlineData("""{"states":[{"name":"A","length":0}]}""", "state 'A' has length 0")]
    [InlineData("""{"states":[{"name":"A","events":[{"name":"Hit","time":1.5}]}]}""", "event 'Hit' of state 'A'")]
    [InlineData("""{"states":[{"name":"A"}],"transitions":[{"to":"A","hasExitTime":true}]}""", "exit time but no state to leave")]
    [InlineData("""{"states":[{"name":"A"}],"transitions":[{"from":"A","to":"A"}]}""", "would always fire")]
    [InlineData("""{"states":[{"name":"A"}],"defaultState":"B"}""", "default state 'B'")]
    [InlineData("""{"states":[]}""", "no states")]
    [InlineData("""{"states":[{"name":"A"}],"transitions":[{"from":"A","to":"A","conditions":[{"parameter":"x","mode":"Bigger"}]}]}""", "broken.json")]
    public void BadDataFailsWithAMessageThatNamesTheFault(string json, string fragment)
    {
        var e = Assert.Throws<InvalidOperationException>(() => AnimatorController.FromJson(json, "broken.json"));
        Assert.Contains("broken.json", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void PlayJumpsToAStateAndIgnoresUnknownNames()
    {
        var c = new AnimatorController();
        c.AddState("Idle", length: 1f, loop: true);
        c.AddState("Death", length: 2f);
        var rig = new AnimatorRig(c);

        // The second argument is a fraction of the length: 0.25 of 2 s puts the playhead at 0.5 s.
        rig.Animator.Play("Death", 0.25f);
        Assert.Equal("Death", rig.Animator.CurrentState);
        Assert.Equal(0.5f, rig.Animator.StateTime);

        using var log = Log.Capture();
        // An unknown name leaves the state alone and is reported in the log, so capturing has to
        // start before this call.
        rig.Animator.Play("Dance");
        Assert.Equal("Death", rig.Animator.CurrentState);
        Assert.True(log.Contains("no state 'Dance'"));
    }

    [Fact]
    public void ParametersKeepTheirKindsAndDefaultToZero()
    {
        var rig = new AnimatorRig(new AnimatorController { States = { new AnimatorStateData { Name = "Idle" } } });
        var a = rig.Animator;

        Assert.Equal(0f, a.GetFloat("neverSet"));
        Assert.False(a.GetBool("neverSet"));
        a.SetInteger("phase", 3);
        a.SetBool("isRunning", true);
        a.SetFloat("hzInput", -1f);

        Assert.Equal(3, a.GetInteger("phase"));
        Assert.True(a.GetBool("isRunning"));
        // Written by name and read by id: both must reach the same value.
        Assert.Equal(-1f, a.GetFloat(Animator.ParameterId("hzInput")));
        Assert.Equal(Animator.ParameterId("hzInput"), Animator.ParameterId("hzInput"));
    }
}
