using Client.Features.Guidance;

namespace Client.Features.Social.Mail;

/// <summary>
/// Mirrors the player's mailbox: the whole list at login (500105) and each new mail (500104), whose remaining
/// lifetime becomes a deadline on the real-time clock; a one-second tick drops the expired ones. The list is kept
/// with the mails that have attachments or are unread first, each group newest first. A read sends its request only
/// for an unread mail and opens the mail in any case; a claim of one mail or of all is checked against the bag's
/// stack limits first (for all, the counts summed over every mail). Each answer acts on the mail its own request
/// named: the pending ids are queued per request kind, as the answers come back in order. The mail system is open
/// to every player. Main thread only.
/// </summary>
public class MailMgr : GameSystem
{
    /// <summary>The outcome of a claim check.</summary>
    public enum GetAttachRsult
    {
        Success = 0,
        NoAttach = 1,
        FullItem = 2,
    }

    private readonly ClientServices _services;
    private readonly List<MailInfo> _mails = new();
    private readonly List<ItemInfo> _curAttachRewardList = new();
    private readonly Queue<long> _pendingReads = new();
    private readonly Queue<long> _pendingClaims = new();
    private readonly List<ItemInfo> _merged = new();
    private readonly Comparison<MailInfo> _order = Compare;
    private TimerEvent? _timer;
    private bool _hasNewMail;

