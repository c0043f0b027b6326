using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Battle.Hud;

/// <summary>
/// A mode's result chain over its typed manager: the manager set on the controller, else the game's. A mode says
/// which of the game's managers it follows, how it listens to its finish and what the finish shows.
/// </summary>
/// <typeparam name="TMgr">The mode's manager.</typeparam>
public abstract class FollowedModeWinController<TMgr> : ModeWinController
    where TMgr : class
{
    /// <summary>The manager followed; the game manager's unless set.</summary>
    public TMgr? Manager { get; set; }

    protected sealed override object? Followed => Manager ?? FromGame;

    /// <summary>The game's manager of the mode, when there is a game.</summary>
    protected virtual TMgr? FromGame => ClientServices.Live.FindManager(typeof(TMgr)) as TMgr;

    protected sealed override void Listen(object manager, Callback<bool> onFinished, bool on) => Listen((TMgr)manager, onFinished, on);

    protected sealed override void ShowResult(ResultChain chain, object manager, bool isSuccess) => ShowResult(chain, (TMgr)manager, isSuccess);

    /// <summary>Adds or removes the finished handler on the mode's manager.</summary>
    protected abstract void Listen(TMgr manager, Callback<bool> onFinished, bool on);

    /// <summary>Runs the chain for a finished battle of the manager.</summary>
    protected abstract void ShowResult(ResultChain chain, TMgr manager, bool isSuccess);

    /// <summary>
    /// A win goes win → <paramref name="rewards"/> under <paramref name="caption"/> → the buttons; a loss shows the
    /// opponents with the ways to get stronger, then the same buttons.
    /// </summary>
    protected void WinOrLose(ResultChain chain, bool isSuccess, BattleSystemType mode, List<WireItemInfo>? rewards, string? caption, Action<ButtonAreaPanel> buttons)
    {
        ArgumentNullException.ThrowIfNull(chain);
        if (isSuccess)
        {
            chain.Win(mode, rewards, caption, delayOpenTime, BeforePanelOpenEvent, [], buttons);
        }
        else
        {
            chain.Lose(buttons);
        }
    }

    /// <summary>Adds (<paramref name="on"/>) or removes <paramref name="handler"/> through an event's two accessors.</summary>
    protected static void Switch<T>(bool on, T handler, Action<T> add, Action<T> remove) => HandlerSwitch.Switch(on, handler, add, remove);

    /// <summary>OK alone, back to <paramref name="system"/>.</summary>
    protected static Action<ButtonAreaPanel> OkBackTo(SystemType system) => b => b.SetButtons(false, true, system, false);
}
