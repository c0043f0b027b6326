using System.Text.RegularExpressions;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Ui;

/// <summary>
/// Widgets that the layout check finds under one another in a panel's template, where the panel's code lays them
/// apart or shows one at a time: the panel opened from the hub for a player at level 40, every shown widget of the
/// first kind that a shown widget of the second kind reaches on the screen is captured with that widget hidden and
/// shown, and the two captures match there; and at least one widget of the first kind shows.
/// </summary>
[Collection(WindowCollection.Name)]
public class LaidApartWindowTests
{
    // the panel, the covered widgets and the widgets drawn above them, as paths under the panel (* for any text), and
    // whether the second is meant to stand in place of the first, hiding it whole (a medal for a rank's figure)
    [DisplayTheory]
    [InlineData(PanelType.RankingPanel, "Window/Pages/*Rank", "Window/Pages/*Tag", true)]
    [InlineData(PanelType.AchievementPanel, "Window/View/List/Row*/RewardName", "Window/View/List/Row*/Reward*", false)]
    [InlineData(PanelType.AchievementPanel, "Window/View/List/Row*/RewardCount", "Window/View/List/Row*/Reward*", false)]
    [InlineData(PanelType.ReChargeSoulPanel, "Window/Vip/Level", "Window/Vip/Bar*", false)]
    public void Widgets_the_code_lays_apart_are_drawn_apart(PanelType type, string covered, string cover, bool inPlace)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "apart " + type);
        var window = game.Window;
        var characters = new[] { 101, 102, 103, 104, 105 }.Select(static id => new StartingKit.CharacterEntry(id, 1, 1)).ToList();
        var (_, root) = StoredPlayerSteps.EnterHub(game, "apart-" + (int)type + "-" + covered.Length, "Apart", new StartingKit { Level = 40, Characters = characters },
            static () => true, "the hub");
        var ui = UIManager.Instance!;
        Assert.True(ui.OpenPanel(type, true), type + " opens");
        RunUntil(window, () => ui.GetPanel(type) is { IsOpenFinished: true }, type + " to open");
        WaitForRequestLock(window);
        var panel = ui.GetPanel(type)!.Node;
        WindowShots.Take(window, temp, "apart-" + type + ".png");

        // a caption counts with its text (an empty one has nothing to cover), a control as it takes clicks
        var under = Matching(panel, covered).Where(static n => n.ActiveInHierarchy && n.GetComponent<UiWidget>() switch
        {
            UiLabel label => label.Text.Length > 0,
            { } widget => widget.IsHitTarget,
            _ => false,
        }).ToList();
        Assert.True(under.Count > 0, type + " shows no " + covered);
        var pairs = new List<(Node Covered, Node Cover)>();
        foreach (var a in under)
        {
            var box = CoveredWidgetWindowTests.OnScreen(root, a.GetComponent<UiWidget>()!);
            foreach (var b in Matching(panel, cover).Where(b => b != a && b.ActiveInHierarchy && !LoginWindowSteps.IsUnder(a, b)))
            {
                if (Meet(box, CoveredWidgetWindowTests.OnScreen(root, b.GetComponent<UiWidget>()!)))
                {
                    pairs.Add((a, b));
                }
            }
        }

        // the covered widget's own pixels: where it changes the screen when shown alone; none may change once the
        // other widget shows too
        var faults = new List<string>();
        foreach (var (a, b) in pairs.Take(8))
        {
            var name = "apart-" + type + "-" + faults.Count;
            b.SetActive(false);
            a.SetActive(false);
            var bare = (byte[])WindowShots.Take(window, temp, name + "-bare.png").Rgba.Clone();
            a.SetActive(true);
            var alone = (byte[])WindowShots.Take(window, temp, name + "-alone.png").Rgba.Clone();
            var hidden = !b.ActiveInHierarchy;
            b.SetActive(true);
            var together = WindowShots.Take(window, temp, name + ".png");
            var box = CoveredWidgetWindowTests.OnScreen(root, a.GetComponent<UiWidget>()!);
            var (own, changed) = Covered(bare, alone, together, box);
            if (!hidden || own == 0 || changed != (inPlace ? own : 0))
            {
                faults.Add(PathOf(b, panel) + " is drawn over " + changed + " of the " + own + " pixels of " + PathOf(a, panel) + (hidden ? string.Empty : " (it showed again when hidden)"));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the nodes under the panel whose path (from the panel) matches the pattern, * standing for any text
    private static IEnumerable<Node> Matching(Node panel, string pattern)
    {
        var regex = new Regex("^" + Regex.Escape(pattern).Replace("\\*", ".*", StringComparison.Ordinal) + "$", RegexOptions.CultureInvariant);
        return panel.GetComponentsInChildren<UiWidget>(true).Select(static w => w.Node).Where(n => regex.IsMatch(PathOf(n, panel)));
    }

    private static bool Meet(Rect a, Rect b)
        => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    // the pixels of the area that the covered widget draws (bare against alone), and how many of them the other
    // widget changes (alone against together); a change counts past a faint shade
    private static (int Own, int Changed) Covered(byte[] bare, byte[] alone, ScreenCapture together, Rect area)
    {
        var (own, changed) = (0, 0);
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(together.Height, (int)area.YMax); y++)
        {
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(together.Width, (int)area.XMax); x++)
            {
                var i = ((y * together.Width) + x) * 4;
                if (WindowPixels.Differ(bare, alone, i))
                {
                    own++;
                    changed += WindowPixels.Differ(alone, together.Rgba, i) ? 1 : 0;
                }
            }
        }

        return (own, changed);
    }

    private static string PathOf(Node node, Node top)
    {
        var names = new List<string>();
        for (var n = node; n is not null && n != top; n = n.Parent)
        {
            names.Insert(0, n.Name);
        }

        return string.Join("/", names);
    }
}
