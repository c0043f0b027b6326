using Client.Core;

namespace Fuzz.Targets;

/// <summary>A cache file in the data folder read as the player's settings or the login log (the first byte picks which). Nothing may escape.</summary>
internal static class CacheTarget
{
    public static void Run(byte[] input)
    {
        var context = FuzzHost.Enter();
        if (input.Length == 0)
        {
            return;
        }

        FuzzHost.WriteScratch(Path.Combine("persistent", "GameData", "Cache", "FuzzCache" + Global.TEXT_SUFFIX), input.AsSpan(1));
        _ = context;
        if (input[0] % 2 == 0)
        {
            JsonUtility.Load<GameSettingMgr.GameSettingCache>("Cache/FuzzCache");
        }
        else
        {
            JsonUtility.Load<List<LoginSpecLogCache>>("Cache/FuzzCache");
        }
    }
}
