/*
 * Plays whole mail exchanges through a running server: a test posts mail by calling the module
 * directly, sends client requests, and then checks both the answers and what is stored. Most cases
 * start with Player, which logs a new account in and claims its welcome mail, so the mails a case
 * posts are the only ones in the box. Mail ids returned by Send link the posting side to the
 * requests and to the stored rows. Lifetimes run on the test's clock, so nothing expires until a
 * case sets Time.Now.
 */
using LocalServer.Modules.Login;
using LocalServer.Modules.Mail;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Mail;

/// <summary>
/// The mail module over the repository's tables (item 1001 stacks to 99; the welcome row sends 5 of 1001 and 10
/// of 1601 for 720 hours, its texts string ids 3010 to 3012) on a clock the test moves.
/// </summary>
public sealed class MailModuleTests() : StandInTests("mail-module", Start)
{
    /// <summary>
    /// Lifetimes are in milliseconds and need a long: 720 hours are 2,592,000,000 ms, past the
    /// range of an int.
    /// </summary>
    private const long HourMs = 3_600_000;
    /// <summary>
    /// Static because it is passed to the base constructor, before instance members can be used. As
    /// a fixed instant it lets a case compare SendTime exactly.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);

    public override Task InitializeAsync()
    {
        // The server reads the same Time object the cases move, so setting Time.Now changes
        // remaining lifetimes without a restart.
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(), new MailModule());
        return Task.CompletedTask;
    }

    /// <summary>
    /// Looked up at each use, since Host is only set once InitializeAsync has run.
    /// </summary>
    private MailModule Mail => Host.Server.GetModule<MailModule>();

    /// <summary>
    /// With no items given, the mail has no attachments, which the delete and claim cases depend
    /// on.
    /// </summary>
    private static MailDraft Draft(long lifetimeMs, params (int Item, int Count)[] items) => new("GM", "Hello", "Body", items, lifetimeMs);

    // a new player whose welcome mail is claimed away, so each case starts from an empty box
    private LoginClient Player(string account)
    {
        // The account also serves as the player's name. Claiming the mail removes it but leaves
        // its items in the bag, so cases compare item counts with an amount read beforehand, not
        // with zero.
        var client = ModulePlayers.NewPlayer(Host.Server, account, account);
        var welcome = Box(client).Single();
        client.Send(new ReqGetMailAttachMessage { MailId = welcome.MailId });
        Assert.Equal(MailModule.Done, ModulePlayers.Next<ResGetMailAttachMessage>(client).Result);
        return client;
    }

    // the mailbox that follows the game start
    private static List<MailInfo> Box(LoginClient client) => ModulePlayers.Next<ResAllMailInfoMessage>(client).GetMailInfo();

    /// <summary>
    /// Posts on the server side, without a client request, and returns the id that later requests
    /// must name.
    /// </summary>
    private long Send(string account, MailDraft draft) => Mail.Send(Host.PlayerId(account), draft);

    /// <summary>
    /// The query takes the clock's current time, so what it returns depends on where the test has
    /// moved Time.Now.
    /// </summary>
    private List<StoredMail> Stored(string account) => Host.Stored(account, c => c.Mails(Time.Now.ToUnixTimeMilliseconds()));

    /// <summary>
    /// An item push carries the new total of a stack, not the amount added: 5 owned and 40 granted
    /// read as 45. Attribute changes travel in another message and don't show up here.
    /// </summary>
    private static List<(int, int)> Bag(List<Wire.Message> pushes)
        => pushes.OfType<ResUpdateItemInfoMessage>().SelectMany(m => m.GetItemList()).Select(i => (i.ItemId, i.ItemCount)).ToList();

    [Fact]
    public void A_new_player_finds_the_welcome_mail_once_with_its_lifetime_and_attachments_in_id_order()
    {
        // The block closes the first connection before the same account logs in again below.
        using (var client = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann"))
        {
            var mail = Box(client).Single();
            Assert.Equal((Start.ToUnixTimeMilliseconds(), 720 * HourMs, 0, 1), (mail.SendTime, mail.ValidTime, mail.Status, mail.NeedParse));
            Assert.Equal(("3010", "3011", "3012"), (mail.SenderName, mail.Subject, mail.Content));
            // Compared as a sequence, so the order of the attachments counts too.
            Assert.Equal([(1001, 5), (1601, 10)], mail.GetAttachInfo().Select(i => (i.ItemId, i.ItemCount)));
        }

        // One hour of the 720 is used up, leaving 719. Single also proves that a second login
        // doesn't send the welcome mail again.
        Time.Now = Start.AddHours(1);
        using var back = ModulePlayers.Login(Host.Server, "ann");
        var kept = Box(back).Single();
        Assert.Equal(719 * HourMs, kept.ValidTime);
    }

    [Fact]
    public void A_posted_mail_reaches_an_online_player_at_once_and_an_expired_one_is_left_out_of_the_next_box()
    {
        using (var client = Player("bob"))
        {
            // The client is still connected here, so the mail must come as a push and not only in
            // the next box.
            var id = Send("bob", Draft(60_000, (1001, 2)));
            var pushed = ModulePlayers.Next<ResReceiveMailMessage>(client).MailInfo!;
            Assert.Equal((id, 60_000L, 0), (pushed.MailId, pushed.ValidTime, pushed.Status));
        }

        // Sent after the connection closed but before the clock moves, so both lifetimes count
        // from Start. At 61 seconds the first mail is one second past its 60, and the second has
        // 120 - 61 = 59 seconds left.
        Send("bob", Draft(120_000));
        Time.Now = Start.AddSeconds(61);
        using var back = ModulePlayers.Login(Host.Server, "bob");
        Assert.Equal([59_000L], Box(back).Select(m => m.ValidTime));
        Assert.Single(Stored("bob"));
    }

    [Fact]
    public void A_read_marks_the_own_mail_read_removes_a_read_once_mail_and_refuses_another_players()
    {
        using var client = Player("cid");
        using var other = Player("dan");
        var kept = Send("cid", Draft(HourMs));
        // DeleteType 1 is what makes a mail vanish once it is read.
        var once = Send("cid", Draft(HourMs) with { DeleteType = 1 });
        var theirs = Send("dan", Draft(HourMs));

        // (mail, result)
        (long Mail, int Result)[] cases = [(kept, MailModule.Done), (once, MailModule.Done), (theirs, MailModule.NoSuchMail), (once, MailModule.NoSuchMail)];
        // The order matters: the last case repeats the read-once mail and is refused only because
        // the second case already removed it.
        foreach (var (mail, result) in cases)
        {
            client.Send(new ReqReadMailMessage { MailId = mail });
            Assert.Equal(result, ModulePlayers.Next<ResReadMailMessage>(client).Result);
        }

        Assert.Equal([(kept, true)], Stored("cid").Select(m => (m.MailId, m.Read)));
        // The refused read must not have touched the other player's mail, so it is still unread.
        Assert.Equal([(theirs, false)], Stored("dan").Select(m => (m.MailId, m.Read)));
    }

    [Fact]
    public void A_delete_removes_the_own_mail_without_attachments_and_refuses_one_with_attachments_or_another_players()
    {
        using var client = Player("hal");
        using var other = Player("ida");
        var plain = Send("hal", Draft(HourMs));
        var gifted = Send("hal", Draft(HourMs, (1001, 2)));
        var theirs = Send("ida", Draft(HourMs));

        // (mail, result): the gift is kept until claimed, another's mail is not found, a deleted mail is gone
        (long Mail, int Result)[] cases = [(plain, MailModule.Done), (gifted, MailModule.AttachmentsLeft), (theirs, MailModule.NoSuchMail), (plain, MailModule.NoSuchMail)];
        // The plain mail is tried twice, and the second try must come after the first has deleted
        // it.
        foreach (var (mail, result) in cases)
        {
            client.Send(new ReqDeleteMailMessage { MailId = mail });
            Assert.Equal(result, ModulePlayers.Next<ResDeleteMailMessage>(client).Result);
        }

        Assert.Equal([gifted], Stored("hal").Select(static m => m.MailId));
        Assert.Equal([theirs], Stored("ida").Select(static m => m.MailId));
    }

    [Fact]
    public void A_claim_grants_then_deletes_so_a_replay_grants_nothing_and_another_players_mail_or_an_overflow_is_refused()
    {
        using var client = Player("eve");
        using var other = Player("fay");
        var mail = Send("eve", Draft(HourMs, (1001, 40), (1201, 3)));
        var empty = Send("eve", Draft(HourMs));
        // The 60 would fit a nearly empty stack; they are refused only after the first claim, as
        // 40 + 60 = 100 passes 99 even without the welcome items.
        var tooMany = Send("eve", Draft(HourMs, (1001, 60)));
        var theirs = Send("fay", Draft(HourMs, (1001, 1)));

        var owned = Host.Stored("eve", static c => (c.ItemCount(1001), c.ItemCount(1201)));
        client.Send(new ReqGetMailAttachMessage { MailId = mail });
        // Collects the messages that arrive ahead of the answer, which shows that the bag push
        // precedes the result.
        var answer = ModulePlayers.ReadUntil<ResGetMailAttachMessage>(client, out var before);
        Assert.Equal(MailModule.Done, answer.Result);
        Assert.Equal([(1001, owned.Item1 + 40), (1201, owned.Item2 + 3)], Bag(before).Order());

        // (mail, result): the owned 1001 with 40 and 60 more pass its stack of 99
        (long Mail, int Result)[] refused = [(mail, MailModule.NoSuchMail), (empty, MailModule.NoAttachment), (tooMany, MailModule.BagFull), (theirs, MailModule.NoSuchMail)];
        foreach (var (id, result) in refused)
        {
            client.Send(new ReqGetMailAttachMessage { MailId = id });
            var refusal = ModulePlayers.ReadUntil<ResGetMailAttachMessage>(client, out var none);
            Assert.Equal(result, refusal.Result);
            // A refusal must not push a bag change, not even for the part of a mail that would
            // fit.
            Assert.Empty(Bag(none));
        }

        Assert.Equal((owned.Item1 + 40, owned.Item2 + 3), Host.Stored("eve", static c => (c.ItemCount(1001), c.ItemCount(1201))));
        // Refused claims leave their mails in place; only the granted one is gone.
        Assert.Equal([empty, tooMany], Stored("eve").Select(m => m.MailId));
        Assert.Single(Stored("fay"));
    }

    [Fact]
    public void A_claim_of_all_checks_the_summed_counts_and_on_success_grants_them_once_and_clears_the_mails()
    {
        using var client = Player("gus");
        Send("gus", Draft(HourMs, (1001, 60)));
        Send("gus", Draft(HourMs, (1001, 60)));
        // Has nothing to claim, so it must survive both the failed and the successful claim of
        // all.
        var plain = Send("gus", Draft(HourMs));

        // 60 + 60 pass the stack of 99 together, though each fits alone: the error push, nothing changed
        client.Send(new ReqGetAllMailAttachMessage());
        // A failed claim of all is answered with the general error message instead of its own
        // response type.
        var error = ModulePlayers.Next<ResErrorMessage>(client);
        Assert.Equal((MailModule.SystemType, MailModule.BagFull), (error.SystemType, error.ErrorId));
        Assert.Equal(3, Stored("gus").Count);
        var owned = Host.Stored("gus", static c => c.ItemCount(1001));
        // Guards the next step: 19 + 60 + 20 = 99 just fills the stack, so a higher start would
        // make that claim fail as well.
        Assert.InRange(owned, 0, 19);

        // with one of them gone, 60 + 20 fit
        var first = Stored("gus")[0].MailId;
        // Removed straight from the store to make room. The first stored mail has to be one of the
        // two with 60, or the counts below would not hold.
        Host.Change("gus", c => c.DeleteMail(first));
        // Item 4 is credited to the player's soul instead of the bag, so its 20 are checked
        // through the attribute push.
        Send("gus", Draft(HourMs, (1001, 20), (4, 20)));
        var soul = Host.Stored("gus", static c => c.Soul);
        client.Send(new ReqGetAllMailAttachMessage());
        ModulePlayers.ReadUntil<ResGetAllMailAttachMessage>(client, out var before);
        // One entry for both mails: 60 and 20 are summed before the grant, not pushed one after
        // the other.
        Assert.Equal([(1001, owned + 80)], Bag(before));
        Assert.Contains(before.OfType<ResPlayerAttrChangeMessage>(), m => m.AttrbuteId == 4 && m.AttrbuteValue == soul + 20);
        Assert.Equal([plain], Stored("gus").Select(m => m.MailId));

        // nothing left to claim
        client.Send(new ReqGetAllMailAttachMessage());
        // The plain mail is still in the box, so the error means that no attachments are left, not
        // that the box is empty.
        Assert.Equal(MailModule.NoAttachment, ModulePlayers.Next<ResErrorMessage>(client).ErrorId);
    }
}
