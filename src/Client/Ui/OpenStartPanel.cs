namespace Client.Ui;

/// <summary>
/// The component of a panel that fills itself each time the panel starts opening: it follows the open-start event of
/// the panel's <see cref="OpenClosePanel"/> from waking until it is destroyed.
/// </summary>
public abstract class OpenStartPanel : Component
{
    private OpenClosePanel? _openClosePanel;

    /// <summary>The panel's open/close component, once awake.</summary>
    protected OpenClosePanel? PanelOpenClose => _openClosePanel;

    protected override void Awake() => FollowOpenStart();

    /// <summary>
    /// Wakes as <see cref="Awake"/> when the panel's own parts are <paramref name="bound"/> and it has an open/close
    /// component; otherwise follows nothing and, in debug mode, warns with <paramref name="bindError"/>.
    /// </summary>
    protected bool AwakeWhenBound(bool bound, string bindError)
    {
        if (!bound || GetComponent<OpenClosePanel>() is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(bindError);
            }

            return false;
        }

        FollowOpenStart();
        return true;
    }

    private void FollowOpenStart()
    {
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    /// <summary>Fills the panel from the open parameter.</summary>
    protected abstract void OnOpenStart(object? param);
}
