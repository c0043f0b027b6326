using Client.Features.Guidance;
using Client.Features.Social.Mail;
using LocalServer.Modules.Login;
using LocalServer.Modules.Mail;

namespace Desktop.Tests.Mail;

/// <summary>
/// The mailbox from the hub's Mail entrance against the stand-in: a new player finds the welcome mail (5 of 1001
/// and 10 of 1601) and, while online, gets a second one (3 of 1002). The entrance wears the unread dot; the
/// newer mail is listed first; opening the welcome mail shows its items in their grid, the claim
/// closes the mail and shows the rewards; claim-all takes the other and the box shows "No mail.".
/// </summary>
[Collection(WindowCollection.Name)]
public class MailWindowTests
{
    // the template colour of a mail row and of the unread mark (tools/social_panels.py)
    private static readonly Color Row = Color.FromBytes(0x26, 0x38, 0x4F);

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }

    [DisplayFact]
    public void The_welcome_mail_is_opened_and_claimed_and_claim_all_takes_the_rest()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "mail");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;
        var kit = new StartingKit { Level = 5, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "mail-user", "Mara", kit, static () => GameManager.Instance!.MailMgr.MailInfo.Count == 1, "the welcome mail");
        var mails = GameManager.Instance!.MailMgr;
        var welcome = mails.MailInfo[0].MailId;
        server.GetModule<MailModule>().Send(playerId, new MailDraft("Arena", "Weekly prize", "Well fought.", [(1002, 3)], 3_600_000));
        RunUntil(window, () => mails.MailInfo.Count == 2, "the second mail");
        var ui = UIManager.Instance!;

        // the entrance with its unread dot opens the box, the newer mail first
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("MailButton"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy && Find<MailInfotip>(entrance.Node)!.tipRoot!.ActiveInHierarchy, "the mail entrance with its dot");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MailPanel) is { IsOpenFinished: true }, "the mailbox");
        var panel = Find<MailPanel>(ui.GetPanel(PanelType.MailPanel)!.Node)!;
        Frames(window, 5);
        var rows = panel.Rows.Where(r => r.Node.ActiveInHierarchy && r.mailId != 0).OrderByDescending(r => r.Node.Transform.LocalPosition.Y).ToList();
        Assert.Equal([("Weekly prize", "Arena"), ("Welcome!", "Game Master")], rows.Select(r => (r.titleLabel!.Text, r.senderLabel!.Text)));
        Assert.True(panel.getAllButton!.IsEnabled);
        Assert.False(panel.noMailLabel!.Node.ActiveSelf);
        Assert.Equal(1002, rows[0].attachIcon!.ItemId);
        Assert.Equal(1001, rows[1].attachIcon!.ItemId);
        var shot = WindowShots.Take(window, temp, "mail-list.png");
        var at = At(root, rows[0].titleLabel!.Node);
        WindowPixels.AssertColour(shot, (int)at.X - 10, (int)at.Y + 30, Row, "the first row's back");
        Assert.True(WindowPixels.Ink(shot, Around(new System.Numerics.Vector2(at.X + 60, at.Y), 60, 10)) > 20, "the title is drawn");

        // the welcome mail opens with its items; the claim closes it and shows the rewards
        Click(window, root, rows[1].Node);
        var content = Find<MailContent>(panel.Node)!;
        RunUntil(window, () => panel.mailContent!.IsOpenFinished && content.MailId == welcome, "the welcome mail");
        Frames(window, 5);
        Assert.Equal(("Welcome!", "Claim", true), (content.titleLabel!.Text, content.buttonLabel!.Text, content.attachTitle!.ActiveSelf));
        Assert.Equal([1001, 1601], content.ItemIcons.Select(i => i.ItemId));
        Assert.Empty(content.CurrencyIcons);
        Assert.False(content.currencyGrid!.Node.ActiveSelf);
        shot = WindowShots.Take(window, temp, "mail-content.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, content.ItemIcons[0].Node), 30, 30)) > 200, "the first item's icon is drawn");
        Click(window, root, content.claimButton!.Node);
        RunUntil(window, () => !panel.mailContent!.IsOpened && ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the claim's rewards");
        Assert.Equal([(1001, 5), (1601, 10)], mails.CurAttachRewardList.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((5, 10), store.Change(playerId, static c => (c.ItemCount(1001), c.ItemCount(1601)), static _ => false));
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel) && mails.MailInfo.Count == 1, "the reward panel closed");

        // claim-all takes the last one; the box is empty
        ClickWhenFree(window, root, panel.getAllButton.Node);
        RunUntil(window, () => mails.MailInfo.Count == 0 && panel.noMailLabel.Node.ActiveSelf, "the box emptied");
        Assert.Equal("No mail.", panel.noMailLabel.Text);
        Assert.False(panel.getAllButton.IsEnabled);
        Assert.Equal(3, store.Change(playerId, static c => c.ItemCount(1002), static _ => false));
        Assert.False(Find<MailInfotip>(entrance.Node)!.tipRoot!.ActiveInHierarchy);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
