namespace Client.Ui;

/// <summary>A delayed open of a panel just created: the arguments of the open and its timer.</summary>
public sealed class AsyncOpenTask
{
    public TimerEvent? timer;
    public OpenClosePanel? panel;
    public bool noTween;
    public object? param;
    public OpenClosePanel? prePanel;

    internal int timerId;
}
