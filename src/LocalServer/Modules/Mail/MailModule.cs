namespace LocalServer.Modules.Mail;

/// <summary>
/// The players' mailboxes. After each game start a player is sent the welcome rows not yet sent, then the mails still
/// alive (500105, each with its remaining lifetime); other modules post mails through <see cref="Send"/> or
/// <see cref="Post"/>, and a posted mail reaches an online player at once (500104). A read (500201) marks the
/// player's own mail read, and removes a mail that goes once read; a claim (500202) takes one mail's attachments,
/// a claim of all (500204) those of every mail that has any: each item's count after the claim (all the claim's
/// mails summed) must stay within its stack limit, then the items are granted and the claimed mails removed, in
/// one transaction, the bag and value pushes before the answer. A delete (500203) removes the player's own mail once
/// it holds no attachments (a mail with attachments is refused with <see cref="AttachmentsLeft"/>), answered 500103. A refusal answers its code and changes nothing; a
/// refused claim of all, whose answer carries no result, gets the error push in its place.
/// </summary>
public sealed class MailModule : ServerModule
{
    public const string WelcomeTable = "welcomemails";

    /// <summary>The system type of the mail, which the error push of a refused claim of all names.</summary>
    public const int SystemType = 10;

    // answer codes
    public const int Done = 0;
    public const int NoSuchMail = 1;
    public const int NoAttachment = 2;
    public const int BagFull = 3;

    /// <summary>A delete of a mail whose attachments were not claimed: refused, so no item is lost unseen.</summary>
    public const int AttachmentsLeft = 4;

    /// <summary>The item ids that are player values rather than bag items.</summary>
    public const int GoldItem = ItemPushes.GoldAttribute;

    public const int SoulItem = PlayerChange.SoulAttribute;

