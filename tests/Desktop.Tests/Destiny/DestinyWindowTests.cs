using Client.Features.Missions.Destiny;
using Client.Features.Missions;

namespace Desktop.Tests.Destiny;

/// <summary>
/// The destiny screen in the running game against the stand-in: a new player at level 14 gets the three ladders
/// (101 and 102 owned, 104 not), picks the first one, which hands over to its difficulties with the second locked
/// behind the first win, and the fight button's start is charged by the stand-in.
/// </summary>
[Collection(WindowCollection.Name)]
public class DestinyWindowTests
{
    // the destiny template's ladder item, selection and open and locked difficulty faces
    private static readonly Color ItemBack = Color.FromBytes(0x24, 0x32, 0x4F);
    private static readonly Color Selected = Color.FromBytes(0xF1, 0xC4, 0x0F);
    private static readonly Color OpenLevel = Color.FromBytes(0x2E, 0x86, 0xC1);
    private static readonly Color LockedLevel = Color.FromBytes(0x5D, 0x6D, 0x7E);

    [DisplayFact]
    public void The_destiny_screen_lists_the_ladders_hands_over_to_the_difficulties_and_starts_a_charged_fight()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "destiny", serverTables: tables => File.AppendAllText(Path.Combine(tables, "newplayerkit.csv"), "level,0,14\n"));
        var window = game.Window;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var login = LogInNewPlayer(window, "destiny-user", "destiny-secret", "Mara", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 14, "game start at level 14");
        var destiny = GameManager.Instance!.DestinyMgr;
        RunUntil(window, () => destiny.IsDestinyOpen && destiny.DestinyInfos.Count == 3, "the destiny list");
        Assert.Equal([101, 102, 104], destiny.DestinyInfos.Select(i => i.Character));
        var levelManager = Client.Battle.Flow.LevelManager.Instance!;
        Assert.True(levelManager.StartLevel(levelManager.MainLevel, false));
        RunUntil(window, () => levelManager.IsStart && levelManager.IsMainLevel, "the hub");
        WaitForRequestLock(window);

        var ui = UIManager.Instance!;
        Assert.True(ui.OpenPanel(PanelType.DestinyPanel));
        RunUntil(window, () => ui.GetPanel(PanelType.DestinyPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the destiny screen");
        var panel = ui.GetPanel(PanelType.DestinyPanel)!.GetComponent<DestinyPanel>()!;
        var chooser = panel.CharacterChooser!;
        RunUntil(window, () => chooser.OpenClosePanel!.IsOpenFinished, "the character chooser");
        var items = chooser.Items.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal([101, 102, 104], items.Select(i => i.CharId));
        Assert.Equal([true, true, false], items.Select(i => i.selfCharacter!.IsEnabled));
        Assert.Equal("Recommended power 150", panel.recommendFightPowerLabel!.Text);
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var capture = WindowShots.Take(window, temp, "destiny-characters.png");
        var second = At(root, items[1].Node);
        WindowPixels.AssertColour(capture, (int)second.X - 200, (int)second.Y + 45, ItemBack, "the second ladder");
        var first = At(root, items[0].Node);
        Assert.True(WindowPixels.Count(capture, Around(first, 300, 70), Selected) > 1000, "the selected ladder's frame is drawn");
        Assert.True(WindowPixels.Count(capture, Around(At(root, items[1].Node), 300, 50), Selected) < 100, "the other ladders have no frame");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, items[0].selfCharacter!.nameLabel!.Node), 60, 8)) > 10, "the fighter's name is drawn");

        // the first ladder: the chooser closes and the difficulties open, the second locked until the first is won
        Click(window, root, items[0].Node);
        var difficulties = panel.difficultyPanel!.GetComponent<DestinyDifficultyPanel>()!;
        RunUntil(window, () => difficulties.OpenClosePanel!.IsOpenFinished && !chooser.OpenClosePanel!.IsOpened, "the difficulty chooser");
        var levels = difficulties.Items.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal([1, 2, 3], levels.Select(i => i.Difficulty));
        Assert.Equal([false, true, true], levels.Select(i => i.disableSprite!.Node.ActiveSelf));
        Assert.Equal("Cost 6", difficulties.labFightCost!.Text);
        Assert.Equal([1001, 1201], difficulties.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        capture = WindowShots.Take(window, temp, "destiny-difficulties.png");
        Assert.True(WindowPixels.Count(capture, Around(At(root, levels[0].Node), 70, 40), OpenLevel) > 1000, "the open difficulty is drawn");
        Assert.True(WindowPixels.Count(capture, Around(At(root, levels[1].Node), 70, 40), LockedLevel) > 1000, "the locked difficulty is drawn");

        // the opponent's portrait is the monster's own picture: its face's greenish light in our portrait art
        Assert.Equal("portrait901", panel.monsterCharacter!.portrait!.SpriteName);
        var monster = At(root, panel.monsterCharacter.portrait.Node);
        Assert.True(WindowPixels.CountWhere(capture, Around(monster, 60, 80), static (r, g, b) => Math.Abs(r - 226) < 16 && Math.Abs(g - 236) < 16 && Math.Abs(b - 200) < 16) > 200,
            "the opponent's face is drawn");

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));

        // the fight: the power question (a new fighter is far below the recommended power), then the start the
        // stand-in charges (the battle that follows is the battle flow's; other window tests may leave its level out)
        var health = GameManager.Instance.MainPlayer.PlayerInfo.Health;
        Click(window, root, panel.btnGotoFight!.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips is not null || panel.PendingStarts > 0 || destiny.IsInBattle, "the fight button's answer");
        if (AlertMgr.Instance!.AlertTips is not null)
        {
            AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        }

        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Health == health - 6, "the charged start", () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
    }
}
