namespace Client.Battle.Hud;

/// <summary>The result chain of a mode on the shared mode manager: it follows the manager's joined finish.</summary>
/// <typeparam name="TMgr">The mode's manager.</typeparam>
public abstract class BattleModeWinController<TMgr> : FollowedModeWinController<TMgr>
    where TMgr : BattleModeMgr
{
    protected sealed override void Listen(TMgr manager, Callback<bool> onFinished, bool on)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Switch(on, onFinished, h => manager.ModeFinished += h, h => manager.ModeFinished -= h);
    }
}
