using Client.Core;

namespace Fuzz.Targets;

/// <summary>
/// A cache file in the data folder read as one of the cache records (the first byte picks which): the player's
/// settings, the login log, the account list, the last account and the debug switches. Nothing may escape.
/// </summary>
internal static class CacheTarget
{
    public static void Run(byte[] input)
    {
        FuzzHost.Enter();
        if (input.Length == 0)
        {
            return;
        }

        FuzzHost.WriteScratch(Path.Combine("persistent", "GameData", "Cache", "FuzzCache" + Global.TEXT_SUFFIX), input.AsSpan(1));
        const string Cache = "Cache/FuzzCache";
        _ = (input[0] % 5) switch
        {
            0 => JsonUtility.Load<GameSettingMgr.GameSettingCache>(Cache),
            1 => JsonUtility.Load<List<LoginSpecLogCache>>(Cache),
            2 => JsonUtility.Load<List<string>>(Cache),
            3 => JsonUtility.Load<Client.Login.AccountServerInfo>(Cache),
            _ => (object?)JsonUtility.Load<Client.Core.DebugMode>(Cache),
        };
    }
}
