namespace Client.Features.Social.Mail;

/// <summary>
/// One row of the mailbox: title, sender and send time, the icon of its first real item (else Soul, else the first
/// attachment) without a count, and with no attachments the unread or read mark. A tap opens the mail.
/// </summary>
[TemplateComponent]
[BindError("MailItem component not bind!")]
public sealed partial class MailItem : Component
{
    [Bound] public UiLabel? titleLabel;
    [Bound] public UiLabel? senderLabel;
    [Bound] public UiLabel? timeLabel;
    [Bound] public ItemIconInfo? attachIcon;
    [Bound] public Node? unreadMark;
    [Bound] public Node? readMark;

    /// <summary>The mail the row shows; 0 for none.</summary>
    public long mailId;

    /// <summary>Where a tap sends the read; the panel sets it.</summary>
    internal MailMgr? Mails { get; set; }

    /// <summary>Shows a mail.</summary>
    public void UpdateMail(MailInfo mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        mailId = mail.MailId;
        if (!HasBindings)
        {
            return;
        }

        titleLabel!.Text = MailText.Resolve(mail, mail.Subject);
        senderLabel!.Text = MailText.Resolve(mail, mail.SenderName);
        timeLabel!.Text = MailText.Time(mail.SendTime);
        var icon = MailText.RowIcon(mail);
        attachIcon!.Node.SetActive(icon is not null);
        if (icon is not null)
        {
            attachIcon.SetItem(icon.ItemId, icon.ItemCount, null, icon.Validity);
            attachIcon.Type = ItemIconType.Simple;
        }

        unreadMark!.SetActive(icon is null && mail.Status == 0);
        readMark!.SetActive(icon is null && mail.Status != 0);
    }

    protected override void Awake() => TryBind();

    [UiOperation]
    public void OnClick()
    {
        if (mailId != 0)
        {
            Mails?.ReqReadMail(mailId);
        }
    }
}
