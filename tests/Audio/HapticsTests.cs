/*
 * Checks that a scene's haptics pass each feedback to whatever output is registered in its
 * services, and that the on/off switch belongs to those services rather than to one scene. Two
 * tests play through scene.Haptics and read back what a recording output received; the last asks
 * HapticPulse directly and needs no scene.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;

namespace Burrow.Tests.Audio;

public class HapticsTests
{
    [Fact]
    public void Feedback_is_recorded_while_enabled_and_nothing_while_switched_off()
    {
        var scene = new Scene("haptics");
        var output = new RecordingHapticsOutput();
        scene.Services.Set<IHapticsOutput>(output);

        scene.Haptics.Play(HapticType.LightImpact);
        scene.Haptics.Vibrate();
        scene.Haptics.Enabled = false;
        scene.Haptics.Play(HapticType.RigidImpact);
        scene.Haptics.Enabled = true;
        scene.Haptics.Play(HapticType.Selection);

        Assert.Equal([HapticType.LightImpact, HapticType.Vibration, HapticType.Selection], output.Played);
        // The whole sequence, both switches included, may stop the output just once.
        Assert.Equal(1, output.StopAllCount);
    }

    [Fact]
    public void Switch_is_shared_by_scenes_of_the_same_services_and_works_without_output()
    {
        var services = new Services();
        new Scene("first", services: services).Haptics.Enabled = false;
        var next = new Scene("next", services: services);
        // Nothing is registered to play on yet, so this call must pass quietly instead of
        // throwing.
        next.Haptics.Play(HapticType.Success);

        var output = new RecordingHapticsOutput();
        services.Set<IHapticsOutput>(output);
        next.Haptics.Play(HapticType.Success);

        Assert.False(next.Haptics.Enabled);
        Assert.Empty(output.Played);
    }

    [Fact]
    public void Every_type_has_a_felt_pulse()
    {
        foreach (var type in Enum.GetValues<HapticType>())
        {
            var p = HapticPulse.For(type);
            Assert.True(p.Seconds > 0f && (p.Low > 0f || p.High > 0f), $"{type} has no pulse");
        }
    }
}
