using Client.Features.Characters;
using Client.Features.Guidance;
using Client.Player.Panels.Bag;
using LocalServer.Modules.Login;
using Tables.Player;

namespace Desktop.Tests.Hub;

/// <summary>
/// A jump from one system to another through a link in the item tips leaves the system jumped from: the reactor (a
/// screen outside the main panel group) is closed when the link's story map opens, and Escape then leads from the map
/// back to the hub. The character panel's data screen (outside the main group too) goes with the panel when a link
/// in a bond partner's piece tips jumps to the story map, so Home shows the hub alone.
/// </summary>
[Collection(WindowCollection.Name)]
public class SystemJumpWindowTests
{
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
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Reactor }));
        RunUntil(window, () => ui.GetPanel(PanelType.ReactorPanel) is { IsOpenFinished: true }, "the reactor");
        WaitForRequestLock(window);
        var reactor = ui.GetPanel(PanelType.ReactorPanel)!;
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
}
