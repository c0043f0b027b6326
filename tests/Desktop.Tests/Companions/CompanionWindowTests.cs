using Client.Features.Leisure.Companions;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Companions;

/// <summary>
/// The companions as a player reaches them in the hub against the stand-in: past the first level the companion NPC
/// opens the list (Lin meetable, the others not), Lin's locked page shows her model and offers the meet, browsing
/// fades Mira's model in, the stand-in's record opens her
/// fashion page, a fashion whose piece is held is activated and worn, the list shows her in it, and a fashion
/// without pieces opens its tips with the fashion's picture.
/// </summary>
[Collection(WindowCollection.Name)]
public class CompanionWindowTests
{
    // Lin's first outfit and her second (the portrait art's outfit colours), the meet button's face
    private static readonly (int R, int G, int B) FirstOutfit = (200, 70, 90);
    private static readonly (int R, int G, int B) SecondOutfit = (70, 140, 210);
    private static readonly (int R, int G, int B) MiraHair = (200, 160, 60);
    private static readonly Color MeetButton = Color.FromBytes(0xB0, 0x4A, 0x2A);

    [DisplayFact]
    public void A_player_meets_a_companion_from_the_hub_activates_and_wears_a_fashion_and_sees_it_in_the_list()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "companions");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 5,
            Gold = 1000,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
            Items = [new StartingKit.ItemEntry(7012, 1, 0)],
        };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "companion-user", "Ria", kit, () => GameManager.Instance!.GirlMgr.IsSystemUnlock, "the companions open");
        var girls = GameManager.Instance!.GirlMgr;
        Assert.Equal([1], girls.CanInteractGirlsList); // Lin's level is cleared; the others' are not
        var ui = UIManager.Instance!;

        // home: the companion NPC opens the list, every companion grey until met
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.Girls);
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null && OnScreen(root, npc.Tittle.body!.Node), "the companion NPC");
        window.RunFrame();
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GirlsPanel) is { IsOpenFinished: true }, "the companion panel");
        var panel = ui.GetPanel(PanelType.GirlsPanel)!.GetComponent<GirlsPanel>()!;
        var list = panel.mainPanel!.GetComponent<GirlsMainPanel>()!;
        RunUntil(window, () => list.OpenClosePanel!.IsOpenFinished, "the list page");
        Assert.Equal([1, 2, 3, 4, 5], list.girls.Select(g => g.girlId));
        Assert.Equal([7011, 7021, 7031, 7041, 7051], list.girls.Select(g => g.ShownFashion));
        Assert.All(list.girls, g => Assert.NotNull(g.girlHalf!.CustomMaterial));
        var shot = WindowShots.Take(window, temp, "companions-list.png");
        var lin = At(root, list.girls[0].girlHalf!.Node);
        Assert.True(Grey(shot, lin) > 5000, "Lin's portrait is drawn, in grey");
        Assert.True(Outfit(shot, lin, FirstOutfit) < 50, "Lin's portrait is grey before she is met");

        // Lin's locked page: her cleared level meets the condition and the meet button is on
        Click(window, root, list.girls[0].Node);
        var detail = panel.detailedPanel!.GetComponent<GirlDetailedPanel>()!;
        var locked = detail.locked!.GetComponent<GirlsLockInfoPanel>()!;
        RunUntil(window, () => locked.OpenClosePanel!.IsOpenFinished && !list.OpenClosePanel!.IsOpened, "Lin's locked page");
        Assert.Equal(1, girls.SelectGirlId);
        Assert.Equal("Clear level 1-1 The Burnt Gate (Normal) 1/1", locked.lockMeetFactor!.Text);
        Assert.True(locked.lockMeetButton!.IsEnabled);
        Assert.Equal([101, 102], locked.AssistIcons.Where(i => i.Node.ActiveSelf).Select(i => i.AssistSkillId));
        Assert.Equal(["Attack +60", "HP +450"], new[] { locked.lockAtk!, locked.lockDefend!, locked.lockHp!, locked.lockSp! }.Where(l => l.Node.ActiveSelf).Select(l => l.Text));
        shot = WindowShots.Take(window, temp, "companions-locked.png");
        WindowPixels.AssertColour(shot, (int)At(root, locked.lockMeetButton.Node).X - 80, (int)At(root, locked.lockMeetButton.Node).Y, MeetButton, "the meet button");

        // her model stands on the left in her first outfit, idling
        var view = detail.ShownView!;
        Assert.Equal(("Rig2D/lin/7011/", "7011.model.json"), (view.GirlModel!.ModelDir, view.GirlModel.ModelName));
        Assert.True(view.GirlModel.GetModel()!.IsInitialized);
        Assert.Equal(6, view.GirlModel.LayerWidgets.Count(w => w.Node.ActiveSelf));
        var modelAt = At(root, view.GirlModel.LayerWidgets[1].Node); // her dress
        Assert.True(Outfit(shot, modelAt, FirstOutfit, 110, 150) > 5000, "Lin's model is drawn in her first outfit");

        // browsing on to Mira: her level is not cleared, so her button is off and the missing clear shows red
        Click(window, root, FindChild(detail.Node, "Next"));
        RunUntil(window, () => girls.SelectGirlId == 2, "Mira selected");
        Assert.False(locked.lockMeetButton.IsEnabled);
        Assert.Equal("Clear level 1-2 Ember Market (Normal) [ff0000]0[-]/1", locked.lockMeetFactor.Text);
        for (var i = 0; i < 70; i++)
        {
            window.RunFrame(); // past the browsing interval of a second
        }

        // the other view took Mira and faded in; Lin's faded out
        shot = WindowShots.Take(window, temp, "companions-browse.png");
        Assert.True(detail.IsShowMain);
        Assert.Equal("Rig2D/mira/7021/", detail.ShownView!.GirlModel!.ModelDir);
        Assert.True(Outfit(shot, modelAt + new System.Numerics.Vector2(0, -190), MiraHair, 110, 120) > 1500, "Mira's hair is drawn");
        Assert.True(Outfit(shot, modelAt, FirstOutfit, 110, 150) < 300, "Lin's model has faded out");

        Click(window, root, FindChild(detail.Node, "Prev"));
        RunUntil(window, () => girls.SelectGirlId == 1, "Lin selected again");

        // the meet: the stand-in's record opens her unlocked page on its fashion tab
        Click(window, root, locked.lockMeetButton.Node);
        var unlocked = detail.unLock!.GetComponent<GirlsUnLockInfoPanel>()!;
        RunUntil(window, () => girls.IsMetGirl(1) && unlocked.OpenClosePanel?.IsOpenFinished == true && !locked.OpenClosePanel!.IsOpened, "Lin met and her unlocked page");
        Assert.Equal("meet", detail.ShownView!.GirlModel!.GetModel()!.CurrentGroup); // her model greets the player

        // her dating page comes first: her buff at growth level 0, the next date's three levels, its cost and button
        var dating = unlocked.linkData!.GetComponent<GirlDatingControl>()!;
        RunUntil(window, () => dating.OpenClosePanel?.IsOpenFinished == true, "her dating page");
        var consume = dating.linkConsume!.GetComponent<GirlDatingConsume>()!;
        RunUntil(window, () => dating.linkConsume.IsOpenFinished, "the date's cost");
        window.RunFrame();
        window.RunFrame();
        Assert.Equal(["Attack 20 (+0)", "HP 150 (+0)"], Shown(dating.atked!, dating.defed!, dating.hped!, dating.sped!));
        var growth = dating.girlGrowth!;
        Assert.Equal("The next date: +3 levels", growth.nextAdditionLabel!.Text);
        Assert.Equal(["Attack +4", "HP +30"], Shown([.. growth.attributeList]));
        Assert.Equal(("100 gold", "Dates today 0/3", "Date"), (consume.goldCount!.Text, consume.todayLinkCount!.Text, consume.linkBtnLabel!.Text));
        Assert.True(consume.linkButton!.IsEnabled);
        shot = WindowShots.Take(window, temp, "companions-dating.png");
        WindowPixels.AssertColour(shot, (int)At(root, consume.linkButton.Node).X - 70, (int)At(root, consume.linkButton.Node).Y, MeetButton, "the date button");

        // the date: the stand-in takes 100 gold, grows her three levels and starts a minute's cooldown; her mood's reward shows
        var gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        Click(window, root, consume.linkButton.Node);
        RunUntil(window, () => girls.FindGirlInfoById(1)!.Info.BuffLevel == 3 && ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the date's answer");
        window.RunFrame();
        Assert.Equal(gold - 100, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Equal(["Attack 32 (+0)", "HP 240 (+0)"], Shown(dating.atked!, dating.defed!, dating.hped!, dating.sped!));
        Assert.Equal("The next date: +2 levels", growth.nextAdditionLabel.Text);
        Assert.True(consume.countdownObj!.ActiveSelf && consume.IsCountingDown);
        Assert.Matches("^[01]:[0-9]{2}$", consume.countdownLabel!.Text);
        Assert.False(consume.linkButton.IsEnabled);
        Assert.Equal("Dates today 1/3", consume.todayLinkCount.Text);
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the reward closed");
        shot = WindowShots.Take(window, temp, "companions-dated.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, consume.countdownLabel.Node), 40, 14)) > 20, "the countdown is drawn");

        // the fashion tab
        Click(window, root, unlocked.fashionTog!.Node);
        var fashion = unlocked.fashion!.GetComponent<GirlFashionControl>()!;
        RunUntil(window, () => fashion.OpenClosePanel?.IsOpenFinished == true && !dating.OpenClosePanel!.IsOpened, "her fashion page");
        window.RunFrame(); // the grid places its icons on its next update
        window.RunFrame();
        Assert.Equal("Fashions owned 0/3", fashion.hasedFashionNum!.Text);
        var icons = fashion.FashionIcons.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal([7011, 7012, 7013], icons.Select(i => i.ItemId));
        Assert.Equal(["1/1", "0/2"], icons.Skip(1).Select(i => i.labCount!.Text)); // the pieces held against those needed
        Assert.All(icons, i => Assert.NotNull(i.imgIcon!.CustomMaterial)); // none owned yet: all grey

        // the held piece activates her second fashion; a second click wears it
        Click(window, root, icons[1].Node);
        RunUntil(window, () => girls.FindGirlInfoById(1)!.HasDress(7012), "the fashion activated", () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        window.RunFrame();
        Assert.Equal("Fashions owned 1/3", fashion.hasedFashionNum.Text);
        Assert.Null(icons[1].imgIcon!.CustomMaterial);
        Assert.False(icons[1].labCount!.Node.ActiveSelf);
        Assert.Equal("Fashions add 0.05 to her buff and 0.1 to the assist skills", fashion.effectDescription!.Text);
        Assert.Equal("Collect 2 fashions: her buff +0.03", fashion.extraEffectLabel!.Text);
        Click(window, root, icons[1].Node);
        Assert.Equal(7012, girls.FindGirlInfoById(1)!.CurFashion);
        Assert.Equal(("Rig2D/lin/7012/", "dress"), (detail.ShownView!.GirlModel!.ModelDir, detail.ShownView.GirlModel.GetModel()!.CurrentGroup));
        shot = WindowShots.Take(window, temp, "companions-fashion.png");
        // the owned fashion's icon is drawn on its rank's green ground, the others grey (their red counts aside)
        static int Tinted(ScreenCapture capture, System.Numerics.Vector2 at) => WindowPixels.CountWhere(capture, Around(at, 36, 36), static (r, g, b) => g > r + 30 && g > b + 20);
        Assert.True(Tinted(shot, At(root, icons[1].Node)) > 1200, "the owned fashion is drawn in colour");
        Assert.True(Tinted(shot, At(root, icons[2].Node)) < 100, "a fashion not owned is drawn grey");

        // a fashion without its pieces opens its tips with the fashion's picture
        Click(window, root, icons[2].Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GirlItemTipPanel) is { IsOpenFinished: true }, "the fashion's tips");
        var tips = ui.GetPanel(PanelType.GirlItemTipPanel)!.Node.GetComponentInChildren<GirlFashionTips>(true)!;
        Assert.True(tips.root!.ActiveInHierarchy);
        Assert.Equal("girl7013", tips.girlFashionSprite!.SpriteName);
        shot = WindowShots.Take(window, temp, "companions-tips.png");
        Assert.True(Outfit(shot, At(root, tips.girlFashionSprite.Node), (90, 180, 110)) > 500, "the fashion's picture is drawn in its outfit colour");
        ui.ClosePanel(PanelType.GirlItemTipPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GirlItemTipPanel), "the tips closed");
        window.RunFrame();

        // back to the list: the worn fashion reaches the stand-in, and the list shows Lin in it, in colour
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Click(window, root, FindChild(detail.Node, "Return"));
        RunUntil(window, () => list.OpenClosePanel!.IsOpenFinished && store.GirlNowDress(playerId, 1) == 7012 && girls.FindGirlInfoById(1)!.Info.NowDress == 7012, "the worn fashion stored");
        window.RunFrame();
        Assert.Equal(7012, list.girls[0].ShownFashion);
        Assert.Null(list.girls[0].girlHalf!.CustomMaterial);
        shot = WindowShots.Take(window, temp, "companions-worn.png");
        lin = At(root, list.girls[0].girlHalf!.Node);
        Assert.True(Outfit(shot, lin, SecondOutfit) > 500, "Lin is drawn in her second outfit");
        Assert.True(Outfit(shot, At(root, list.girls[1].girlHalf!.Node), (90, 180, 110)) < 50, "Mira stays grey");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static int Outfit(ScreenCapture shot, System.Numerics.Vector2 at, (int R, int G, int B) colour, float halfWidth = 70, float halfHeight = 120)
        => WindowPixels.CountWhere(shot, Around(at, halfWidth, halfHeight), (r, g, b) => Math.Abs(r - colour.R) < 20 && Math.Abs(g - colour.G) < 20 && Math.Abs(b - colour.B) < 20);

    private static List<string> Shown(params UiLabel[] labels) => labels.Where(l => l.Node.ActiveSelf).Select(l => l.Text).ToList();

    private static int Grey(ScreenCapture shot, System.Numerics.Vector2 at)
        => WindowPixels.CountWhere(shot, Around(at, 70, 120), static (r, g, b) => r > 90 && Math.Abs(r - g) < 12 && Math.Abs(g - b) < 12);

    private static bool OnScreen(UiRoot root, Node node)
    {
        var at = At(root, node);
        return at.X > 20 && at.X < 1260 && at.Y > 20 && at.Y < 700;
    }

    private static Node FindChild(Node under, string name) => under.FindChild(name)!;
}