    public MailMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResAllMailInfoMessage>(protocol.OnResAllMailInfoMessage, ResAllMailInfo);
            Subscribe<ResReceiveMailMessage>(protocol.OnResReceiveMailMessage, ResReceiveMail);
            Subscribe<ResReadMailMessage>(protocol.OnResReadMailMessage, ResReadMail);
            Subscribe<ResGetMailAttachMessage>(protocol.OnResGetMailAttachMessage, ResGetMailAttach);
            Subscribe(protocol.OnResGetAllMailAttachMessage, _ => ResGetAllMailAttach());
        }

        _timer = services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    /// <summary>The list changed (after every change, once it is sorted).</summary>
    public event Callback? OnUpdateMailListEvent;

    /// <summary>A mail was opened (read or not).</summary>
    public event Callback<long>? OnReadMailEvent;

    /// <summary><see cref="HasNewMail"/> changed.</summary>
    public event Callback? OnNewMailStateChangedEvent;

    /// <summary>A claim was granted; its rewards are in <see cref="CurAttachRewardList"/>.</summary>
    public event Callback? ReceiveAttachEvent;

    /// <summary>The mails in display order.</summary>
    public IReadOnlyList<MailInfo> MailInfo => _mails;

    /// <summary>The rewards of the last claim, one entry per item id.</summary>
    public List<ItemInfo> CurAttachRewardList => _curAttachRewardList;

    /// <summary>The mail opened last.</summary>
    public long CurMailId { get; private set; }

    /// <summary>Whether any mail is unread.</summary>
    public bool HasNewMail => _hasNewMail;

    /// <summary>Whether any mail has an attachment.</summary>
    public bool HasAttachMail => _mails.Exists(static m => m.GetAttachInfo().Count > 0);

    // the real-time clock in ms
    private long NowMs => (long)(_services.RealTime() * 1000d);

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _mails.Clear();
        _pendingReads.Clear();
        _pendingClaims.Clear();
        _curAttachRewardList.Clear();
        CurMailId = 0;
        UpdateList();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.Mail, true, 0);
        }
    }

    public override void Destroy()
    {
        _timer?.Cancel();
        _timer = null;
        base.Destroy();
    }

    /// <summary>Opens a mail: the read request goes only for an unread one; the open event in any case.</summary>
    public void ReqReadMail(long mailId)
    {
        CurMailId = mailId;
        if (Find(mailId) is { Status: 0 })
        {
            _pendingReads.Enqueue(mailId);
            _services.Send(new ReqReadMailMessage { MailId = mailId });
        }

        OnReadMailEvent?.Invoke(mailId);
    }

    /// <summary>Claims one mail's attachments once the bag can take them; <paramref name="fullItem"/> is the one that does not fit.</summary>
    public GetAttachRsult ReqGetMailAttach(long mailId, out ItemInfo? fullItem)
    {
        fullItem = null;
        if (Find(mailId) is not { } mail || mail.GetAttachInfo().Count == 0)
        {
            return GetAttachRsult.NoAttach;
        }

        Merge(_merged, [mail], clear: true);
        if (_services.Manager<ItemManager>() is { } bag && bag.HasFullItem(_merged, out fullItem))
        {
            return GetAttachRsult.FullItem;
        }

        _pendingClaims.Enqueue(mailId);
        _services.Send(new ReqGetMailAttachMessage { MailId = mailId });
        return GetAttachRsult.Success;
    }

    /// <summary>Claims every mail's attachments once the bag can take their sums; <paramref name="fullItem"/> is the one that does not fit.</summary>
    public GetAttachRsult ReqGetAllMailAttach(out ItemInfo? fullItem)
    {
        fullItem = null;
        if (!HasAttachMail)
        {
            return GetAttachRsult.NoAttach;
        }

        Merge(_merged, _mails, clear: true);
        if (_services.Manager<ItemManager>() is { } bag && bag.HasFullItem(_merged, out fullItem))
        {
            return GetAttachRsult.FullItem;
        }

        _services.Send(new ReqGetAllMailAttachMessage());
        return GetAttachRsult.Success;
    }

    /// <summary>The mail of that id, or null (with a warning).</summary>
    public MailInfo? GetMailInfoById(long id)
    {
        if (Find(id) is { } mail)
        {
            return mail;
        }

        DebugLog.Warning("Can't find mail " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public static bool IsNeedParse(MailInfo info) => info?.NeedParse == 1;

    /// <summary>The text as an integer; 0 (logged) when it is none.</summary>
    public static int ParseInt(string? text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to parse string {0}", text));
        return 0;
    }

    /// <summary>The number with a leading 0 below 10.</summary>
    public static string GetTimeStr(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Drops the mails whose deadline has passed.</summary>
    public void Tick()
    {
        if (_mails.Count == 0)
        {
            return;
        }

        // a plain loop: the tick runs every second and allocates nothing
        var seconds = NowMs / 1000d;
        var removed = false;
        for (var i = _mails.Count - 1; i >= 0; i--)
        {
            if (seconds > _mails[i].ValidTime / 1000d)
            {
                _mails.RemoveAt(i);
                removed = true;
            }
        }

        if (removed)
        {
            UpdateList();
        }
    }

    private MailInfo? Find(long id) => _mails.Find(m => m.MailId == id);

    // the remaining lifetime becomes a deadline; the attachments go in id order
    private void Receive(MailInfo mail, long now)
    {
        mail.ValidTime = now + Math.Max(0, mail.ValidTime);
        mail.GetAttachInfo().Sort(static (a, b) => a.ItemId.CompareTo(b.ItemId));
    }

    private void ResAllMailInfo(ResAllMailInfoMessage? message)
    {
        if (message is null)
        {
            return;
        }

        var now = NowMs;
        _mails.Clear();
        foreach (var mail in message.GetMailInfo())
        {
            Receive(mail, now);
            _mails.Add(mail);
        }

        UpdateList();
    }

    private void ResReceiveMail(ResReceiveMailMessage? message)
    {
        if (message?.MailInfo is not { } mail)
        {
            return;
        }

        Receive(mail, NowMs);
        _mails.Add(mail);
        UpdateList();
    }

    private void ResReadMail(ResReadMailMessage? message)
    {
        if (message is null || !Answered(_pendingReads, message.Result, "read", "Failed to read mail maillId:{0},result:{1}", out var id))
        {
            return;
        }

        if (Find(id) is not { } mail)
        {
            return;
        }

        mail.Status = 1;
        if (mail.DeleteType == 1)
        {
            _mails.Remove(mail);
        }

        UpdateList();
    }

    private void ResGetMailAttach(ResGetMailAttachMessage? message)
    {
        if (message is null || !Answered(_pendingClaims, message.Result, "claim", "getMailAttach faied:{1}", out var id))
        {
            return;
        }

        _curAttachRewardList.Clear();
        if (Find(id) is { } mail)
        {
            Merge(_curAttachRewardList, [mail], clear: false);
            _mails.Remove(mail);
            UpdateList();
        }

        ReceiveAttachEvent?.Invoke();
    }

    private void ResGetAllMailAttach()
    {
        _curAttachRewardList.Clear();
        Merge(_curAttachRewardList, _mails, clear: false);
        if (_mails.RemoveAll(static m => m.GetAttachInfo().Count > 0) > 0)
        {
            UpdateList();
        }

        ReceiveAttachEvent?.Invoke();
    }

    // the mail id an answer is for, from the requests of its kind in the order they were sent; false (logged) for an
    // answer without a pending request or a refusal ({0} the id, {1} the result in the refusal's line)
    private static bool Answered(Queue<long> pending, int result, string kind, string refusal, out long id)
    {
        if (!pending.TryDequeue(out id))
        {
            Log.Error("A " + kind + " answer came without a " + kind + " pending; it is ignored.");
            return false;
        }

        if (result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, refusal, id, result));
            return false;
        }

        return true;
    }

    // adds the attachments of the mails to the list, one entry per item id (a present id adds its count)
    private static void Merge(List<ItemInfo> into, IEnumerable<MailInfo> mails, bool clear)
    {
        if (clear)
        {
            into.Clear();
        }

        foreach (var mail in mails)
        {
            foreach (var item in mail.GetAttachInfo())
            {
                if (into.Find(i => i.ItemId == item.ItemId) is { } entry)
                {
                    entry.ItemCount += item.ItemCount;
                }
                else
                {
                    into.Add(new ItemInfo { ItemId = item.ItemId, ItemCount = item.ItemCount, Validity = item.Validity });
                }
            }
        }
    }

    private void UpdateList()
    {
        var hasNew = _mails.Exists(static m => m.Status == 0);
        if (hasNew != _hasNewMail)
        {
            _hasNewMail = hasNew;
            OnNewMailStateChangedEvent?.Invoke();
        }

        _mails.Sort(_order);
        OnUpdateMailListEvent?.Invoke();
    }

    // attachments or unread first, each group newest first (then the higher id, so the order is stable)
    private static int Compare(MailInfo a, MailInfo b)
    {
        var group = Group(a).CompareTo(Group(b));
        if (group != 0)
        {
            return group;
        }

        var time = b.SendTime.CompareTo(a.SendTime);
        return time != 0 ? time : b.MailId.CompareTo(a.MailId);
    }

    private static int Group(MailInfo mail) => mail.GetAttachInfo().Count > 0 || mail.Status == 0 ? 0 : 1;
}
