using Client.Features.Campaign;
using Client.Features.Characters;
using Client.Features.Guidance;
using Client.Player.Panels.Bag;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using Tables.Player;

namespace Desktop.Tests.Hub;

/// <summary>
/// A jump from one system to another through a link in the item tips leaves the system jumped from: the reactor (a
/// screen outside the main panel group) is closed when the link's story map opens, and Escape then leads from the map
/// back to the hub. The character panel's data screen (outside the main group too) goes with the panel when a link
/// in a bond partner's piece tips jumps to the story map, so Home shows the hub alone. The recharge gifts' window, a
/// campaign entrance's screen outside the system table, goes the same way when a link in its rewards' tips jumps.
/// </summary>
[Collection(WindowCollection.Name)]
public class SystemJumpWindowTests
{
    // the gifts' window back of tools/camp_panels.py
    private static readonly Color GiftsWindowBack = Color.FromBytes(0x1F, 0x27, 0x40);

    [DisplayFact]
    public void A_link_in_the_reactors_item_tips_closes_the_reactor_and_shows_the_story_map()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "system jump", 20);
        var window = game.Window;
        StartNewPlayer(window, "jump-user", "jump-secret", "Wren", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the reactor, as its NPC opens it through the navigator; the third row's second material shows its tips
        var reactor = OpenThroughNavigator(window, SystemType.Reactor, PanelType.ReactorPanel, "the reactor");
        ClickWhenFree(window, root, reactor.Node.FindChild("Window/Scroll/Grid/2/Icon")!);
        var material = reactor.Node.FindChild("Window/Compose/Materials/Material1")!;
        RunUntil(window, () => material.ActiveInHierarchy, "the row's second material");
        var closeAt = At(root, reactor.Node.FindChild("Window/Close")!);
        var before = WindowShots.Take(window, temp, "jump-reactor.png");
        var red = WindowPixels.Red(before, Around(closeAt, 16, 16));
        Assert.True(red > 300, "the reactor's close button is drawn red before the jump (" + red + ")");
        ClickWhenFree(window, root, material);
        RunUntil(window, () => ui.GetPanel(PanelType.ItemTipPanel) is { IsOpenFinished: true }, "the material's tips");

        // the first source is a story level: its map opens and the reactor is gone from over it
        ClickWhenFree(window, root, ui.GetPanel(PanelType.ItemTipPanel)!.Node.FindChild("Window/Links/Link")!);
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true }, "the story map");
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.InputMaskPanel), "the move's mask to go");
        Assert.False(ui.IsPanelOpend(PanelType.ReactorPanel), "the reactor stayed open over the story map");
        var after = WindowShots.Take(window, temp, "jump-map.png");
        Assert.True(WindowPixels.Red(after, Around(closeAt, 16, 16)) < red / 4, "the reactor's close button is still drawn over the story map");

        // Escape takes the map's home button back to the hub, with nothing of the reactor left
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LevelPanel) && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the hub after Escape",
            () => string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        Assert.False(ui.IsPanelOpend(PanelType.ReactorPanel));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void A_link_in_a_bond_partners_piece_tips_closes_the_character_data_and_home_shows_the_hub_alone()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "data jump");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 5, Gold = 1000, Health = 60,
            Characters = [new StartingKit.CharacterEntry(102, 1, 1), new StartingKit.CharacterEntry(103, 1, 1)],
        };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "data-jump", "Datajump", kit, () => GameManager.Instance!.MainPlayer.CharacterList.Count > 0, "the roster");
        var ui = UIManager.Instance!;

        // the hub's entrance, then the portrait: the shown character's background with its bond partners
        ClickWhenFree(window, root, Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel");
        window.RunFrame();
        var panel = Find<CharacterPanel>()!;
        ClickWhenFree(window, root, panel.portraitClick!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterDataPanel) is { IsOpenFinished: true }, "the data panel");
        window.RunFrame();
        window.RunFrame();
        var data = Find<CharacterDataPanel>()!;
        // 101 is not owned: its head shows the tips of its pieces, whose first source is the first story level
        var partner = data.FriendshipHeads.Single(h => h.Node.ActiveSelf && h.CharId == 101);
        var closeAt = At(root, data.Node.FindChild("Window/Close")!);
        var before = WindowShots.Take(window, temp, "data-open.png");
        var red = WindowPixels.Red(before, Around(closeAt, 16, 16));
        Assert.True(red > 300, "the data panel's close button is drawn red before the jump (" + red + ")");

        // a partner not owned shows the tips of its pieces; their first source is a story level
        ClickWhenFree(window, root, partner.headIcon!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ItemTipPanel) is { IsOpenFinished: true }, "the pieces' tips");
        var tips = Find<ItemTipsPanel>()!;
        Assert.Equal((int)SystemType.Levels, tips.Links[0].systemType);
        var link = tips.Node.GetComponentsInChildren<TipsLinkItem>(false).First();
        Assert.True(link.IsOpen, "the first story level is open to the player");
        ClickWhenFree(window, root, link.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true }, "the story map",
            () => string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)) + " | " + string.Join(" / ", log.Lines.TakeLast(5).Select(l => l.Message)));
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.InputMaskPanel), "the move's mask to go");
        Assert.False(ui.IsPanelOpend(PanelType.CharacterDataPanel), "the data panel stayed open under the story map");

        // Home leads to the hub with nothing of the character screens drawn over it
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LevelPanel) && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the hub after Home",
            () => string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        Assert.False(ui.IsPanelOpend(PanelType.CharacterDataPanel), "the data panel came back over the hub");
        var after = WindowShots.Take(window, temp, "data-hub.png");
        Assert.True(WindowPixels.Red(after, Around(closeAt, 16, 16)) < red / 4, "the data panel's close button is drawn over the hub");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void A_link_in_the_recharge_gifts_reward_tips_closes_the_gifts_window_and_home_shows_the_hub_alone()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "gifts jump");
        var window = game.Window;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "gifts-jump", "Giftjump", new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.CampSpecialMgr.GetMainCampByGroup(501) is not null, "the recharge gifts", c => c.AddCharge(600, static _ => 0));
        var ui = UIManager.Instance!;

        // the hub's entrance opens the gifts' window; the first gift's first reward is a hero's pieces
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("RechargeGifts")!;
        RunUntil(window, () => entrance.ActiveSelf, "the gifts' entrance");
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.CampSpecialPanel) is { IsOpenFinished: true }, "the recharge gifts' window");
        var list = Assert.IsType<CampSpecialMultipleRewardVoPanel>(Find<CampSpecialPanel>()!.CurSubPanel);
        RunUntil(window, () => list.Rows.Count(r => r.Node.ActiveSelf) == 3, "the three gifts");
        var pieces = list.Rows.First(r => r.Node.ActiveSelf && r.Id == 5001).reward!.Icons.First(i => i.Node.ActiveSelf);
        Assert.Equal(2102, pieces.ItemId);
        var windowAt = At(root, ui.GetPanel(PanelType.CampSpecialPanel)!.Node.FindChild("Window")!) + new Vector2(200, 260);
        var before = WindowShots.Take(window, temp, "gifts-open.png");
        var back = WindowPixels.Count(before, Around(windowAt, 40, 20), GiftsWindowBack);
        Assert.True(back > 2000, "the gifts' window is drawn before the jump (" + back + ")");

        // the pieces' first source is the first story level: its map opens and the gifts' window goes
        ClickWhenFree(window, root, pieces.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ItemTipPanel) is { IsOpenFinished: true }, "the pieces' tips");
        var link = Find<ItemTipsPanel>()!.Node.GetComponentsInChildren<TipsLinkItem>(false).First();
        ClickWhenFree(window, root, link.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the story map");
        Assert.False(ui.IsPanelOpend(PanelType.CampSpecialPanel), "the gifts' window stayed open under the story map");

        // Home leads to the hub with nothing of the gifts' window over it
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LevelPanel) && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the hub after Home",
            () => string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        var after = WindowShots.Take(window, temp, "gifts-hub.png");
        Assert.True(WindowPixels.Count(after, Around(windowAt, 40, 20), GiftsWindowBack) < back / 4, "the gifts' window is drawn over the hub");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
