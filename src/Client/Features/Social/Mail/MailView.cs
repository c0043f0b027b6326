namespace Client.Features.Social.Mail;

/// <summary>What the mailbox and the open mail share: the mail manager and the open start of their panel.</summary>
public abstract class MailView : ManagerView<MailMgr>
{
    protected MailMgr? Mails => Manager;

    // the mailbox wires itself even with a missing element; its operations check their bindings
    protected sealed override bool Bind()
    {
        BindMail();
        return true;
    }

    /// <summary>Binds the template's fields.</summary>
    protected abstract void BindMail();
}
