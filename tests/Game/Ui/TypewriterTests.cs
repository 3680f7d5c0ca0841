/*
 * Drives a Typewriter over UIText elements in a bare scene and compares what has been typed after
 * fixed stretches of simulated time. Make builds the scene and the component, and Watch advances
 * it in frames of 0.01 s and samples the text at the end of each step. Letters are due every 0.1
 * s, so one sample per step catches one letter more each time.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.UI;
using Game;

namespace Burrow.Tests.Game.Ui;

public class TypewriterTests
{
    private const float Frame = 1f / 100f;

    /// <summary>
    /// The settings go in through the object initializer, so the component has them before it joins
    /// the scene object. The text is blanked, or set to the leading character, by the time this
    /// returns, without a single frame being stepped.
    /// </summary>
    private static (Scene scene, UIText text, Typewriter typer) Make(string content, string leading = "", float delay = 0f, bool leadingBeforeDelay = false)
    {
        var scene = new Scene("typing").MakeCurrent();
        var text = scene.Canvas.Add(new UIText("Text", content));
        var typer = scene.CreateObject("Typewriter").AddComponent(new Typewriter
        {
            _text = text,
            delayBeforeStart = delay,
            timeBtwChars = 0.1f,
            leadingChar = leading,
            leadingCharBeforeDelay = leadingBeforeDelay,
        });
        return (scene, text, typer);
    }

    /// <summary>The text after each whole step of the given length.</summary>
    private static List<string> Watch(Scene scene, UIText text, float step, int steps)
    {
        var seen = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            // The small tolerance keeps rounding in the summed time from adding an extra frame: a
            // step of 0.1 s is meant to be ten frames of 0.01 s.
            for (var t = 0f; t < step - 1e-4f; t += Frame) scene.Step(Frame);
            seen.Add(text.Text);
        }
        return seen;
    }

    [Theory]
    [InlineData("", 0f, false, new[] { "H", "Hi", "Hi", "Hi" })]
    [InlineData("_", 0f, false, new[] { "H_", "Hi_", "Hi", "Hi" })]
    [InlineData("_", 0.2f, true, new[] { "_", "H_", "Hi_", "Hi" })]
    [InlineData("_", 0.2f, false, new[] { "", "H_", "Hi_", "Hi" })]
    public void Types_a_letter_a_step_with_its_leading_char(string leading, float delay, bool before, string[] expected)
    {
        var (scene, text, typer) = Make("Hi", leading, delay, before);
        Assert.Equal(before ? leading : "", text.Text);
        // The first letter comes with the first frame after the delay.
        var seen = Watch(scene, text, 0.1f, expected.Length + (delay > 0 ? 1 : 0));
        // With a delay of 0.2 s the samples fall at 0.1, 0.2, 0.3, 0.4 and 0.5 s. The first still
        // lies inside the delay and is dropped, so the expected list starts at 0.2 s, just before
        // the first letter.
        if (delay > 0) seen.RemoveAt(0);
        Assert.Equal(expected, seen);
        Assert.Equal("Hi", typer.writer);
        Assert.False(typer.IsTyping);
    }

    [Fact]
    public void Space_shows_the_whole_text_at_once_even_while_paused()
    {
        var (scene, text, typer) = Make("Hold the base", "_");
        scene.Clock.TimeScale = 0f;
        scene.Step(Frame);
        scene.Step(0.15f);
        Assert.StartsWith("H", text.Text);
        Assert.NotEqual("Hold the base", text.Text);

        // The key goes down between BeginFrame and the step, so the step sees it as pressed in
        // that frame.
        scene.Input.BeginFrame();
        scene.Input.SetKey(Key.Space, true);
        scene.Step(Frame);
        Assert.Equal("Hold the base", text.Text);
        Assert.False(typer.IsTyping);
        // Half a second more would bring further letters if the typing were still running
        // underneath, so the unchanged text shows that it has stopped.
        Watch(scene, text, 0.1f, 5);
        Assert.Equal("Hold the base", text.Text);
    }

    [Fact]
    public void Both_texts_it_holds_type_out()
    {
        var scene = new Scene("typing").MakeCurrent();
        var plain = scene.Canvas.Add(new UIText("Plain", "ab"));
        var rich = scene.Canvas.Add(new UIText("Rich", "ab"));
        scene.CreateObject("Typewriter").AddComponent(new Typewriter { _text = plain, _richText = rich, timeBtwChars = 0.1f });
        // At 0.1 s a letter, 0.3 s is enough for both letters of each text.
        Watch(scene, plain, 0.3f, 1);
        Assert.Equal(("ab", "ab"), (plain.Text, rich.Text));
    }
}
