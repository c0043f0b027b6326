namespace Client.Ui;

/// <summary>How a panel's part runs an action on a button's click.</summary>
public static class ButtonClicks
{
    /// <summary>
    /// Runs <paramref name="click"/> on each click of <paramref name="button"/>, after its click list, until
    /// <paramref name="owner"/> is destroyed.
    /// </summary>
    public static IDisposable SubscribeClick(this Component owner, UiButton button, Action click)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(click);
        Action<UiButton> clicked = _ => click();
        return owner.Subscribe(button, b => b.Clicked += clicked, b => b.Clicked -= clicked);
    }
}
