using LocalServer.Core;
using LocalServer.Modules.Connection;
using LocalServer.Modules.GameSetting;

namespace LocalServer.Modules;

/// <summary>The modules the stand-in server runs with; a new feature adds its module here.</summary>
public static class ServerModules
{
    public static List<IServerModule> CreateDefault() =>
    [
        new ConnectionModule(),
        new GameSettingModule(),
    ];
}
