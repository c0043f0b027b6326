namespace Client.Ui;

/// <summary>The kinds of alert <see cref="AlertMgr"/> shows.</summary>
public enum AlertType
{
    SimpleMessage = 0,
    YesMessage = 1,
    YesOrNoMessage = 2,
    ItemsYesOrNoMessage = 3,
    YesOrNoOrCancelMessage = 4,
}
