using Client.Features.Growth;
using Client.Features.Growth.SoulCollaterals;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulCollaterals;
using LocalServer.Modules.Story;

namespace Desktop.Tests.SoulCollaterals;

/// <summary>
/// The shuluoling panel as a player reaches it from the hub main panel against the stand-in: the first row's
/// stage, stars, power and attributes, an upgrade that takes a stone, browsing the next stage's ribbon, and a search
/// whose sub-panel unloads the preview, shows the counter and cool-down, and hands the rewards to the reward panel.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShuluolingWindowTests
{
    private const string Account = "ribbon-user";

    // the first stage's ribbon (5AD2FF) and the second's (7CFF8A), as the preview draws them
    private static bool IsBlueRibbon(int r, int g, int b) => b > 200 && g > 150 && r < 140;

    private static bool IsGreenRibbon(int r, int g, int b) => g > 200 && r < 170 && b < 170;

    [DisplayFact]
    public void The_panel_levels_up_browses_a_stage_and_searches_against_the_stand_in()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "shuluoling");
        var window = game.Window;
        // a stored player at level 10 (the stand-in opens the track there) with two stage-up stones: row 100 steps
        // to 101 for one
        var kit = new StartingKit
        {
            Level = 10,
            Gold = 100,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
            Items = [new StartingKit.ItemEntry(1401, 2, 0)],
        };
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, Account, "Ribbon", kit, () => GameManager.Instance!.ShuluolingMgr.IsSystemUnlock, "the track open");
        var login = LoginManager.Instance!;
        var track = GameManager.Instance!.ShuluolingMgr;
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Assert.Equal((100, 5, 5), (track.CurSoulPressId, track.LeftTimes, track.TotalTimes));
        // row 100 gives every character atk 20, def 10, hp 200 and sta 5
        var character = GameManager.Instance.MainPlayer.GetCharacterById(101)!;
        Assert.Equal((20f, 200f), (track.Attributes.atk, track.Attributes.hp));
        Assert.True(character.TotalAttributes.atk >= 20f);
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the hub main panel's button opens the panel
        var entry = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("ShuLuoLing")!;
        RunUntil(window, () => entry.ActiveInHierarchy, "the track's button on the hub main panel");
        window.RunFrame();
        ClickWhenFree(window, root, entry);
        RunUntil(window, () => ui.GetPanel(PanelType.ShuluoLingPanel) is { IsOpenFinished: true }, "the shuluoling panel");
        var node = ui.GetPanel(PanelType.ShuluoLingPanel)!.Node;
        var panel = node.GetComponent<ShuluolingPanel>()!;
        window.RunFrame();
        window.RunFrame();
        var star = panel.soulPressStar!;
        // stage 1 has stars 0 to 4: four stars, none lit; power 0.02 x (20 x 1.5 + 10 x 1.2 + 200 x 0.2 + 5 x 3) = 1.94, shown as 2
        Assert.Equal(("Stage 1", "Power 2"), (star.labelStage!.Text, star.fightPowerLabel!.Text));
        Assert.Equal([true, true, true, true, false], star.starList.Select(s => s.Node.ActiveSelf));
        Assert.Equal(("HP 200", "STA 5", "ATK 20", "DEF 10"), (panel.curAttr!.hpLabel!.Text, panel.curAttr.staLabel!.Text, panel.curAttr.atkLabel!.Text, panel.curAttr.defLabel!.Text));
        Assert.Equal(("HP 400", "ATK 40"), (panel.nextAttr!.hpLabel!.Text, panel.nextAttr.atkLabel!.Text));
        Assert.Equal(("Next star", "Raise the next star"), (panel.labelNext!.Text, panel.labelUpgradeDes!.Text));
        Assert.Equal("Stage 1 (yours: 1)", panel.labelEffectTime!.Text);
        Assert.Equal((false, true), (panel.btnPre!.Node.ActiveSelf, panel.btnNext!.Node.ActiveSelf));
        // the search dot follows the track's once-a-second availability tick
        RunUntil(window, () => panel.hintObj!.ActiveSelf, "a search is possible");
        var cost = Assert.Single(panel.RewardIcons, i => i.Node.ActiveSelf);
        Assert.Equal(1401, cost.ItemId);
        Assert.Equal((1, 1), (track.CurStage, panel.CurStage));
        Assert.NotNull(track.RibbonPreview);
        Assert.NotNull(track.DiscPreview);

        var shot = WindowShots.Take(window, temp, "shuluoling-panel.png");
        var previewAt = At(root, panel.stageView!.Node);
        Assert.True(WindowPixels.CountWhere(shot, Around(previewAt, 230, 240), IsBlueRibbon) > 150, "the first stage's ribbon is drawn in the preview");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, star.fightPowerLabel.Node), 80, 14)) > 30, "the power is drawn");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, cost.Node), 30, 30), static (r, g, b) => g > r + 30 && g > b + 20) > 300, "the stone's icon is drawn on its rank's green ground");

        // the upgrade: the stand-in takes one stone and the track moves to row 101 with one star lit
        Click(window, root, panel.btnUpgrade!.Node);
        RunUntil(window, () => track.CurSoulPressId == 101, "the upgrade answer");
        window.RunFrame();
        Assert.Equal(1, GameManager.Instance.ItemMgr.GetItemCount(1401));
        Assert.Equal(1, store.Change(playerId, c => c.ItemCount(1401), static _ => false));
        Assert.Equal(101, store.Change(playerId, c => c.SoulCollaterals()!.CollateralsId, static _ => false));
        Assert.Equal("HP 400", panel.curAttr.hpLabel.Text);
        Assert.Null(star.starList[0].CustomMaterial);
        Assert.NotNull(star.starList[1].CustomMaterial);

        // browsing: the next stage's ribbon, and no further than one above the current stage
        Click(window, root, panel.btnNext.Node);
        window.RunFrame();
        window.RunFrame();
        Assert.Equal(2, panel.CurStage);
        Assert.Equal("Stage 2 (yours: 1)", panel.labelEffectTime.Text);
        Assert.Equal((true, false, false), (panel.btnPre.Node.ActiveSelf, panel.btnNext.Node.ActiveSelf, panel.btnSkill1!.Node.ActiveSelf));
        shot = WindowShots.Take(window, temp, "shuluoling-browse.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(previewAt, 230, 240), IsGreenRibbon) > 150, "the second stage's ribbon is drawn");
        Click(window, root, panel.btnPre.Node);
        window.RunFrame();
        Assert.Equal(1, panel.CurStage);

        // the search sub-panel unloads the preview and shows five of five searches in green
        Click(window, root, panel.serch!.Node);
        var search = panel.chosePanel!;
        var searchPanel = search.GetComponent<ShuluoSerchPanel>()!;
        RunUntil(window, () => search.IsOpenFinished, "the search sub-panel");
        window.RunFrame();
        Assert.Null(track.RibbonPreview);
        Assert.Equal("5/5", searchPanel.num!.Text);
        shot = WindowShots.Take(window, temp, "shuluoling-search.png");
        var numAt = At(root, searchPanel.num.Node);
        Assert.True(WindowPixels.CountWhere(shot, Around(numAt, 30, 14), static (r, g, b) => g > 180 && r < 100 && b < 100) > 10, "the counter is green");

        // a search: the stand-in counts it, starts the cool-down and the rewards show two seconds later
        Click(window, root, searchPanel.SerchBtn!.Node);
        RunUntil(window, () => track.LeftTimes == 4 && track.EffectLeftTime > 0f, "the search answer and its counts");
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the rewards");
        Assert.Contains(searchPanel.RewardedItems, r => r.itemId == 1401);
        Assert.Equal("4/5", searchPanel.num.Text);

        // the reward panel's closing shows the cool-down: the button waits and the time runs
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the rewards closed");
        window.RunFrame();
        Assert.False(searchPanel.SerchBtn.IsEnabled);
        Assert.True(searchPanel.progress!.ActiveSelf);
        RunUntil(window, () => searchPanel.timeLabel!.Text.StartsWith("0:5", StringComparison.Ordinal), "the cool-down shown in minutes and seconds");
        Assert.False(track.IsCanSerach);
        Assert.False(panel.hintObj!.ActiveSelf);

        // closing the sub-panel brings the preview back
        Click(window, root, searchPanel.home_btn!.Node);
        RunUntil(window, () => !search.IsOpened && track.RibbonPreview is not null, "the preview after the search");

        // home closes the panel and the preview goes
        window.RunFrame();
        Click(window, root, panel.homeBtn!.Node);
        RunUntil(window, () => !node.GetComponent<OpenClosePanel>()!.IsOpened, "the panel closed");
        Assert.Null(track.RibbonPreview);
        Assert.Equal(0, panel.CurStage);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
