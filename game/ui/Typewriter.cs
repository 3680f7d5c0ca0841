using System.Collections;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// Types its texts out a letter at a time once its object is first active, in real time so
/// it types on while the game is paused. Space shows the whole text at once.
/// </summary>
public class Typewriter : Component
{
    public UIText? _text;
    public UIText? _richText;
    public string writer = "";
    public float delayBeforeStart;
    public float timeBtwChars = 0.1f;
    public string leadingChar = "";
    public bool leadingCharBeforeDelay;

    private readonly WaitRealSeconds wait = new(0f);
    private Routine? typing;

    protected override void OnCreate()
    {
        if (_text != null) Begin(_text);
        if (_richText != null) Begin(_richText);
    }

    protected override void OnFrame()
    {
        if (Scene.Input.GetKeyDown(Key.Space)) SetTextInstantly();
    }

    /// <summary>True while letters are still to come.</summary>
    public bool IsTyping => typing is { IsRunning: true };

    public void SetTextInstantly()
    {
        StopAllRoutines();
        if (_text != null) _text.Text = writer;
        if (_richText != null) _richText.Text = writer;
    }

    private void Begin(UIText text)
    {
        writer = text.Text;
        text.Text = "";
        typing = StartRoutine(Type(text));
    }

    private IEnumerator Type(UIText text)
    {
        text.Text = leadingCharBeforeDelay ? leadingChar : "";
        wait.Seconds = delayBeforeStart;
        yield return wait;
        for (var i = 0; i < writer.Length; i++)
        {
            var shown = text.Text;
            if (shown.Length > 0 && leadingChar.Length > 0 && shown.EndsWith(leadingChar, StringComparison.Ordinal))
                shown = shown[..^leadingChar.Length];
            text.Text = shown + writer[i] + leadingChar;
            wait.Seconds = timeBtwChars;
            yield return wait;
        }
        if (leadingChar.Length > 0 && text.Text.EndsWith(leadingChar, StringComparison.Ordinal))
            text.Text = text.Text[..^leadingChar.Length];
    }
}
