namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="SystemGlobalConfig"/> rows, one per battle type.</summary>
public sealed class SystemGlobalConfigs : ConfigTable<SystemGlobalConfig>
{
    /// <summary>The row of <paramref name="systemType"/> in the loaded table, or null (with the table's warning).</summary>
    public static SystemGlobalConfig? GetSystemGlobalConfig(BattleSystemType systemType)
        => ConfigManager.Instance?.SystemGlobalConfig?.GetConfigById((int)systemType);
}
