using Client.Features.Leisure.Companions;
using Client.Features.Missions;
using Client.Features.Store.Recharge;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;

namespace Desktop.Tests.Companions;

/// <summary>
/// Fast dating as a player reaches it in the hub against the stand-in: Lin and Mira met (levels 1-1 and 1-2
/// cleared), the free privilege card not yet taken. The list page counts two datable companions without the glow;
/// the first click takes the free card; back on the list the button glows, F dates both at once, the sweep panel
/// lists each one's reward under her name, Lin's page shows today's first date used, and the day's turn on the
/// stand-in gives her today's dates back; Esc backs out to the list and the hub.
/// </summary>
[Collection(WindowCollection.Name)]
public class CompanionFastDatingWindowTests
{
    // the button's face and its glow (the template's colours)
    private static readonly Color ButtonFace = Color.FromBytes(0xB0, 0x4A, 0x2A);

    [DisplayFact]
    public void Fast_dating_from_the_companion_list_takes_the_free_card_dates_both_companions_and_the_next_day_gives_the_dates_back()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "companions-fast-dating");
        var window = game.Window;
        var kit = new StartingKit { Level = 5, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "fast-dating-user", "Ria", kit, () => GameManager.Instance!.GirlMgr.CanDatingGirlCount == 2, "two datable companions", c =>
        {
            c.SetStoryStars(1021, 1);
            c.MeetGirl(1);
            c.MeetGirl(2);
        });
        var girls = GameManager.Instance!.GirlMgr;
        var cards = GameManager.Instance.MonthCardMgr;
        var ui = UIManager.Instance!;
        Assert.False(girls.CanFastDatingGirl);

        // the companion NPC opens the list: two can be dated, but without the card the button does not glow
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.Girls);
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null, "the companion NPC");
        window.RunFrame();
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GirlsPanel) is { IsOpenFinished: true }, "the companion panel");
        var panel = ui.GetPanel(PanelType.GirlsPanel)!.GetComponent<GirlsPanel>()!;
        var list = panel.mainPanel!.GetComponent<GirlsMainPanel>()!;
        RunUntil(window, () => list.OpenClosePanel!.IsOpenFinished, "the list page");
        window.RunFrame();
        Assert.Equal("Datable now: 2", list.labelCurCanDatingCount!.Text);
        Assert.False(list.linkEffectObj!.ActiveSelf);
        // Lin's buff at growth level 0 gives attack 20 and hp 150 (4 and 30 a level), Mira's defence 15 and hp 120
        // (3 and 25 a level); the first date of the day grows each 3 levels
        Assert.Equal(["Attack +20", "Defence +15", "HP +270"], Shown(list.total!));
        Assert.Equal(["Attack +12", "Defence +9", "HP +165"], Shown(list.cur!));
        var shot = WindowShots.Take(window, temp, "fast-dating-list.png");
        var button = At(root, list.btnFastDating!.Node);
        WindowPixels.AssertColour(shot, (int)button.X - 90, (int)button.Y, ButtonFace, "the fast-dating button");
        Assert.True(Glow(shot, button) < 50, "no glow without the card");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, list.labelCurCanDatingCount.Node), 90, 12)) > 20, "the count is drawn");

        // the first click takes the free privilege card
        Click(window, root, list.btnFastDating.Node);
        RunUntil(window, () => cards.HasPrivilegeCard && cards.IsUsedFreePrivilegeCard, "the free privilege card");
        Assert.Equal("Your free privilege card has been claimed.", AlertMgr.Instance!.AlertTips);
        Assert.Empty(girls.FastDatingRewardList);
        ui.ClosePanel(PanelType.AlertMessage);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the tip closed");

        // Lin's page and back: the list's state is read anew and the button glows
        var detail = panel.detailedPanel!.GetComponent<GirlDetailedPanel>()!;
        Click(window, root, list.girls[0].Node);
        RunUntil(window, () => detail.OpenClosePanel!.IsOpenFinished && !list.OpenClosePanel!.IsOpened, "Lin's page");
        Click(window, root, detail.Node.FindChild("Return")!);
        RunUntil(window, () => list.OpenClosePanel!.IsOpenFinished, "the list again");
        window.RunFrame();
        Assert.True(list.linkEffectObj.ActiveSelf);
        shot = WindowShots.Take(window, temp, "fast-dating-glow.png");
        Assert.True(Glow(shot, button) > 300, "the button glows with the card");

        // F dates both: the stand-in takes 200 gold, and the sweep panel lists each reward under her name
        var gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        var moods = new[] { 1, 2 }.Select(id => girls.FindGirlInfoById(id)!.Info.Emotion).ToList();
        Tap(window, Engine.Input.Key.F);
        RunUntil(window, () => ui.GetPanel(PanelType.MissionCleanRewardPanel) is { IsOpenFinished: true }, "the fast dating's sweep panel");
        var sweep = ui.GetPanel(PanelType.MissionCleanRewardPanel)!.GetComponent<MissionCleanPanel>()!;
        RunUntil(window, () => sweep.IsCleanOver, "every row");
        Assert.Equal([1, 2], girls.FastHasDatingRewardGirlIdList);
        Assert.Equal(gold - 200, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Equal("Fast dating", sweep.labelTitle!.Text);
        Assert.Equal(["Lin", "Mira"], sweep.Rows.Select(r => r.labCleanIndex!.Text));
        // each one's reward is her mood's item: moods 1, 2 and 3 reward items 1001, 1002 and 1201
        Assert.Equal(moods.Select(static m => m switch { 1 => 1001, 2 => 1002, 3 => 1201, _ => 0 }), sweep.Rows.Select(static r => r.Icons[0].ItemId));
        shot = WindowShots.Take(window, temp, "fast-dating-sweep.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, sweep.Rows[1].labCleanIndex!.Node), 40, 12)) > 10, "Mira's name is drawn");
        Click(window, root, sweep.mask!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.MissionCleanRewardPanel), "the sweep panel closed");

        // both wait out their cooldown: nobody to date, the count and the glow are gone
        Assert.False(list.labelCurCanDatingCount.Node.ActiveSelf);
        Assert.False(list.linkEffectObj.ActiveSelf);
        Assert.False(list.cur!.attributeRoot!.ActiveSelf);
        Assert.Equal(["Attack +32", "Defence +24", "HP +435"], Shown(list.total!)); // three levels more each

        // Lin's dating page shows her first date of the day
        Click(window, root, list.girls[0].Node);
        var unlocked = detail.unLock!.GetComponent<GirlsUnLockInfoPanel>()!;
        var dating = unlocked.linkData!.GetComponent<GirlDatingControl>()!;
        var consume = dating.linkConsume!.GetComponent<GirlDatingConsume>()!;
        RunUntil(window, () => dating.linkConsume.IsOpenFinished, "Lin's dating page");
        window.RunFrame();
        Assert.Equal("Dates today 1/3", consume.todayLinkCount!.Text);
        Assert.Equal("The next date: +2 levels", dating.girlGrowth!.nextAdditionLabel!.Text);

        // the stand-in's day turns: her dates start again
        var server = game.Host.Embedded!.Game;
        Assert.True(server.Context.Days.Advance(TimeSpan.FromDays(1)));
        RunUntil(window, () => girls.FindGirlInfoById(1)!.Info.TodayTimes == 0 && consume.todayLinkCount.Text == "Dates today 0/3", "the new day");
        Assert.Equal(0, server.Context.Store.Change(playerId, static c => c.Girl(1), static _ => false)!.Value.TodayTimes);
        Assert.Equal("The next date: +3 levels", dating.girlGrowth.nextAdditionLabel.Text);
        shot = WindowShots.Take(window, temp, "fast-dating-next-day.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, consume.todayLinkCount.Node), 70, 12)) > 20, "today's dates are drawn");

        // Esc backs out: Lin's page to the list, the list to the hub, with no quit question
        Tap(window, Engine.Input.Key.Escape);
        RunUntil(window, () => list.OpenClosePanel!.IsOpenFinished && !detail.OpenClosePanel!.IsOpened, "the list after Esc");
        Tap(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GirlsPanel), "the hub after Esc");
        Assert.False(ui.IsPanelOpend(PanelType.AlertMessage));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the glow's yellow (FFD86B at any of its pulse's alphas over the dark page), not the button's orange or its text
    private static int Glow(ScreenCapture shot, System.Numerics.Vector2 button)
        => WindowPixels.CountWhere(shot, Around(button, 120, 42), static (r, g, b) => r > 90 && g > r * 0.8f && b < r * 0.7f);

    private static List<string> Shown(GirlFastDatingAttribute summary)
        => new[] { summary.atked!, summary.defed!, summary.hped!, summary.sped! }.Where(l => l.Node.ActiveSelf).Select(l => l.Text).ToList();

    private static void Tap(RaylibWindow window, Engine.Input.Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }
}
