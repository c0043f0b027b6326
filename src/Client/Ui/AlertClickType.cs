namespace Client.Ui;

/// <summary>How an alert was answered.</summary>
public enum AlertClickType
{
    Yes = 0,
    No = 1,
    Cancel = 2,
}
