namespace Client.Content;

/// <summary>A scene's override of the template pool settings; the last one to wake wins.</summary>
[TemplateComponent]
public sealed class PrefabOverrideConfig : Component, ITemplateFields
{
    public PrefabConfig.Config[] configList = Array.Empty<PrefabConfig.Config>();

    /// <summary>The first record of that template name, else <see cref="PrefabConfig.empty"/>.</summary>
    public PrefabConfig.Config GetConfig(string prefab)
    {
        foreach (var config in configList)
        {
            if (string.Equals(config.prefab, prefab, StringComparison.Ordinal))
            {
                return config;
            }
        }

        return PrefabConfig.empty;
    }

    /// <summary>Clears the override when the table still exists.</summary>
    public void Destroy()
    {
        var table = PrefabConfig.RawInstance;
        if (table is not null && !table.IsDestroyed && ReferenceEquals(table.OverrideConfig, this))
        {
            table.OverrideConfig = null;
        }
    }

    public void ReadFields(TemplateFields fields) => configList = PrefabConfig.ReadConfigs(fields);

    protected override void Awake()
    {
        var table = PrefabConfig.Instance;
        if (table is not null)
        {
            table.OverrideConfig = this;
        }
    }
}
