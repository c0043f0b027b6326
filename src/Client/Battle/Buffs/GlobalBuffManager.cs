using Client.Core;
using Client.Player;
using Wire.Messages;

namespace Client.Battle.Buffs;

/// <summary>
/// Keeps the account-wide system and global buffs. A stand-in until its feature is built: the global records stay
/// zero and no buff changes, so the attribute pipeline adds nothing from global buffs.
/// </summary>
// TODO: the buff records, their messages and the sums come with the buff subsystem.
public class GlobalBuffManager : GameSystem, IGlobalBuffSource
{
    private readonly CharacterAttributes _globalBuffAttributes = new();
    private readonly CharacterAttributesExtras _globalAttributesExtras = new();
    private readonly CharacterAttributes _temporaryGlobalBuffAttributes = new();
    private readonly CharacterAttributesExtras _temporaryGlobalAttributesExtras = new();
    private Callback<BuffInfo, GlobalBuffUpdateType>? _buffChanged;
    private Callback<GlobalBuffUpdateType, bool>? _globalBuffChanged;

    /// <summary>The sum of the permanent global buffs.</summary>
    public CharacterAttributes GlobalBuffAttributes => _globalBuffAttributes;

    /// <summary>The extras of the permanent global buffs.</summary>
    public CharacterAttributesExtras GlobalAttributesExtras => _globalAttributesExtras;

    /// <summary>The sum of the time-limited global buffs.</summary>
    public CharacterAttributes TemporaryGlobalBuffAttributes => _temporaryGlobalBuffAttributes;

    /// <summary>The extras of the time-limited global buffs.</summary>
    public CharacterAttributesExtras TemporaryGlobalAttributesExtras => _temporaryGlobalAttributesExtras;

    /// <summary>A character-bound buff record was added, levelled, enhanced, reset or removed.</summary>
    public event Callback<BuffInfo, GlobalBuffUpdateType>? OnBuffChangedEvent
    {
        add => _buffChanged += value;
        remove => _buffChanged -= value;
    }

    /// <summary>The global records were rebuilt; the flag is true when the changed buff is time-limited.</summary>
    public event Callback<GlobalBuffUpdateType, bool>? OnGlobalBuffChangedEvent
    {
        add => _globalBuffChanged += value;
        remove => _globalBuffChanged -= value;
    }
}
