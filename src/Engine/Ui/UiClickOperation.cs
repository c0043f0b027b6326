namespace Engine.Ui;

/// <summary>The one template operation of a clickable control, "OnClick".</summary>
internal static class UiClickOperation
{
    /// <summary>Runs <paramref name="click"/> for "OnClick"; false, and nothing run, for any other operation.</summary>
    public static bool TryInvoke(string operation, Action click)
    {
        if (operation != "OnClick")
        {
            return false;
        }

        click();
        return true;
    }
}
