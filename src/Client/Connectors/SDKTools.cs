namespace Client.Connectors;

/// <summary>The timestamp and signature of the pay order request. The signing suffix is the "platform.signKey" setting and is never logged.</summary>
public static class SDKTools
{
    public const string SignSuffixKey = Global.SignKeySetting;

    /// <summary>Whole seconds since 1970-01-01 UTC (rounded to the nearest), as decimal text.</summary>
    public static string GetTimeStamp()
    {
        var seconds = (GameTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        return ((long)Math.Round(seconds, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>MD5 of the game alias, the timestamp and the signing suffix, as 32 upper-case hex digits; <paramref name="time"/> is the timestamp used.</summary>
    public static string GetMD5Sign(out string time)
    {
        time = GetTimeStamp();
        return Sign(AppConst.Current.GameAlias, time, SignSuffix());
    }

    /// <summary>The signature of one alias and timestamp under <paramref name="suffix"/>.</summary>
    public static string Sign(string alias, string time, string suffix) => EncryptionHelper.GetMd5HashStr(alias + time + suffix);

    private static string SignSuffix()
    {
        var suffix = EngineContext.Current.Settings.GetString(SignSuffixKey);
        if (suffix.Length == 0)
        {
            Log.Warning("The pay signing suffix (" + SignSuffixKey + ") is not set; the login server will refuse the order.");
        }

        return suffix;
    }
}
