using Client.Features.Gang;
using Client.Features.Social;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using static Desktop.Tests.Gang.GuildWindowSteps;

namespace Desktop.Tests.Gang;

/// <summary>
/// A captain views a waiting applicant from the applicant list: the row's view button asks the stand-in for the
/// applicant's detail and the player card opens with it when it arrives (name, level, power and the one character);
/// a second view while the detail is fresh opens the card from the cached detail.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildApplicantCardWindowTests
{
    // the card's add-friend button colour (its template)
    private static readonly Color FriendButton = Color.FromBytes(0x2E, 0x7D, 0x5B);

    [DisplayFact]
    public void The_view_button_of_an_applicant_opens_the_player_card_with_the_applicants_detail()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var (game, store, serverId) = Start(temp, log, "guild applicant card");
        using var running = game;
        var window = game.Window;
        var kit = new StartingKit { Level = 25, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var bea = store.CreatePlayer(store.CreateAccount("bea-user", "bea-secret", 1, 0)!.AccountId, serverId, "Bea", kit, 0).Player!.PlayerId;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "captain-user", "Rin", kit, () => GameManager.Instance!.GangMgr.HasGang, "the guild", c =>
        {
            var gangId = c.CreateGang(serverId, "Night Owls", 1, "Boss at nine", 0);
            c.Apply(gangId, bea, 0);
        });
        var ui = UIManager.Instance!;
        var detail = OpenGuildPage(window, root);
        Open(window, root, detail.openSettingPanelBtn!, PanelType.GangSettingPanel, "the settings menu");
        var settings = Find<GangSettingPanel>()!;
        Open(window, root, settings.dealApplyBtn!, PanelType.GangApplyListPanel, "the applicants");
        var applicants = Find<GangApplyListPanel>()!;
        var row = Assert.Single(applicants.Rows, r => r.Node.ActiveSelf);
        Assert.False(ui.IsPanelOpend(PanelType.OtherPlayerInfoPanel));

        // no detail cached: the view asks for it, and the card opens when it comes
        ClickWhenFree(window, root, row.viewDetailBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.OtherPlayerInfoPanel) is { IsOpenFinished: true }, "the applicant's card");
        window.RunFrame();
        var card = Find<OtherPlayerInfo>(ui.GetPanel(PanelType.OtherPlayerInfoPanel)!.Node)!;
        Assert.True(card.ShownPlayer is not null, string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(8)));
        Assert.Equal(bea, card.ShownPlayer!.PlayerId);
        Assert.Equal(("Bea", "25", "0"), (card.labName!.Text, card.labLevel!.Text, card.labVip!.Text));
        Assert.Equal([101], card.CharacterItems.Where(i => i.Node.ActiveSelf).Select(i => i.Info!.CharacterId));

        // a stranger not playing: add friend offered, whisper shown but not possible
        Assert.True(card.addFriendBtn!.Node.ActiveSelf && card.addBlackBtn!.Node.ActiveSelf);
        Assert.False(card.chatBtn!.IsEnabled);
        var shot = WindowShots.Take(window, temp, "guild-applicant-card.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, card.labName.Node), 60, 12)) > 30, "the applicant's name is drawn on the card");
        WindowPixels.AssertColour(shot, (int)At(root, card.addFriendBtn.Node).X - 60, (int)At(root, card.addFriendBtn.Node).Y, FriendButton, "the card's add-friend button");
        var head = card.CharacterItems.First(i => i.Node.ActiveSelf).headIcon!.headIcon!.Node;
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, head), 20, 20), static (r, g, b) => r > 215 && g > 208 && b > 190 && r - b < 40) > 40, "the applicant's character head is drawn");

        // closed and viewed again while the detail is fresh: the card opens without another request
        ui.ClosePanel(PanelType.OtherPlayerInfoPanel, false);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.OtherPlayerInfoPanel), "the card to close");
        ClickWhenFree(window, root, row.viewDetailBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.OtherPlayerInfoPanel) is { IsOpenFinished: true }, "the card from the cached detail");
        Assert.Equal("Bea", Find<OtherPlayerInfo>(ui.GetPanel(PanelType.OtherPlayerInfoPanel)!.Node)!.labName!.Text);
        Assert.False(log.Contains(LogLevel.Error, "bind"));
    }
}