    private const long HourMs = 3_600_000;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqReadMailMessage>(OnRead);
        registry.HandlePlayer<ReqGetMailAttachMessage>(OnClaim);
        registry.HandlePlayer<ReqGetAllMailAttachMessage>(OnClaimAll);
        registry.HandlePlayer<ReqDeleteMailMessage>(OnDelete);
    }

    private long NowMs => Context.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Posts a mail to the player in a transaction of its own and pushes it when the player is online; its id, or 0 when the player is not stored.</summary>
    public long Send(long playerId, MailDraft draft)
    {
        ArgumentNullException.ThrowIfNull(draft);
        var sent = Store.Change(playerId, c => c.Exists ? (Post(c, draft), c) : (0L, null), static r => r.Item1 != 0);
        if (sent.Item2 is { } change)
        {
            Announce(change);
        }

        return sent.Item1;
    }

    /// <summary>Posts a mail inside another module's change; <see cref="Announce"/> pushes it once that change is kept.</summary>
    public long Post(PlayerChange change, MailDraft draft)
    {
        ArgumentNullException.ThrowIfNull(change);
        ArgumentNullException.ThrowIfNull(draft);
        var id = change.AddMail(Stored(draft));
        change.State<PostedMails>().Ids.Add(id);
        return id;
    }

    /// <summary>Pushes the mails posted in a kept change to the player's open sessions (500104 each).</summary>
    public void Announce(PlayerChange? change)
    {
        if (change is null || change.State<PostedMails>().Ids.Count == 0)
        {
            return;
        }

        var now = NowMs;
        var mails = Store.Change(change.PlayerId, c => change.State<PostedMails>().Ids.Select(id => c.Mail(id, now)).OfType<StoredMail>().ToList(), static _ => false);
        foreach (var session in Server.Sessions.Where(s => !s.IsClosed && LoginModule.StateOf(s)?.Player?.PlayerId == change.PlayerId))
        {
            foreach (var mail in mails)
            {
                session.Send(new ResReceiveMailMessage { MailInfo = Wire(mail, now) });
            }
        }
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var now = NowMs;
        var mails = Store.Change(playerId, c =>
        {
            c.DeleteExpiredMails(now);
            foreach (var row in Tables.Of<WelcomeMail>(WelcomeTable).All)
            {
                if (!c.WelcomeSent(row.ID))
                {
                    c.MarkWelcomeSent(row.ID);
                    c.AddMail(Stored(Draft(row)));
                }
            }

            return c.Mails(now);
        }, static _ => true);
        var box = new ResAllMailInfoMessage();
        box.GetMailInfo().AddRange(mails.Select(m => Wire(m, now)));
        session.Send(box);
    }

    /// <summary>The mail a welcome row sends.</summary>
    public static MailDraft Draft(WelcomeMail row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new MailDraft(row.Sender, row.Subject, row.Content, [.. row.Items.Where(static i => i.itemId != 0 && i.count > 0).Select(static i => (i.itemId, i.count))],
            Math.Max(1, row.ValidHours) * HourMs, NeedParse: row.NeedParse);
    }

    private StoredMail Stored(MailDraft draft)
    {
        var now = NowMs;
        var items = draft.Items.Where(static i => i.ItemId != 0 && i.Count > 0).ToList();
        return new StoredMail(0, now, now + Math.Max(1, draft.LifetimeMs), draft.DeleteType, draft.Sender, draft.Subject, draft.Content, draft.NeedParse,
            draft.Params ?? [], items, false);
    }

    private static MailInfo Wire(StoredMail mail, long nowMs)
    {
        var info = new MailInfo
        {
            MailId = mail.MailId,
            SendTime = mail.SendTime,
            ValidTime = Math.Max(0, mail.Deadline - nowMs),
            DeleteType = mail.DeleteType,
            SenderName = mail.Sender,
            Subject = mail.Subject,
            Content = mail.Content,
            Status = mail.Read ? 1 : 0,
            NeedParse = mail.NeedParse,
        };
        info.GetMailParams().AddRange(mail.Params);
        info.GetAttachInfo().AddRange(mail.Items.Select(static i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.Count }));
        return info;
    }

    private void OnRead(GameSession session, long playerId, ReqReadMailMessage request)
    {
        var id = request.MailId;
        var now = NowMs;
        var (code, _) = ChangeForCode(playerId, Done, () => "Read of mail " + id.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.Mail(id, now) is not { } mail)
            {
                return NoSuchMail;
            }

            if (mail.DeleteType == 1)
            {
                c.DeleteMail(id);
            }
            else
            {
                c.SetMailRead(id);
            }

            return Done;
        });
        session.Send(new ResReadMailMessage { Result = code });
    }

    // the player's own mail, once its attachments are claimed
    private void OnDelete(GameSession session, long playerId, ReqDeleteMailMessage request)
    {
        var id = request.MailId;
        var now = NowMs;
        var (code, _) = ChangeForCode(playerId, Done, () => "Delete of mail " + id.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.Mail(id, now) is not { } mail)
            {
                return NoSuchMail;
            }

            if (mail.Items.Count > 0)
            {
                return AttachmentsLeft;
            }

            c.DeleteMail(id);
            return Done;
        });
        session.Send(new ResDeleteMailMessage { Result = code });
    }

    private void OnClaim(GameSession session, long playerId, ReqGetMailAttachMessage request)
    {
        var id = request.MailId;
        var now = NowMs;
        var (code, change) = ChangeForCode(playerId, Done, () => "Claim of mail " + id.ToString(CultureInfo.InvariantCulture), c =>
            c.Mail(id, now) is { } mail ? Claim(c, [mail]) : NoSuchMail);
        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResGetMailAttachMessage { Result = code });
    }

    private void OnClaimAll(GameSession session, long playerId, ReqGetAllMailAttachMessage request)
    {
        var now = NowMs;
        var (code, change) = ChangeForCode(playerId, Done, static () => "Claim of every mail", c => Claim(c, c.Mails(now)));
        if (change is null)
        {
            session.Send(ServerErrors.Create(SystemType, code, request.GetId()));
            return;
        }

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResGetAllMailAttachMessage());
    }

    // grants the attachments of the mails that have any, once every item's sum fits its stack, and removes them
    private int Claim(PlayerChange c, List<StoredMail> mails)
    {
        var claimed = mails.Where(static m => m.Items.Count > 0).ToList();
        if (claimed.Count == 0)
        {
            return NoAttachment;
        }

        var sums = new Dictionary<int, long>();
        foreach (var (itemId, count) in claimed.SelectMany(static m => m.Items))
        {
            sums[itemId] = sums.GetValueOrDefault(itemId) + count;
        }

        var rows = Tables.Of<ItemConfig>("itemconfigs");
        foreach (var (itemId, sum) in sums)
        {
            if (itemId is not (GoldItem or SoulItem) && rows.Find(itemId) is { } row && c.ItemCount(itemId) + sum > row.Maxcount)
            {
                return BagFull;
            }

            if (sum > int.MaxValue)
            {
                return BagFull;
            }
        }

        foreach (var (itemId, sum) in sums)
        {
            switch (itemId)
            {
                case GoldItem:
                    c.AddGold(sum);
                    break;
                case SoulItem:
                    c.AddSoul((int)sum);
                    break;
                default:
                    c.AddItems(itemId, (int)sum);
                    break;
            }
        }

        foreach (var mail in claimed)
        {
            c.DeleteMail(mail.MailId);
        }

        return Done;
    }

    // the mails posted in one change, for the pushes once it is kept
    private sealed class PostedMails
    {
        public List<long> Ids { get; } = new();
    }
}

/// <summary>
/// A mail to post: sender, subject and content (string ids when <paramref name="NeedParse"/> is 1), the
/// attachments, the lifetime in ms, the delete type (1: removed once read) and the content's arguments.
/// </summary>
public sealed record MailDraft(
    string Sender, string Subject, string Content, IReadOnlyList<(int ItemId, int Count)> Items, long LifetimeMs, int DeleteType = 0, int NeedParse = 0,
    IReadOnlyList<string>? Params = null);
