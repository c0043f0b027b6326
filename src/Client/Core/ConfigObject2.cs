using Data;

namespace Client.Core;

/// <summary>The second configuration container ("ConfigObj2"): the skill and monster tables.</summary>
public sealed class ConfigObject2
{
    public const string AssetName = "ConfigObj2";

    internal static readonly ConfigTableSlot<ConfigObject2>[] Slots =
    [
        ConfigTableSlot<ConfigObject2>.Of<global::Client.Battle.Combat.SkillConfigs>("skillConfig", static o => o.skillConfig, static (o, t) => o.skillConfig = t),
        ConfigTableSlot<ConfigObject2>.Of<global::Client.Battle.Flow.MonsterConfigs>("monsterConfig", static o => o.monsterConfig, static (o, t) => o.monsterConfig = t),
    ];

    public global::Client.Battle.Combat.SkillConfigs? skillConfig;

    public global::Client.Battle.Flow.MonsterConfigs? monsterConfig;

    /// <summary>The container field names of the tables, in order.</summary>
    public static IReadOnlyList<string> TableNames { get; } = Slots.Select(s => s.Name).ToArray();

    /// <summary>The tables in container field order (absent ones as null).</summary>
    public IEnumerable<IConfigTable?> Tables => Slots.Select(s => s.Get(this));

    /// <summary>Reads a container; null (with an error logged) when the data is not one.</summary>
    public static ConfigObject2? Read(ReadOnlyMemory<byte> data, ConfigLoadReport? report = null)
        => ConfigContainerCodec.Read(AssetName, data, Slots, static () => new ConfigObject2(), report);

    /// <summary>Builds the id dictionary of every table present, in container field order.</summary>
    public void OnAfterDeserialize() => ConfigContainerCodec.AfterDeserialize(this, Slots);

    /// <summary>Rebuilds every present table's row list from its dictionary (authoring side).</summary>
    public void OnBeforeSerialize() => ConfigContainerCodec.BeforeSerialize(this, Slots);
}
