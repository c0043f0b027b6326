using Data;
using LocalServer.Core;

namespace Fuzz.Targets;

/// <summary>A settings file read by the client's store and the stand-in server's settings with its session limits. Nothing may escape.</summary>
internal static class SettingsTarget
{
    public static void Run(byte[] input)
    {
        var path = FuzzHost.WriteScratch("settings.json", input);
        var store = new SettingsStore();
        store.LoadFile(path, _ => { });
        foreach (var key in store.Values.Keys.Take(64).ToList())
        {
            store.GetInt(key);
            store.GetBool(key);
            store.GetFloat(key);
        }

        var log = new ServerLog();
        var server = new ServerSettings();
        server.LoadFile(path, log);
        _ = (server.Port, server.HttpPort, server.CheckMask, server.CipherKey);
        SessionLimits.From(server, log);
    }
}
