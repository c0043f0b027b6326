namespace Client.Features.Social.Mail;

/// <summary>The mail entrance's red dot: shown while some mail is unread.</summary>
[TemplateComponent]
public sealed partial class MailInfotip : Infotip
{
    private MailMgr? _mails;

    protected override void Init()
    {
        _mails = ClientServices.Live.Manager<MailMgr>();
        if (_mails is { } mails)
        {
            Subscribe(() => mails.OnNewMailStateChangedEvent += UpdateState, () => mails.OnNewMailStateChangedEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _mails is { HasNewMail: true };
}
