using Client.Features.Guidance;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;

namespace Desktop.Tests.Knife;

/// <summary>
/// The knife and the ribbons open at player level 10 while the player plays: a level-9 player in the hub sweeps the
/// first level nine times (20 experience each, level 9's 180) and both entrances show on the hub at once, with no new
/// sign-in.
/// </summary>
[Collection(WindowCollection.Name)]
public class TrackOpensLiveWindowTests
{
    [DisplayFact]
    public void A_level_up_to_the_open_level_shows_the_knife_and_ribbons_entrances_in_the_same_session()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "tracks live");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 9,
            Gold = 1000,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
            Items = [new StartingKit.ItemEntry(1404, 20, 0)],
        };
        StoredPlayerSteps.EnterHub(game, "tracks-user", "Kai", kit, () => GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 9, "the level-9 player",
            change => change.SetStoryStars(1011, 7));
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;
        var knife = Find<SystemButton>(main.FindChild("TopBar/Knife"))!;
        var ribbons = Find<SystemButton>(main.FindChild("ShuLuoLing"))!;
        Assert.False(knife.Node.ActiveInHierarchy || ribbons.Node.ActiveInHierarchy, "an entrance shows below the open level");
        // the sweep's experience goes through the stand-in's real answer
        Client.Net.UmbraNetWork.Instance!.SendMessage(new Wire.Messages.ReqMopMessage { LevelDifficultyId = 1011, Num = 9 }, true);
        RunUntil(window, () => GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 10, "level 10");
        RunUntil(window, () => knife.Node.ActiveInHierarchy && ribbons.Node.ActiveInHierarchy, "both entrances",
            () => "knife " + knife.Node.ActiveInHierarchy + ", ribbons " + ribbons.Node.ActiveInHierarchy);
        // the level-up panel's shade over the hub goes first
        RunUntil(window, () => ui.IsPanelOpend(PanelType.LevelUpPanel), "the level-up panel");
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => ui.GetPanel(PanelType.LevelUpPanel) is { IsCloseFinished: true }, "the level-up panel to close");
        var after = WindowShots.Take(window, temp, "tracks-after.png");

        // each button's own colour left of its label (tools/hub_panels.py)
        var knifeAt = At(root, knife.Node);
        WindowPixels.AssertColour(after, (int)knifeAt.X - 34, (int)knifeAt.Y, Color.FromBytes(0x6E, 0x5A, 0x3A), "the Knife entrance");
        var ribbonsAt = At(root, ribbons.Node);
        WindowPixels.AssertColour(after, (int)ribbonsAt.X - 46, (int)ribbonsAt.Y, Color.FromBytes(0x3A, 0x6E, 0x8C), "the Ribbons entrance");
        Assert.True(WindowPixels.Ink(after, Around(ribbonsAt, 30, 8)) > 20, "the Ribbons label is drawn");

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
