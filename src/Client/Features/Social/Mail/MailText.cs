namespace Client.Features.Social.Mail;

/// <summary>How a mail's texts are shown: string ids resolved when the mail asks for it, the send time in local time through text 2008, an item's name.</summary>
public static class MailText
{
    public const int TimeTextId = 2008;
    public const int BagFullTextId = 129381;

    /// <summary>The icon of a row: the first attachment above 999, else the one of id 4, else the first; null without attachments.</summary>
    public static ItemInfo? RowIcon(MailInfo mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        var items = mail.GetAttachInfo();
        return items.Find(static i => i.ItemId > 999) ?? items.Find(static i => i.ItemId == 4) ?? (items.Count > 0 ? items[0] : null);
    }

    /// <summary>A text of the mail: the string of its id when the mail needs parsing, else the text as sent.</summary>
    public static string Resolve(MailInfo mail, string? text)
    {
        ArgumentNullException.ThrowIfNull(mail);
        return MailMgr.IsNeedParse(mail) ? LanUtil.GetLanStr(MailMgr.ParseInt(text)) : text ?? string.Empty;
    }

    /// <summary>The content, filled with the mail's arguments when it has any.</summary>
    public static string Content(MailInfo mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        var text = Resolve(mail, mail.Content);
        var args = mail.GetMailParams();
        return args.Count == 0 ? text : StringBuilderExtension.SafeFormat(text, [.. args]);
    }

    /// <summary>The send time (Unix ms) in local time: year, month, day, hour and minute through text 2008.</summary>
    public static string Time(long sendTimeMs)
    {
        var local = DateTimeOffset.FromUnixTimeMilliseconds(sendTimeMs).ToLocalTime();
        return StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(TimeTextId), local.Year, MailMgr.GetTimeStr(local.Month), MailMgr.GetTimeStr(local.Day),
            MailMgr.GetTimeStr(local.Hour), MailMgr.GetTimeStr(local.Minute));
    }

    /// <summary>The bag-full tip naming the item that does not fit.</summary>
    public static void BagFull(ClientServices services, ItemInfo? item)
    {
        ArgumentNullException.ThrowIfNull(services);
        var name = item is null ? string.Empty : LanUtil.GetLanStr(services.FindConfig()?.Item?.FindConfigById(item.ItemId)?.ItemName ?? 0);
        services.FindAlerts()?.OpenSimpleTips(StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(BagFullTextId), name));
    }
}
