using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The health of the living bosses, under the wave label: an arena boss by its own name, else
/// the troll bosses with one bar for their health together and how many there are. Shown
/// while at least one lives.
/// </summary>
public sealed class BossHealthView
{
    private static readonly Vector4 BarColor = UIColors.Rgba(255, 86, 64);
    private static readonly Vector4 BarBack = UIColors.Rgba(14, 16, 24, 220);

    private readonly List<EnemyController> bosses = new(8);
    private readonly List<ArenaBoss> arenaBosses = new(2);
    private readonly Action<BossAppeared> onBossAppeared;
    private readonly Action<ArenaBossAppeared> onArenaBossAppeared;
    // One text per count, made when first needed: the bar is redrawn every frame of a boss fight.
    private string?[] names = new string?[8];
    private int shownCount = -1;

    public BossHealthView(UIElement root, SceneEvents events)
    {
        Panel = root.Add(new UIPanel("BossHealth") { Color = HudStyle.Panel, CornerRadius = 14, BlocksPointer = false });
        Panel.Place(UIAnchor.Top, new Vector2(0, 226), new Vector2(760, 56));
        Name = HudStyle.Text(Panel, "BossName", "", 28, BarColor, bold: true);
        // Wide enough for the longest boss name, "UPGRADED TANK".
        Name.Place(UIAnchor.Left, new Vector2(18, 0), new Vector2(250, 44));
        Name.WordWrap = false;
        Bar = Panel.Add(HudStyle.Bar("BossHealthBar", BarColor, BarBack, new Vector2(460, 26)));
        Bar.Place(UIAnchor.Right, new Vector2(-18, 0), new Vector2(460, 26));
        Panel.Visible = false;
        events.BossAppeared.Add(onBossAppeared = e => bosses.Add(e.Boss));
        events.ArenaBossAppeared.Add(onArenaBossAppeared = e => arenaBosses.Add(e.Boss));
        Events = events;
    }

    public UIPanel Panel { get; }
    public UIText Name { get; }
    public UISlider Bar { get; }
    private SceneEvents Events { get; }

    public void Detach()
    {
        Events.BossAppeared.Remove(onBossAppeared);
        Events.ArenaBossAppeared.Remove(onArenaBossAppeared);
    }

    /// <summary>Drops the dead, then shows the rest's health; call once per frame.</summary>
    public void Frame()
    {
        if (ShowArenaBoss()) return;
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

    /// <summary>Drops the dead arena bosses and shows the first that lives, if one does.</summary>
    private bool ShowArenaBoss()
    {
        for (var i = arenaBosses.Count - 1; i >= 0; i--)
            if (arenaBosses[i] is not { IsAlive: true, isDead: false }) arenaBosses.RemoveAt(i);
        if (arenaBosses.Count == 0) return false;
        var boss = arenaBosses[0];
        Panel.Visible = true;
        Bar.Value = boss.maxHealth > 0 ? (float)Math.Max(0, boss.currentHealth) / boss.maxHealth : 0f;
        Name.Text = boss.bossName;
        // The troll count shown last no longer stands.
        shownCount = -1;
        return true;
    }

    private string NameOf(int count)
    {
        if (count >= names.Length) Array.Resize(ref names, count * 2);
        return names[count] ??= count == 1 ? "TROLL" : "TROLLS ×" + HudStyle.Whole(count);
    }
}
