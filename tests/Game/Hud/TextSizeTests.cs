/*
 * Launches the loader, story, menu and game scenes, resizes the canvas to small, tall and very
 * large windows, and measures the text in view. Windows supplies the cases, and Collect walks the
 * canvas tree for the texts to check.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Burrow.Engine.UI;
using Burrow.Tests.Game.Flow;
using Burrow.Tests.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Hud;

/// <summary>Every text the real scenes show stays readable however small the window.</summary>
public sealed class TextSizeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every launch gets its own save folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int>();
        int[] scenes = [SceneIndex.Loader, SceneIndex.Story, SceneIndex.Menu, SceneIndex.Game];
        (int w, int h)[] sizes = [(640, 360), (320, 240), (800, 1280), (1280, 720), (3840, 2160)];
        // Four scenes by five sizes give 20 cases.
        foreach (var scene in scenes)
            foreach (var (w, h) in sizes) data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void NoShownTextIsUnderTwelvePixels(int sceneIndex, int width, int height)
    {
        var manager = Launch.At(folder.Root, sceneIndex);
        // Long enough for the story's panels and the game's first screens to come up.
        for (var i = 0; i < 120; i++) manager.Step(1f / 60f);
        var canvas = manager.Active!.Canvas;
        // Resized after the scene has run, with no frame in between, so the sizes read below must
        // follow the new window at once.
        canvas.SetScreenSize(width, height);

        var texts = new List<UIText>();
        Collect(canvas.Root, texts);
        Assert.NotEmpty(texts);
        foreach (var t in texts)
            Assert.True(t.GetScreenFontSize() >= 12f - 1e-3f, $"\"{t.Text}\" ({t.Name}) is {t.GetScreenFontSize():F1} px at {width}x{height}");
    }

    private static void Collect(UIElement e, List<UIText> into)
    {
        // Returning here skips the whole subtree, so a collected text has no hidden ancestor.
        // Texts that are empty or scaled are left out too.
        if (!e.VisibleSelf) return;
        if (e is UIText { Text.Length: > 0 } t && t.LocalScale == System.Numerics.Vector2.One) into.Add(t);
        for (var i = 0; i < e.ChildCount; i++) Collect(e.GetChild(i), into);
    }
}
