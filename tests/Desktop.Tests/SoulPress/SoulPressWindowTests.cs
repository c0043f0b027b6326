using Client.Features.Growth;
using Client.Features.Growth.SoulPress;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulPress;
using LocalServer.Modules.Story;

namespace Desktop.Tests.SoulPress;

/// <summary>
/// The soul press from the hub against the stand-in: a player at the last star of stage 1 with its effect running
/// wears the blue stage-1 aura; the NPC opens the panel, whose upgrade breaks through to stage 2 (the stand-in takes
/// five seals), the preview and the hub actor turn to the purple stage-2 aura, and the browse arrows walk stages 1 to 3.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoulPressWindowTests
{
    private const string Account = "press-user";

    private static bool Blue(int r, int g, int b) => b > g + 30 && b > r + 80;

    private static bool Purple(int r, int g, int b) => r > g + 40 && b > g + 60;

    [DisplayFact]
    public void The_panel_breaks_through_to_stage_2_and_the_hub_actor_changes_its_aura()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "soul press");
        var window = game.Window;
        // level 25 (the track opens at 20), characters 101 and 102 at stage 1 (a stage sum of 2), twenty seals, and the
        // track at 103 (stage 1's last star; leaving it takes five seals) with an hour of its stage-1 effect left
        var kit = new StartingKit
        {
            Level = 25,
            Gold = 1000,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
            Items = [new StartingKit.ItemEntry(1801, 20, 0)],
        };
        var now = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, Account, "Presso", kit, () => GameManager.Instance!.SoulPressMgr is { IsSystemUnlock: true, CurSoulPressId: 103 }, "the soul press at 103", change => change.SetSoulPress(103, now + 3600));
        var login = LoginManager.Instance!;
        var track = GameManager.Instance!.SoulPressMgr;
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Assert.Equal(1, track.EffectStage);
        Assert.True(track.EffectLeftTime is > 3500f and <= 3600f, "effect left " + track.EffectLeftTime);
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var camera = Camera2D.Current!;
        var actors = MainSceneActorUtil.Instance!;
        Vector2 Feet() => camera.WorldToScreen(new Vector2(actors.MainPlayer!.Player!.Transform.Position.X, actors.MainPlayer.Player.Transform.Position.Y));
        RunUntil(window, () => actors.MainPlayer?.Player is not null, "the player's actor");
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "press-hub-stage1.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(Feet(), 70, 14), Blue) > 150, "the stage-1 aura at the player's feet");

        // the soul press NPC opens the panel
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.SoulPress);
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null, "the soul press NPC");
        window.RunFrame();
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulPressPanel) is { IsOpenFinished: true }, "the soul press panel");
        var panel = ui.GetPanel(PanelType.SoulPressPanel)!.GetComponent<SoulPressPanel>()!;
        RunUntil(window, () => panel.IsCharacterLoaded && panel.CurStage == 1, "the preview with the stage-1 aura");
        window.RunFrame();
        window.RunFrame();

        // stage 1 at its last star: three lit stars, the breach texts, one seal icon 20/5, the stage sum 2/0
        var star = panel.soulPressStar!;
        Assert.Equal("Stage 1", star.labelStage!.Text);
        Assert.Equal([true, true, true, false, false], star.StarList.Select(s => s.Node.ActiveSelf));
        Assert.All(star.StarList.Take(3), s => Assert.Null(s.CustomMaterial));
        // 0.02 x (80 x 1.5 x (1 + 0.007 x 2) + 40 x 1.2 + 800 x 0.2 + 20 x 3) = 7.79, shown rounded up
        Assert.Equal("Power 8", star.fightPowerLabel!.Text);
        Assert.Equal(("Next stage", "Break through to the next stage", "Break through"), (panel.labelNext!.Text, panel.labelUpgradeDes!.Text, panel.labelUpgradeDes1!.Text));
        // the breach needs no character stages (its row's need is 0), so no "2/0" line shows
        Assert.False(panel.labelNeedCharacterStage!.ActiveInHierarchy);
        Assert.Equal([(1801, "20/5")], panel.RewardList.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.labCount!.Text)));
        Assert.Equal(("ATK 80", "HP 800", "ATK 100"), (panel.curAttr!.atkLabel!.Text, panel.curAttr.hpLabel!.Text, panel.nextAttr!.atkLabel!.Text));
        // a crit of 0.007 has a digit past whole percents (format 34), 0.01 has none (format 32)
        Assert.Equal(("CRIT 0.7%", "CRIT 1%"), (panel.curAttr.critLabel!.Text, panel.nextAttr.critLabel!.Text));
        Assert.StartsWith("Stage 1 effect ends in ", panel.labelEffectTime!.Text, StringComparison.Ordinal);
        Assert.False(panel.btnPre!.Node.ActiveSelf);
        Assert.True(panel.btnNext!.Node.ActiveSelf);
        shot = WindowShots.Take(window, temp, "press-panel-stage1.png");
        var stageAt = At(root, panel.stageView!.Node);
        Assert.True(WindowPixels.CountWhere(shot, Around(stageAt, 200, 180), Blue) > 150, "the stage-1 aura on the preview");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, star.labelStage.Node), 60, 14)) > 30, "the stage label is drawn");

        // the breach: the stand-in takes five seals and moves to 200; the panel and the preview follow
        Click(window, root, panel.btnUpgrade!.Node);
        RunUntil(window, () => track.CurSoulPressId == 200 && panel.CurStage == 2, "the breach answer");
        RunUntil(window, () => star.fightPowerLabel.Text == "Power 10", "the power rolled to 0.02 x (100 x 1.5 x 1.02 + 50 x 1.2 + 1000 x 0.2 + 25 x 3) = 9.76");
        window.RunFrame();
        window.RunFrame();
        Assert.Equal((200, 15), store.Change(playerId, c => (c.SoulPress()!.Value.LevelId, c.ItemCount(1801)), static _ => false));
        Assert.Equal(15, GameManager.Instance.ItemMgr.GetItemCount(1801));
        Assert.Equal("Stage 2", star.labelStage.Text);
        Assert.Equal(("Next star", "Upgrade"), (panel.labelNext.Text, panel.labelUpgradeDes1.Text));
        Assert.False(panel.labelNeedCharacterStage.ActiveSelf);
        Assert.Equal([(1801, "15/4")], panel.RewardList.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.labCount!.Text)));
        Assert.Equal(2, track.EffectStage);
        Assert.False(track.IsCountingDown);
        shot = WindowShots.Take(window, temp, "press-panel-stage2.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(stageAt, 200, 180), Purple) > 150, "the stage-2 aura on the preview");
        Assert.True(WindowPixels.CountWhere(shot, Around(stageAt, 200, 180), Blue) < 40, "no stage-1 aura on the preview");

        // browsing: back to stage 1 (its aura, the others' texts), on to 3 (the stage after the current), no further
        Click(window, root, panel.btnPre.Node);
        Assert.Equal(1, panel.CurStage);
        Assert.Equal(1, track.ShowStage);
        Assert.Equal("Viewing the stage 1 aura (you are at stage 2)", panel.labelEffectTime.Text);
        window.RunFrame();
        Click(window, root, panel.btnNext.Node);
        window.RunFrame();
        Click(window, root, panel.btnNext.Node);
        Assert.Equal(3, panel.CurStage);
        Assert.Equal(2, track.ShowStage);
        Assert.False(panel.btnNext.Node.ActiveSelf);
        Assert.False(panel.btnSkill1!.Node.ActiveSelf);

        // three more stars take the remaining fifteen seals (four, five and six); the next one lacks seven: the
        // question leads to the row's store offer, and as the row names none the tip says so and the panel stays
        for (var id = 201; id <= 203; id++)
        {
            window.RunFrame();
            Click(window, root, panel.btnUpgrade.Node);
            var expected = id;
            RunUntil(window, () => track.CurSoulPressId == expected, "the upgrade to " + expected);
        }

        Assert.Equal(0, GameManager.Instance.ItemMgr.GetItemCount(1801));
        Assert.Equal((203, 0), store.Change(playerId, c => (c.SoulPress()!.Value.LevelId, c.ItemCount(1801)), static _ => false));
        window.RunFrame();
        Click(window, root, panel.btnUpgrade.Node);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.labChoice?.Text == "Not enough items. Go to the store to get more?" && alert.btnYesChoice!.Node.ActiveInHierarchy, "the store question");
        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        Click(window, root, alert.btnYesChoice!.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "No offer sells this item.", "the tip of the missing offer");
        Assert.True(ui.IsPanelOpend(PanelType.SoulPressPanel));
        Assert.Equal(203, track.CurSoulPressId);
        ui.ClosePanel(PanelType.AlertMessage, true);
        window.RunFrame();
        window.RunFrame();

        // back to the hub: the player's actor now wears the stage-2 aura
        Click(window, root, panel.closeBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulPressPanel) is { IsOpened: false }, "the panel closed");
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "press-hub-stage2.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(Feet(), 70, 14), Purple) > 150, "the stage-2 aura at the player's feet");
        Assert.True(WindowPixels.CountWhere(shot, Around(Feet(), 70, 14), Blue) < 40, "the stage-1 aura is gone");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
