using Client.Features.Escort;
using LocalServer.Modules.Discovery;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Discovery;

/// <summary>
/// Discovery in the window against the stand-in: a level-30 player with six characters (discovery opens at 22) whose
/// first expedition (characters 101 to 103, level 1: 30 minutes, 2 boxes) set out 31 minutes ago opens discovery
/// from the game-mode menu and finds the door open over the finished expedition with its collect button; the collect
/// shows the reward with the treasure (the stand-in's draw set to find one), the door closes behind it and the strip
/// shows one of the two boxes open; a random team of the three characters still free starts the next expedition,
/// and the door opens over its progress.
/// </summary>
[Collection(WindowCollection.Name)]
public class DiscoveryWindowTests
{
    // the door's and the collect button's colours (tools/discovery_panels.py)
    private static readonly Color Door = Color.FromBytes(0x6A, 0x4A, 0x2E);
    private static readonly Color Light = Color.FromBytes(0xF0, 0xD8, 0x90);

    [DisplayFact]
    public void A_finished_expedition_is_collected_behind_the_door_and_the_next_one_starts()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "discovery");
        var window = game.Window;
        var module = game.Host.Embedded!.Game.GetModule<DiscoveryModule>();
        module.Draw = static () => 0.0;
        var kit = new StartingKit
        {
            Level = 30,
            Gold = 500,
            Health = 60,
            Soul = 100,
            Characters = [.. new[] { 101, 102, 103, 105, 106, 107 }.Select(static id => new StartingKit.CharacterEntry(id, 1, 1))],
        };
        var started = DateTimeOffset.UtcNow.AddMinutes(-31).ToUnixTimeMilliseconds();
        var today = game.Host.Embedded.Game.Context.Days.Today;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "discovery-user", "Dara", kit,
            () => GameManager.Instance!.DiscoveryMgr is { CurDiscoveryStatus: DiscoveryMgr.DiscoveryStatus.Finish }, "the finished expedition",
            c => c.SetDiscovery(new StoredDiscovery(1, [101, 102, 103], started, 0, today, [101, 102, 103])));
        var discovery = GameManager.Instance!.DiscoveryMgr;
        var ui = UIManager.Instance!;
        Assert.True(discovery.HasNewReward);

        OpenFromModeMenu(window, root, SystemType.Discovery);
        RunUntil(window, () => ui.GetPanel(PanelType.DiscoveryPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.EventMenuPanel), "the discovery panel");
        var panel = Find<DiscoveryPanel>()!;
        window.RunFrame();
        window.RunFrame();
        Assert.True(panel.door!.IsOpen);
        Assert.True(panel.progressPanel!.Node.ActiveInHierarchy && panel.progressPanel.getRewardBtn!.Node.ActiveInHierarchy);
        Assert.False(panel.selectCharacter!.Node.ActiveInHierarchy);
        Assert.Equal("The Quarry Road    Lv.1", panel.levelNameBack!._levelName!.Text);
        Assert.Equal([true, true], panel.levelNameBack.Boxes.Select(static b => b.locked));
        var shot = WindowShots.Take(window, temp, "discovery.png");
        var scene = At(root, panel.threeDScene!.FindChild("Light")!);
        WindowPixels.AssertColour(shot, (int)scene.X, (int)scene.Y, Light, "the open door's light");

        // the collect: the base item and the treasure, the door closes behind the reward, one box open
        var treasures = GameManager.Instance.ItemMgr.GetItemCount(DiscoveryModule.TreasureItem);
        ClickWhenFree(window, root, panel.progressPanel.getRewardBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward panel");
        var reward = Find<RewardPanel>(ui.GetPanel(PanelType.RewardPanel)!.Node)!;
        Assert.True(reward.HasExtraReward);
        RunUntil(window, () => !panel.door.IsOpen && !panel.door.IsPlaying && panel.selectCharacter.Node.ActiveInHierarchy, "the door to close");
        Assert.Equal(treasures + 1, GameManager.Instance.ItemMgr.GetItemCount(DiscoveryModule.TreasureItem));
        Assert.Equal([false, true], panel.levelNameBack.Boxes.Select(static b => b.locked));
        Assert.Equal(1, panel.levelNameBack.Boxes[0].EffectsPlayed);
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the reward panel to close");
        window.RunFrame();
        window.RunFrame();
        var closed = WindowShots.Take(window, temp, "discovery-closed.png");
        WindowPixels.AssertColour(closed, (int)scene.X - 60, (int)scene.Y, Door, "the closed door");

        // the three still free set out: the door opens over the progress
        ClickWhenFree(window, root, panel.selectCharacter.btnRandom!.Node);
        Assert.Equal([105, 106, 107], panel.selectCharacter.Shown.Order());
        Assert.StartsWith("Treasure chance ", panel.selectCharacter.probabilityValue!.Text, StringComparison.Ordinal);
        ClickWhenFree(window, root, panel.selectCharacter.btnDiscovery!.Node);
        RunUntil(window, () => discovery.CurDiscoveryStatus == DiscoveryMgr.DiscoveryStatus.Starting && panel.door.IsOpen && !panel.door.IsPlaying && panel.progressPanel.Node.ActiveInHierarchy, "the door to open");
        Assert.True(panel.progressPanel.progressRoot!.ActiveInHierarchy);
        Assert.False(panel.progressPanel.getRewardBtn.Node.ActiveInHierarchy);
        Assert.Matches("^[0-9]+%$", panel.progressPanel.progressLabel!.Text);
        window.RunFrame();
        window.RunFrame();
        var running = WindowShots.Take(window, temp, "discovery-running.png");
        Assert.True(WindowPixels.Ink(running, Around(At(root, panel.progressPanel.timeLabel!.Node), 80, 12)) > 20, "the time left is drawn");
        Assert.Equal(2, game.Host.Embedded.Game.GetModule<LoginModule>().Store.Change(playerId, static c => c.Discovery()!.Used.Count / 3, static _ => false));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
