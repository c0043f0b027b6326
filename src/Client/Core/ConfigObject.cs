using Data;

namespace Client.Core;

/// <summary>The first configuration container ("ConfigObj"): 135 tables, one field per table (declared in config/containers.json).</summary>
public sealed partial class ConfigObject
{
    public const string AssetName = "ConfigObj";

    /// <summary>The tables in container field order (absent ones as null).</summary>
    public IEnumerable<IConfigTable?> Tables => Slots.Select(s => s.Get(this));

    /// <summary>Reads a container; null (with an error logged) when the data is not one.</summary>
    public static ConfigObject? Read(ReadOnlyMemory<byte> data, ConfigLoadReport? report = null)
        => ConfigContainerCodec.Read(AssetName, data, Slots, static () => new ConfigObject(), report);

    /// <summary>Builds the id dictionary of every table present, in container field order.</summary>
    public void OnAfterDeserialize() => ConfigContainerCodec.AfterDeserialize(this, Slots);

    /// <summary>Rebuilds every present table's row list from its dictionary (authoring side).</summary>
    public void OnBeforeSerialize() => ConfigContainerCodec.BeforeSerialize(this, Slots);
}
