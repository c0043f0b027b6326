namespace Client.Login;

/// <summary>Configuration table of <see cref="ShareConfig"/> rows.</summary>
public sealed class ShareConfigs : ConfigTable<ShareConfig>
{
    /// <summary>The first row, in list order, serving <paramref name="platformName"/>; null (warned) when none does.</summary>
    public ShareConfig? GetShareConfigByPlatformName(string platformName)
    {
        foreach (var row in ConfigList)
        {
            if (string.Equals(row.PlatformName, platformName, StringComparison.Ordinal))
            {
                return row;
            }

            if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "ShareConfig:{0}", row.PlatformName));
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find platformConfig:{0} _configList:{1}", platformName, RowCount));
        }

        return null;
    }
}
