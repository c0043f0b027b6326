namespace Client.Features.Missions.Destiny;

/// <summary>The client's reads of the destiny fight settings row.</summary>
public static class DestinyFightSettingReads
{
    /// <summary>The opponent's stage at <paramref name="difficult"/>; the last entry past the end, 0 without entries.</summary>
    public static int GetBossStage(this DestinyFightSetting setting, int difficult)
    {
        if (setting.BossStage.Length == 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "No bossStage difficult:{0}", difficult));
            return 0;
        }

        if (difficult - 1 >= setting.BossStage.Length || difficult < 1)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "No bossStage difficult:{0}", difficult));
            return setting.BossStage[^1];
        }

        return setting.BossStage[difficult - 1];
    }
}
