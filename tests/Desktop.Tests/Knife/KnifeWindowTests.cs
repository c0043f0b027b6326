using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Features.Growth;
using Client.Features.Growth.Knife;
using Client.Features.Guidance;
using Engine.Media;

namespace Desktop.Tests.Knife;

/// <summary>
/// The knife in the window against the stand-in: a level-10 player opens the knife panel from the hub's Knife
/// entrance, upgrades through the first stage into the second (the panel's texts and the hub's knife follow), buys
/// the ember skin for seven days in the skin list's buy dialog and wears it, and the hub's knife comes back in the
/// skin's colour; and a level-10 player's first battle brings the worn knife beside the fighter.
/// </summary>
[Collection(WindowCollection.Name)]
public class KnifeWindowTests
{
    private const string Kit = "level,0,10\ngold,0,5000\nsoul,0,1000\nitem,1401,10\nitem,1402,2\n";

    // the first knife's blade (tools/hub_actors.py), the ember skin's tint over it and the preview stage's backdrop (tools/knife_panels.py)
    private static readonly Color Blade = Color.FromBytes(205, 215, 230);
    private static readonly Color StageBackdrop = Color.FromBytes(0x1B, 0x24, 0x38);

    private static bool Ember(int r, int g, int b) => r > 180 && g < 140 && b < 110 && r > g + 60;

