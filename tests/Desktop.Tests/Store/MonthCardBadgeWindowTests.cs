using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Recharge;
using Client.Features.Store.Recharge;

namespace Desktop.Tests.Store;

/// <summary>
/// The hub's card badges against the stand-in: a stored player takes the free privilege card (seven days), whose
/// badge then shows with its notice and opens the card's tips with the time left; a month card paid elsewhere adds the
/// month-card badge before it.
/// </summary>
[Collection(WindowCollection.Name)]
public class MonthCardBadgeWindowTests
{
    // the template's badge colours
    private static readonly Color MonthBadge = Color.FromBytes(0x2F, 0x7A, 0x8C);
    private static readonly Color PrivilegeBadge = Color.FromBytes(0x8C, 0x6A, 0x2F);

    [DisplayFact]
    public void Card_badges_follow_the_running_cards_and_open_their_tips()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "card badges");
        var window = game.Window;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "badges", "Holder", new StartingKit { Level = 12, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] }, () => GameManager.Instance!.MonthCardMgr.Cards.Count == 3, "the cards");
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;
        var badges = Find<MonthCardPanel>(ui.GetPanel(PanelType.MainPanel)!.Node)!;
        Assert.False(badges.normalCardObj!.ActiveSelf);
        Assert.False(badges.privilegeCardObj!.ActiveSelf);

        // the free privilege card: its badge, seven days left, and the notice that a card of at most seven days brings
        gameManager.MonthCardMgr.ReqGetFreePrivilegeCard();
        RunUntil(window, () => badges.privilegeCardObj.ActiveSelf, "the privilege badge");
        Assert.Equal(7, gameManager.MonthCardMgr.GetMonthCard(MonthCard.MonthCardType.Privilege)!.LeftDay);
        Assert.Equal("Your free privilege card has been claimed.", AlertMgr.Instance!.AlertTips);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the card notice");
        Click(window, root, alert.Node.FindChild("Window/Hint/Yes")!);
        RunUntil(window, () => !alert.Node.ActiveInHierarchy, "the notice closed");

        Assert.False(badges.normalCardObj.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "card-badges.png");
        var privilege = At(root, badges.privilegeCardObj);
        Assert.True(WindowPixels.Count(capture, Around(privilege, 40, 10), PrivilegeBadge) > 100, "the privilege badge is drawn");

        // its tips: name, description and the seven days left
        ClickWhenFree(window, root, badges.privilegeCardObj);
        RunUntil(window, () => ui.GetPanel(PanelType.MonthCardTipsPanel) is { IsOpenFinished: true }, "the card tips");
        var tips = Find<MonthCardTipsPanel>()!;
        Assert.Equal(MonthCard.MonthCardType.Privilege, tips.CardType);
        Assert.Equal("Privilege card", tips.cardNameLab!.Text);
        Assert.Equal("One-key and fast upgrades while the card runs.", tips.descNameLab!.Text);
        Assert.True(tips.timelimit!.ActiveSelf);
        Assert.StartsWith("Time left: ", tips.timeLab!.Text, StringComparison.Ordinal);
        Assert.Matches(@"(6|7)\D.*\d\d:\d\d:\d\d$", tips.timeLab.Text);
        WindowShots.Take(window, temp, "card-tips.png");
        tips.OnClose();
        RunUntil(window, () => ui.GetPanel(PanelType.MonthCardTipsPanel) is not { IsOpened: true }, "the tips closed");

        // a month card paid elsewhere and credited: its badge comes first
        var orderId = store.OpenOrder("card-badges", 1, 1, store.FindAccount("badges")!.AccountId, playerId, 201);
        store.PayOrder(orderId, store.FindAccount("badges")!.AccountId, playerId, 201, 1, 0);
        server.GetModule<RechargeModule>().ApplyCredits(playerId);
        RunUntil(window, () => badges.normalCardObj.ActiveSelf, "the month badge");
        Assert.True(At(root, badges.normalCardObj).X < At(root, badges.privilegeCardObj).X);
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true }, "the card's reward closed");
        capture = WindowShots.Take(window, temp, "card-badges-two.png");
        Assert.True(WindowPixels.Count(capture, Around(At(root, badges.normalCardObj), 40, 10), MonthBadge) > 100, "the month badge is drawn");

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
