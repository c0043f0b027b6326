namespace Client.Player;

/// <summary>What the attribute pipeline reads of the global buffs: the summed records and the change events.</summary>
public interface IGlobalBuffSource
{
    /// <summary>The sum of the permanent global buffs.</summary>
    CharacterAttributes GlobalBuffAttributes { get; }

    /// <summary>The extras of the permanent global buffs.</summary>
    CharacterAttributesExtras GlobalAttributesExtras { get; }

    /// <summary>The sum of the time-limited global buffs.</summary>
    CharacterAttributes TemporaryGlobalBuffAttributes { get; }

    /// <summary>A character-bound buff record changed.</summary>
    event Callback<BuffInfo, GlobalBuffUpdateType>? OnBuffChangedEvent;

    /// <summary>The global records were rebuilt; the flag is true for a time-limited buff.</summary>
    event Callback<GlobalBuffUpdateType, bool>? OnGlobalBuffChangedEvent;
}
