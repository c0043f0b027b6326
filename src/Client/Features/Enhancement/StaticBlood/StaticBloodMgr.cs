using Client.Player;

namespace Client.Features.Enhancement.StaticBlood;

/// <summary>
/// Runs the static blood enhancement. A stand-in until its feature is built: the system counts as closed, so every
/// static blood gives no hp and no power, and nothing changes.
/// </summary>
// TODO: the energy, settings and messages come with the static blood feature; GetHp then follows its rows.
public class StaticBloodMgr : GameSystem, IStaticBloodSource
{
    private Callback<StaticBloodChangeType, int>? _infoChanged;

    /// <summary>Raised when any static blood value changed (change type, character id).</summary>
    public event Callback<StaticBloodChangeType, int>? InfoChangedEvent
    {
        add => _infoChanged += value;
        remove => _infoChanged -= value;
    }

    /// <summary>The hp of a static blood; 0 while the system is closed.</summary>
    public int GetHp(int staticBloodId)
    {
        _ = staticBloodId;
        return 0;
    }

    /// <summary>The power of a static blood: 0 while the system is closed (no hp).</summary>
    public float GetFightPower(int staticBloodId)
    {
        _ = GetHp(staticBloodId);
        return 0f;
    }
}
