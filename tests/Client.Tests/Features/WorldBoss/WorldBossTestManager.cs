/*
 * Loads a config whose one world boss row needs level 35 and returns a manager that is initialised
 * and started. ConfigManager.Instance must exist beforehand, and the caller has to destroy the
 * manager.
 */
using Client.Core;
using Client.Features.WorldBoss;
using Client.Player;
using Client.Tests.Core;

namespace Client.Tests.Features.WorldBoss;

/// <summary>A world-boss manager open from level 35 for a player at level 35, over the test's clock, with no network or timers.</summary>
internal static class WorldBossTestManager
{
    public static WorldBossMgr Open(Func<float> clock, MainPlayer player)
    {
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack())
            .With("ConfigObj", ConfigFixture.Pack(("worldBossSetting", "w\nID,NeedLevel\nint,int\n\n\n1,35\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        // The asset source must be set before this, and Preload comes before Load.
        manager.Preload();
        manager.Load();
        // Set before OnStart, so the manager meets the required level when it starts.
        player.PlayerInfo.PlayerLevel = 35;
        var boss = new WorldBossMgr(static () => null, clock, static () => null, () => player, static () => ConfigManager.Instance);
        boss.Init();
        boss.OnStart(true);
        return boss;
    }
}
