/*
 * Covers the element tree: draw order, inherited visibility, and scene objects that control
 * elements. The draw list and hierarchy tests build on a bare canvas, while the link test uses the
 * canvas owned by a scene. Drawing walks parents before children and siblings in order, so later
 * entries land on top.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class TreeTests
{
    private readonly Canvas canvas = new();

    /// <summary>
    /// Joins names in list order, so one string comparison checks both membership and order.
    /// </summary>
    private static string Names(List<UIElement> list)
    {
        var names = new string[list.Count];
        for (var i = 0; i < names.Length; i++) names[i] = list[i].Name;
        return string.Join(",", names);
    }

    [Fact]
    public void The_draw_list_is_tree_order_without_hidden_or_transparent_subtrees()
    {
        var hud = canvas.Add(new UIElement("hud"));
        hud.Add(new UIText("money"));
        var pause = canvas.Add(new UIPanel("pause"));
        pause.Add(new UIButton("resume", "Resume"));
        var fade = canvas.Add(new UIImage("fade"));
        var draw = new List<UIElement>();

        canvas.CollectDrawList(draw);
        // The canvas lists itself first, and the button contributes a child named Label that the
        // test never adds.
        Assert.Equal("Canvas,hud,money,pause,resume,Label,fade", Names(draw));

        hud.SetAsLastSibling();
        pause.Visible = false;
        fade.Alpha = 0;
        // The same list is passed again without clearing, so collecting must replace the old
        // entries. Hiding pause also drops resume and Label, and zero alpha drops fade.
        canvas.CollectDrawList(draw);
        Assert.Equal("Canvas,hud,money", Names(draw));
    }

    [Fact]
    public void A_hidden_parent_hides_its_subtree_without_touching_the_childrens_own_flag()
    {
        var screen = canvas.Add(new UIElement("screen"));
        var button = screen.Add(new UIButton("b"));

        screen.Visible = false;
        Assert.False(button.VisibleInHierarchy);
        // The button's own flag stays true, which is why showing the parent again is enough to
        // bring it back.
        Assert.True(button.Visible);

        screen.Visible = true;
        Assert.True(button.VisibleInHierarchy);
    }

    [Fact]
    public void A_linked_scene_object_shows_and_hides_its_element()
    {
        var scene = new Scene("ui");
        var winScreen = scene.Canvas.Add(new UIPanel("win"));
        var shown = scene.CreateObject("winScreen");
        shown.AddComponent(new UIElementLink(winScreen));
        var loseScreen = scene.Canvas.Add(new UIPanel("lose"));
        var hidden = scene.CreateObject("loseScreen", active: false);
        // Linking to an object that is already inactive hides the element at once, without waiting
        // for a later SetActive call.
        hidden.AddComponent(new UIElementLink(loseScreen));

        Assert.True(winScreen.Visible);
        Assert.False(loseScreen.Visible);

        shown.SetActive(false);
        hidden.SetActive(true);
        Assert.False(winScreen.Visible);
        Assert.True(loseScreen.Visible);

        scene.Destroy(hidden);
        // Destroying the object also detaches its linked element from the canvas, rather than just
        // hiding it.
        Assert.Null(loseScreen.Parent);
    }
}
