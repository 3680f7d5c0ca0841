using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The health of the living troll bosses, under the wave label: one bar for their health
/// together, and how many there are. Shown while at least one lives.
/// </summary>
public sealed class BossHealthView
{
    private static readonly Vector4 BarColor = UIColors.Rgba(255, 86, 64);
    private static readonly Vector4 BarBack = UIColors.Rgba(14, 16, 24, 220);

    private readonly List<EnemyController> bosses = new(8);
    private readonly Action<BossAppeared> onBossAppeared;
    // One text per count, made when first needed: the bar is redrawn every frame of a boss fight.
    private string?[] names = new string?[8];
    private int shownCount = -1;

    public BossHealthView(UIElement root, SceneEvents events)
    {
        Panel = root.Add(new UIPanel("BossHealth") { Color = HudStyle.Panel, CornerRadius = 14, BlocksPointer = false });
        Panel.Place(UIAnchor.Top, new Vector2(0, 226), new Vector2(760, 56));
        Name = HudStyle.Text(Panel, "BossName", "", 28, BarColor, bold: true);
        Name.Place(UIAnchor.Left, new Vector2(18, 0), new Vector2(190, 44));
        Name.WordWrap = false;
        Bar = Panel.Add(HudStyle.Bar("BossHealthBar", BarColor, BarBack, new Vector2(520, 26)));
        Bar.Place(UIAnchor.Right, new Vector2(-18, 0), new Vector2(520, 26));
        Panel.Visible = false;
        events.BossAppeared.Add(onBossAppeared = e => bosses.Add(e.Boss));
        Events = events;
    }

    public UIPanel Panel { get; }
    public UIText Name { get; }
    public UISlider Bar { get; }
    private SceneEvents Events { get; }

    public void Detach() => Events.BossAppeared.Remove(onBossAppeared);

    /// <summary>Drops the dead, then shows the rest's health; call once per frame.</summary>
    public void Frame()
    {
        long health = 0, max = 0;
        for (var i = bosses.Count - 1; i >= 0; i--)
        {
            var boss = bosses[i];
            if (boss == null || !boss.IsAlive || boss.isDead)
            {
                bosses.RemoveAt(i);
                continue;
            }
            health += Math.Max(0, boss.currentHealth);
            max += boss.maxHealth;
        }
        Panel.Visible = bosses.Count > 0;
        if (bosses.Count == 0) return;
        Bar.Value = max > 0 ? (float)health / max : 0f;
        if (bosses.Count == shownCount) return;
        shownCount = bosses.Count;
        Name.Text = NameOf(shownCount);
    }

    private string NameOf(int count)
    {
        if (count >= names.Length) Array.Resize(ref names, count * 2);
        return names[count] ??= count == 1 ? "TROLL" : "TROLLS ×" + HudStyle.Whole(count);
    }
}
