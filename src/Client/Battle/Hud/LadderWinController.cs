namespace Client.Battle.Hud;

/// <summary>
/// The result chain of a ladder mode over its typed manager: the shared panels of <see cref="ModeWinController"/>,
/// the actions run when the first panel after the victory opens, the victory without the shared reward step (the
/// mode's own panels follow it) and the button area with OK alone, back to the mode's system.
/// </summary>
/// <typeparam name="TMgr">The mode's manager.</typeparam>
public abstract class LadderWinController<TMgr> : FollowedModeWinController<TMgr>
    where TMgr : class
{
    /// <summary>Run when the first panel after the victory opens.</summary>
    public List<UiEventDelegate> FirstPanelOpenEvent = new();

    /// <summary>The system OK goes back to.</summary>
    protected abstract SystemType ModeSystem { get; }

    /// <summary>The manager followed now.</summary>
    protected TMgr? Mode => (TMgr?)Followed;

    protected override void OwnDelegates()
    {
        base.OwnDelegates();
        UiEventDelegate.Own(FirstPanelOpenEvent, this);
    }

    protected override void ReadModeFields(Engine.Assets.TemplateFields fields)
        => FirstPanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(FirstPanelOpenEvent));

    // OK alone, back to the mode
    protected void SetButtons(ButtonAreaPanel buttons) => buttons.SetButtons(false, true, ModeSystem, false);

    /// <summary>The shared chain's victory with the own portraits, without its reward step or buttons.</summary>
    protected void ShowVictory(ResultChain chain, BattleSystemType mode)
    {
        ArgumentNullException.ThrowIfNull(chain);
        chain.Win(mode, null, null, delayOpenTime, BeforePanelOpenEvent, new List<UiEventDelegate>(), SetButtons, showButtons: false);
    }

    /// <summary>The chain's last step: OK alone, then the hand-offs go.</summary>
    protected void OpenOkButtons()
    {
        Chain?.OpenButtons(SetButtons);
        UnsubscribePanelEvent();
    }
}
