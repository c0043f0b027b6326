namespace Client.Features.Social.Mail;

/// <summary>What the mailbox and the open mail share: their collaborators, the mail manager and the open start of their panel.</summary>
public abstract class MailView : Component
{
    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected ClientServices Taken { get; private set; } = ClientServices.Live;

    protected MailMgr? Mails { get; private set; }

    protected OpenClosePanel? OpenClose { get; private set; }

    protected bool IsOpen => OpenClose?.IsOpened == true;

    protected override void Awake()
    {
        Bind();
        Taken = Services;
        Mails = Taken.Manager<MailMgr>();
        OpenClose = GetComponent<OpenClosePanel>();
        if (OpenClose is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
        }

        OnAwake();
    }

    /// <summary>Binds the template's fields.</summary>
    protected abstract void Bind();

    /// <summary>The rest of the awake, once the collaborators are taken.</summary>
    protected virtual void OnAwake()
    {
    }

    protected abstract void OnOpenStart(object? param);
}