    private static bool Steel(int r, int g, int b) => r > 190 && g > 190 && b > 200;

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }

    [DisplayFact]
    public void The_knife_panel_upgrades_and_changes_the_skin_and_the_hub_knife_follows()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartWithKit(temp, log, "knife", Kit);
        var window = game.Window;
        StartNewPlayer(window, "knife-user", "knife-secret", "Kai", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var knife = GameManager.Instance!.KnifeMgr;
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var actors = MainSceneActorUtil.Instance!;
        var camera = Camera2D.Current!;

        // the stand-in opened the track on the first row with the first skin worn: the hub's knife is knife 10001
        RunUntil(window, () => knife.KnifeId == 10001 && actors.MainPlayer?.Knife is not null, "the player's knife in the hub");
        Assert.Equal(10001, actors.MainPlayer!.Knife!.GetComponent<ActorFollow>()!.KnifeId);

        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("TopBar/Knife"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the knife entrance");

        // the kit pays the next step, so the entrance wears the red dot
        var dot = Find<KnifeInfotip>(entrance.Node)!;
        RunUntil(window, () => knife.CanUpgrade && dot.tipRoot!.ActiveInHierarchy, "the knife's red dot");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.KnifePanel) is { IsOpenFinished: true } && knife.PreviewKnife is not null, "the knife panel with its preview");
        var panel = Find<KnifePanel>()!;
        Frames(window, 2);

        // row 100: attack 20 now and 30 at the next star, strike chance 8 % (frequency 800), one star-step ahead
        Assert.Equal(("ATK 20", "ATK 30", "Strike chance 8%"), (panel.curAttr!.atkLabel!.Text, panel.nextAttr!.atkLabel!.Text, panel.curAttr.critLabel!.Text));
        Assert.Equal(("Next star", "Raise the next star", "Stage 1 knife (yours: stage 1)"), (panel.labelNext!.Text, panel.labelUpgradeDes!.Text, panel.labelEffectTime!.Text));
        Assert.False(panel.btnPre!.Node.ActiveSelf);
        Assert.True(panel.btnNext!.Node.ActiveSelf);
        Assert.Equal([true, true, true, false, false], panel.knifeStar!.StarList.Select(s => s.Node.ActiveSelf));
        var shot = WindowShots.Take(window, temp, "knife-panel.png");

        // the banner beside the title carries the worn skin's name (text 816001), written dark on it
        Assert.Equal("Steel Knife", panel.labelSkinName!.Text);
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.labelSkinName.Node), 40, 8), static (r, g, b) => r < 80 && g < 90 && b < 110) > 40, "the skin's name on its banner");

        // "Raise the next star" keeps a margin of the button's green at both ends of its button
        var upgradeAt = At(root, panel.btnUpgrade!.Node);
        foreach (var side in new[] { -1, 1 })
        {
            var margin = new Rect(upgradeAt.X + (side * 73) - 3, upgradeAt.Y - 10, 6, 20);
            Assert.True(WindowPixels.CountWhere(shot, margin, static (r, g, b) => r > 180 && g > 180 && b > 180) < 3, "the upgrade caption stays clear of its button's " + (side < 0 ? "left" : "right") + " end");
        }
        var stage = panel.stageView!.View.Screen;
        var inside = new Rect(stage.X + 4, stage.Y + 4, stage.Width - 8, stage.Height - 8);
        Assert.True(WindowPixels.CountWhere(shot, inside, Steel) > 60, "the preview knife is drawn on the preview stage");
        Assert.True(WindowPixels.Count(shot, inside, StageBackdrop) > inside.Width * inside.Height / 2, "the stage's backdrop is behind it");

        // four steps: three stars, then the break into stage 2, paid from the kit (1401 and 1402, gold)
        foreach (var (next, text) in new[] { (101, "Next star"), (102, "Next star"), (103, "Next stage"), (200, "Next star") })
        {
            ClickWhenFree(window, root, panel.btnUpgrade!.Node);
            RunUntil(window, () => knife.CurKnifeId == next, "the knife at " + next);
            Frames(window, 2);
            Assert.Equal(text, panel.labelNext.Text);
        }

        Assert.Equal(("ATK 70", "Strike chance 10%"), (panel.curAttr.atkLabel.Text, panel.curAttr.critLabel.Text));
        Assert.Equal("Stage 2 knife (yours: stage 2)", panel.labelEffectTime.Text);
        Assert.Equal(10002, knife.KnifeId);
        RunUntil(window, () => actors.MainPlayer!.Knife?.GetComponent<ActorFollow>()?.KnifeId == 10002, "the hub knife of stage 2");
        Assert.Equal("KnifeGlint2", ActorResourceManager.GetPrefabName(actors.MainPlayer!.KnifeEffect!.Node));
        Assert.Equal(2, knife.ShowStage);

        // the skin list: the ember skin is for sale; its buy dialog offers 3 days, 7 days and for good
        ClickWhenFree(window, root, panel.btnChageSkin!.Node);
        var list = Find<KnifeChosePanel>()!;
        RunUntil(window, () => list.GetComponent<OpenClosePanel>()!.IsOpenFinished && list.Rows.Count >= 4, "the skin list");
        Assert.Null(knife.PreviewKnife);
        Frames(window, 2);
        var ember = list.Rows.Single(r => r.SkinId == 2);
        Assert.Equal(("Ember Knife", "Not owned", "btn_buy"), (ember.titleName!.Text, ember.timeLabel!.Text, ember.useStateBtn!.GetComponent<UiSprite>()!.SpriteName));
        Assert.Equal("btn_inuse", list.Rows.Single(r => r.SkinId == 1).useStateBtn!.GetComponent<UiSprite>()!.SpriteName);
        ClickWhenFree(window, root, ember.useStateBtn.Node);
        var dialog = Find<KnifeControl>()!;
        RunUntil(window, () => dialog.GetComponent<OpenClosePanel>()!.IsOpenFinished && dialog.Rows.Count >= 3, "the buy dialog");
        Frames(window, 2);
        Assert.Equal(["3 days", "7 days", "For good"], dialog.Rows.Take(3).Select(r => r.time!.Text));
        Assert.Equal(["x60", "x120", "x600"], dialog.Rows.Take(3).Select(r => r.cost!.Text));
        ClickWhenFree(window, root, dialog.Rows[1].clickButton!.Node);
        Assert.Equal(7, dialog.NowInfo!.ItemId);
        Assert.Equal([false, true, false], dialog.Rows.Take(3).Select(r => r.enbleSpr!.Node.ActiveSelf));
        ClickWhenFree(window, root, dialog.BuyButton!.Node);
        RunUntil(window, () => knife.IsSkinActive(2), "the ember skin bought");
        Assert.Equal(880, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        Assert.False(dialog.GetComponent<OpenClosePanel>()!.IsOpened);
        Frames(window, 3);
        Assert.Equal("btn_use", ember.useStateBtn.GetComponent<UiSprite>()!.SpriteName);
        Assert.StartsWith("Left: ", ember.timeLabel.Text, StringComparison.Ordinal);

        // worn: the hub's knife comes back as the ember knife
        ClickWhenFree(window, root, ember.useStateBtn.Node);
        RunUntil(window, () => knife.CurKnifeSkinId == 2 && actors.MainPlayer!.Knife?.GetComponent<ActorFollow>()?.KnifeId == 20002, "the ember knife worn");
        Frames(window, 2);
        Assert.Equal("btn_inuse", ember.useStateBtn.GetComponent<UiSprite>()!.SpriteName);
        Assert.Equal("Knife2", ActorResourceManager.GetPrefabName(actors.MainPlayer!.Knife!.Node));

        // closing the list shows the worn skin's preview again
        ClickWhenFree(window, root, list.home_btn!.Node);
        RunUntil(window, () => knife.PreviewKnife is not null, "the preview again");
        Assert.Equal("Knife2", ActorResourceManager.GetPrefabName(knife.PreviewKnife!.Node));
        Frames(window, 3);
        var preview = WindowShots.Take(window, temp, "knife-preview-ember.png");
        Assert.True(WindowPixels.CountWhere(preview, inside, Ember) > 60, "the ember preview on the stage");

        // back in the hub the ember knife hovers beside the player
        ClickWhenFree(window, root, panel.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.KnifePanel) && knife.PreviewKnife is null, "the panel closed");
        Frames(window, 30);
        var hub = WindowShots.Take(window, temp, "knife-hub-ember.png");
        var at = camera.WorldToScreen(new System.Numerics.Vector2(actors.MainPlayer.Knife.Position.X, actors.MainPlayer.Knife.Position.Y));
        Assert.True(WindowPixels.CountWhere(hub, Around(at, 25, 40), Ember) > 60, "the ember knife in the hub at " + at);
        Assert.True(WindowPixels.Count(hub, Around(at, 25, 40), Blade) < 10, "no steel knife there");
    }

    [DisplayFact]
    public void A_level_10_players_first_battle_brings_the_worn_knife()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartWithKit(temp, log, "knife battle", Kit);
        var window = game.Window;
        var login = LogInNewPlayer(window, "blade-user", "blade-secret", "Rue");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => FullScreenVideo.Current.IsPlaying, "the opening video");
        window.HoldKey(Engine.Input.Key.Space, true);
        Frames(window, 1);
        window.HoldKey(Engine.Input.Key.Space, false);
        RunUntil(window, () => !FullScreenVideo.Current.IsPlaying && levels.IsStart && levels.CurLevel == "Level101" && levels.MainPlayer is not null, "level 101");

        // the fighter's record carries knife 10001, and its companion is out beside it with the first stage's glint
        RunUntil(window, () => levels.playerFightPetInfoList.Count > 0 && levels.playerFightPetInfoList[0].KnifeInfoAll.KnifeT is not null, "the knife companion");
        var entry = levels.playerFightPetInfoList[0].KnifeInfoAll;
        Assert.Equal(10001, entry.KnifeId);
        Assert.Equal("Knife1", entry.KnifePrefabs);
        Assert.Equal(10001, entry.KnifeT!.GetComponent<ActorFollow>()!.KnifeId);
        Assert.NotNull(entry.KnifeEffectT);
        Frames(window, 20);
        var shot = WindowShots.Take(window, temp, "knife-battle.png");
        var at = Camera2D.Current!.WorldToScreen(new System.Numerics.Vector2(entry.KnifeT.Position.X, entry.KnifeT.Position.Y));
        Assert.True(WindowPixels.CountWhere(shot, Around(at, 25, 40), Steel) > 40, "the knife is drawn beside the fighter at " + at);
    }
}
