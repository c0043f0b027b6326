using Client.Core;

namespace Client.Features.Guidance;

/// <summary>Keeps which game systems are unlocked, as system type × 1000 + offset.</summary>
// TODO: the server's unlock list and the login hooks come with the guidance subsystem.
public class SystemUnlockMgr : GameSystem
{
    private readonly HashSet<int> _unlocked = new();

    /// <summary>Raised with (system type, is unlocked, offset) when a system's unlock state changes.</summary>
    public event Callback<SystemType, bool, int>? OnSystemUnlockStateChangedEvent;

    public bool IsSystemUnlock(SystemType systemType, int offset) => _unlocked.Contains(Key(systemType, offset));

    public void UpdateSystemUnlockState(SystemType systemType, bool isUnlock, int offset)
    {
        var changed = isUnlock ? _unlocked.Add(Key(systemType, offset)) : _unlocked.Remove(Key(systemType, offset));
        if (changed)
        {
            OnSystemUnlockStateChangedEvent?.Invoke(systemType, isUnlock, offset);
        }
    }

    private static int Key(SystemType systemType, int offset) => ((int)systemType * 1000) + offset;
}
