/*
 * Runs a MailMgr against a PlayerWorld, which delivers server messages through its protocol and
 * records what is sent. The constructor wires the services, subscribes an event log, then calls
 * Init and a full login before the log is cleared. Tests fill the mailbox with Box, make requests,
 * deliver answers and compare the list, the log and the sent messages. Time is the _now field,
 * which Tick moves on a second at a time.
 */
using System.Globalization;
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Social.Mail;
using Client.Player;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Social.Mail;

/// <summary>
/// The mail manager over a small item table: 1001 stacks to 100, 1002 to 1000; 4 (Soul) has no row. The real-time
/// clock is the test's.
/// </summary>
public sealed class MailMgrTests : IDisposable
{
    private const string Items = "i\nID,ItemName,ItemType,ItemBaseType,Maxcount\nint,int,int,int,int\n,,,,\n\n1001,1,0,0,100\n1002,1,0,0,1000\n";

    private readonly PlayerWorld _world = new(overrides: [("itemConfig", Items)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly List<string> _events = new();
    private readonly MailMgr _mgr;
    /// <summary>
    /// Seconds on the manager's clock. It starts at 10 rather than 0, so an expiry that left out
    /// the current time would show up as a wrong number.
    /// </summary>
    private float _now = 10f;

    public MailMgrTests()
    {
        // Copies the live services and replaces only what the manager is to meet here. Managers
        // other than the two named are answered with null.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindManager = t => t == typeof(ItemManager) ? _world.Items : t == typeof(SystemUnlockMgr) ? _unlocks : null,
            RealTime = () => _now,
            Send = _world.Sent.Add,
        };
        _mgr = new MailMgr(services);
        _mgr.OnUpdateMailListEvent += () => _events.Add("list");
        _mgr.OnReadMailEvent += id => _events.Add("open " + id.ToString(CultureInfo.InvariantCulture));
        _mgr.OnNewMailStateChangedEvent += () => _events.Add("new " + _mgr.HasNewMail);
        _mgr.ReceiveAttachEvent += () => _events.Add("claimed");
        _mgr.Init();
        _mgr.OnLogin(true);
        // Drops whatever Init and the login logged, so a test sees only the events it caused.
        _events.Clear();
    }

    public void Dispose()
    {
        // The manager goes first, because its services still reach into the world's protocol and
        // config.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    private static MailInfo Mail(long id, long sendTime = 0, int status = 0, long life = 3_600_000, int deleteType = 0, params (int Item, int Count)[] items)
    {
        // Life is in milliseconds, one hour by default, so mails do not expire in tests that are
        // not about time.
        var mail = new MailInfo { MailId = id, SendTime = sendTime, Status = status, ValidTime = life, DeleteType = deleteType };
        mail.GetAttachInfo().AddRange(items.Select(i => new ItemInfo { ItemId = i.Item, ItemCount = i.Count }));
        return mail;
    }

    private void Box(params MailInfo[] mails)
    {
        var box = new ResAllMailInfoMessage();
        box.GetMailInfo().AddRange(mails);
        _world.Deliver(box);
    }

    /// <summary>
    /// Keeps the manager's display order. Tests that care only about which mails remain sort it
    /// first.
    /// </summary>
    private List<long> Ids => _mgr.MailInfo.Select(m => m.MailId).ToList();

    private List<Wire.Message> Sent => _world.Sent;

    private void Tick(int seconds)
    {
        // The clock moves before the tick, so each tick already sees the new second.
        for (var i = 0; i < seconds; i++)
        {
            _now += 1f;
            _mgr.Tick();
        }
    }

    [Fact]
    public void A_mail_pushed_with_60000_ms_of_life_is_gone_within_a_second_after_60_s()
    {
        Box(Mail(1, life: 3_600_000));
        _world.Deliver(new ResReceiveMailMessage { MailInfo = Mail(2, life: 60_000) });
        // The life received is turned into a moment on the real-time clock, in milliseconds: 10 s
        // is 10,000, plus 60,000 of life gives 70,000.
        Assert.Equal(10_000 + 60_000, _mgr.MailInfo.Single(m => m.MailId == 2).ValidTime);

        // Sixty ticks bring the clock to exactly 70 s. The mail is still there at its expiry
        // moment and goes only on a tick past it, at 70.5 s.
        Tick(60);
        Assert.Contains(2L, Ids);
        _now += 0.5f;
        _mgr.Tick();
        Assert.Equal([1L], Ids);
    }

    [Fact]
    public void The_list_puts_mails_with_attachments_or_unread_first_each_group_newest_first_and_sorts_attachments_by_id()
    {
        // (id, send time, read, attachments)
        Box(
            Mail(1, sendTime: 100, status: 1),
            Mail(2, sendTime: 300, status: 1),
            Mail(3, sendTime: 200, status: 0),
            Mail(4, sendTime: 50, status: 1, items: [(1002, 1), (4, 5), (1001, 2)]),
            Mail(5, sendTime: 400, status: 0, items: [(1001, 1)]));
        // 5, 3 and 4 have attachments or are unread and come first by send time: 400, 200, 50. The
        // read and empty 2 and 1 follow with 300 and 100, so 2 stays behind 4 although it is
        // newer.
        Assert.Equal([5L, 3L, 4L, 2L, 1L], Ids);
        // Item 4 sorts by its id like the others, even though the item table has no row for it.
        Assert.Equal([4, 1001, 1002], _mgr.MailInfo.Single(m => m.MailId == 4).GetAttachInfo().Select(i => i.ItemId));
        Assert.True(_mgr.HasAttachMail);
    }

    [Fact]
    public void Mails_opened_before_their_answers_are_marked_read_one_answer_each_in_the_order_they_were_opened()
    {
        Box(Mail(1, sendTime: 2), Mail(2, sendTime: 1));
        _mgr.ReqReadMail(1);
        _mgr.ReqReadMail(2);
        Assert.Equal([1L, 2L], Sent.OfType<ReqReadMailMessage>().Select(r => r.MailId));
        Assert.Equal(2, _mgr.CurMailId);

        _world.Deliver(new ResReadMailMessage { Result = 0 });
        // The answer here carries only a result and no mail id. The manager pairs it with the
        // oldest open request, so mail 1 is marked read and mail 2 still waits.
        Assert.Equal([(1L, 1), (2L, 0)], _mgr.MailInfo.Select(m => (m.MailId, m.Status)).Order());

        _world.Deliver(new ResReadMailMessage { Result = 0 });
        Assert.All(_mgr.MailInfo, m => Assert.Equal(1, m.Status));
        Assert.False(_mgr.HasNewMail);
    }

    [Fact]
    public void Reading_a_read_mail_sends_nothing_but_opens_it_and_a_read_once_mail_goes_when_the_server_confirms()
    {
        Box(Mail(1, status: 1), Mail(2, deleteType: 1), Mail(3));
        _events.Clear();
        _mgr.ReqReadMail(1);
        // No answer is due for a mail already read, so nothing is sent or queued, and the next
        // answer belongs to mail 2.
        Assert.Empty(Sent);
        Assert.Equal(["open 1"], _events);

        _mgr.ReqReadMail(2);
        _mgr.ReqReadMail(3);
        _world.Deliver(new ResReadMailMessage { Result = 0 });
        // The first answer belongs to mail 2, whose delete type 1 makes it disappear once it is
        // read.
        Assert.Equal([1L, 3L], Ids.Order());

        // a refused read changes nothing
        _world.Deliver(new ResReadMailMessage { Result = 5 });
        // This refusal was paired with mail 3, which therefore stays unread.
        Assert.Equal(0, _mgr.MailInfo.Single(m => m.MailId == 3).Status);
    }

    [Fact]
    public void Claiming_all_merges_the_rewards_by_item_id_and_removes_only_the_mails_with_attachments()
    {
        Box(Mail(1, sendTime: 2, items: [(1002, 100)]), Mail(2, sendTime: 1, items: [(1002, 50), (4, 3)]), Mail(3));
        Assert.Equal(MailMgr.GetAttachRsult.Success, _mgr.ReqGetAllMailAttach(out var full));
        Assert.Null(full);
        Assert.Single(Sent.OfType<ReqGetAllMailAttachMessage>());

        _world.Deliver(new ResGetAllMailAttachMessage());
        // Counts of the same item are added across mails, 100 + 50 = 150 of item 1002. The rewards
        // follow the order in which the items first turn up, not their ids.
        Assert.Equal([(1002, 150), (4, 3)], _mgr.CurAttachRewardList.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal([3L], Ids);
        // The claim event is the last one raised, after the list has changed, so a listener finds
        // the rewards and the shortened list in place.
        Assert.Equal("claimed", _events[^1]);
        Assert.Equal(MailMgr.GetAttachRsult.NoAttach, _mgr.ReqGetAllMailAttach(out _));
    }

    [Fact]
    public void Claiming_all_checks_the_summed_counts_so_60_and_60_of_an_item_stacked_to_100_do_not_fit()
    {
        Box(Mail(1, items: [(1001, 60)]), Mail(2, items: [(1001, 60)]));
        // Neither mail is too big alone, but 60 + 60 = 120 exceeds the stack of 100. The out value
        // names the item with its summed count.
        Assert.Equal(MailMgr.GetAttachRsult.FullItem, _mgr.ReqGetAllMailAttach(out var full));
        Assert.Equal((1001, 120), (full!.ItemId, full.ItemCount));
        Assert.Empty(Sent);

        // each alone fits
        Assert.Equal(MailMgr.GetAttachRsult.Success, _mgr.ReqGetMailAttach(1, out _));
    }

    [Fact]
    public void A_claim_of_one_mail_acts_on_the_mail_its_request_named_and_a_refusal_changes_nothing()
    {
        Box(Mail(1, items: [(1001, 2)]), Mail(2, items: [(1002, 7)]), Mail(3));
        Assert.Equal(MailMgr.GetAttachRsult.NoAttach, _mgr.ReqGetMailAttach(3, out _));
        Assert.Equal(MailMgr.GetAttachRsult.Success, _mgr.ReqGetMailAttach(1, out _));
        Assert.Equal(MailMgr.GetAttachRsult.Success, _mgr.ReqGetMailAttach(2, out _));
        // Opens mail 3 last, so a claim answer applied to the mail currently open would hit the
        // wrong one.
        _mgr.ReqReadMail(3);

        _world.Deliver(new ResGetMailAttachMessage { Result = 9 });
        Assert.Equal(3, _mgr.MailInfo.Count);
        Assert.DoesNotContain("claimed", _events);

        _world.Deliver(new ResGetMailAttachMessage { Result = 0 });
        // The refusal used up the request for mail 1, so this success belongs to mail 2 and pays
        // out its 7 items.
        Assert.Equal([(1002, 7)], _mgr.CurAttachRewardList.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal([1L, 3L], Ids.Order());
    }

    [Fact]
    public void The_new_mail_flag_follows_the_unread_mails_and_raises_its_event_only_when_it_changes()
    {
        Box(Mail(1, status: 1), Mail(2, status: 1));
        Assert.False(_mgr.HasNewMail);
        // The flag was false before and stays false with two read mails, so there is no change to
        // report.
        Assert.DoesNotContain(_events, e => e.StartsWith("new", StringComparison.Ordinal));

        _world.Deliver(new ResReceiveMailMessage { MailInfo = Mail(3) });
        _world.Deliver(new ResReceiveMailMessage { MailInfo = Mail(4) });
        Assert.True(_mgr.HasNewMail);
        // Mail 3 turns the flag on. Mail 4 finds it on already and raises nothing.
        Assert.Single(_events, e => e.StartsWith("new", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_login_empties_the_box_a_rapid_one_keeps_it_and_the_start_opens_the_mail_system()
    {
        Box(Mail(1), Mail(2));
        _mgr.OnLogin(false);
        Assert.Equal(2, _mgr.MailInfo.Count);
        _mgr.OnLogin(true);
        Assert.Empty(_mgr.MailInfo);

        _mgr.OnStart(true);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Mail, 0));
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    public void Texts_parse_as_integers_or_zero(string text, int value) => Assert.Equal(value, MailMgr.ParseInt(text));

    /// <summary>
    /// 10 is the first value that is left as it is.
    /// </summary>
    [Theory]
    [InlineData(3, "03")]
    [InlineData(10, "10")]
    public void Time_parts_below_ten_get_a_leading_zero(int n, string text) => Assert.Equal(text, MailMgr.GetTimeStr(n));
}
