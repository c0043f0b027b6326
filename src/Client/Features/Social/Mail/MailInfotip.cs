namespace Client.Features.Social.Mail;

/// <summary>The mail entrance's red dot: shown while some mail is unread.</summary>
[TemplateComponent]
public sealed partial class MailInfotip : ManagerInfotip<MailMgr>
{
    protected override void Follow(MailMgr mails, Callback changed)
        => Subscribe(() => mails.OnNewMailStateChangedEvent += changed, () => mails.OnNewMailStateChangedEvent -= changed);

    protected override bool IsShown(MailMgr mails) => mails.HasNewMail;
}
