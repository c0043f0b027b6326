namespace Client.Connectors;

/// <summary>The receiver of the recorder's device check: it lives across levels and asks the recorder, half a second later, whether the device can record. Its answers change nothing.</summary>
#pragma warning disable IDE1006, CA1822 // the recorder's callback names, called by name from outside
[TemplateComponent]
public sealed class WeRecProxy : Component
{
    public const long CheckDelay = 500;

    public void onSupportDevice()
    {
    }

    public void onNonSupportDevice()
    {
    }

    public void onUnKnownDevice()
    {
    }

    public void onCheckFaild(string msg)
    {
        _ = msg;
    }

    protected override void Start()
    {
        Node.DontDestroyOnLoad(Node);
        WeRecHelper.getRecorder().isSupport(this, CheckDelay);
    }
}
#pragma warning restore IDE1006, CA1822
