using Client.Features.Guidance;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Guidance;

/// <summary>
/// The strategy guide in the window against the stand-in, for a level 12 player (the guide's level): the hub's
/// Guide button names the system that opens next (the hot spring, at 15) and opens the guide on its first article;
/// a tab shows its article, FAQ lists every entry by id, the type picker narrows it, and Esc closes the guide.
/// </summary>
[Collection(WindowCollection.Name)]
public class StrategyWindowTests
{
    [DisplayFact]
    public void The_hubs_guide_button_opens_the_articles_and_the_faq_and_esc_closes_it()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "strategy");
        var window = game.Window;
        var kit = new StartingKit { Level = 12, Gold = 1000, Soul = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "strategy-user", "Sage", kit,
            () => GameManager.Instance!.SystemUnLockMgr.IsSystemUnlock(SystemType.Strategy, 0), "the strategy guide open");
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;
        var entrance = main.FindChild("Strategy")!;
        RunUntil(window, () => entrance.ActiveInHierarchy, "the guide button");
        var notice = entrance.GetComponent<StrategyEntrance>()!.labNotice!;
        Assert.True(notice.Node.ActiveInHierarchy);
        Assert.Equal("Next: hot spring (Lv.15)", notice.Text);

        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.StrategyPanel) is { IsOpenFinished: true }, "the strategy guide");
        var panel = Find<StrategyPanel>()!;
        Assert.Equal(("Fighting well", 1), (panel.labTitle!.Text, panel.CurStrategy!.StrategyID));
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "strategy-article.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labTitle.Node), 120, 14)) > 40, "the article's title is written");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.faqTemplate!.FindChild("Question")!), 200, 12)) > 40, "its first question is written");

        // the growth tab: its article with its two links
        ClickWhenFree(window, root, panel.Tabs[1]);
        RunUntil(window, () => panel.CurStrategy?.StrategyID == 2, "the growth article");
        Assert.Equal(["Open characters", "Open equipment"], panel.Links.Where(l => l.Node.ActiveSelf).Select(l => l.labelName!.Text));

        // the FAQ: every entry by id; the picker's growth type keeps its three
        ClickWhenFree(window, root, panel.Node.FindChild("Window")!.FindChild("Faq")!);
        RunUntil(window, () => panel.faqView!.ActiveSelf, "the FAQ view");
        Assert.Equal([1, 2, 3, 4, 5], panel.ShownFaqs.Select(f => f.FAQID));
        ClickWhenFree(window, root, panel.faqView!.FindChild("Pick")!);
        RunUntil(window, () => panel.selectView!.ActiveSelf, "the type picker");
        ClickWhenFree(window, root, panel.selectTemplate!.Parent!.FindChild("2")!);
        RunUntil(window, () => panel.CurFaqType == 2, "the growth entries");
        Assert.Equal([3, 4, 5], panel.ShownFaqs.Select(f => f.FAQID));
        Assert.Equal("Growth", panel.labFaqType!.Text);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "strategy-faq.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labFaqType.Node), 80, 14)) > 20, "the type's name is written");

        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.StrategyPanel), "the guide closed by Esc");
    }
}
