/*
 * Prepares the packed content and the battle's managers for tests that run whole levels. Prepare
 * packs the content folder found by RepoRoot into the sandbox, then starts resources, tables and
 * managers in that order, each step needing the one before.
 */
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Tests.Content;
using ContentBuilder;
using Engine.Assets;
using Engine.Fsm;

namespace Client.Tests.Battle.Flow;

/// <summary>The repository's content packed into a sandbox and the battle's managers ready to load its levels with no server.</summary>
internal static class PackedLevels
{
    public static void Prepare(ContentSandbox box, BattleMgr battle)
    {
        // Packing comes first, since the resource manager and the tables below read what it
        // writes.
        box.Pack(new ContentBuildOptions { SourceRoot = Path.Combine(RepoRoot(), "content"), OutputRoot = box.Streaming, Channel = "default" });
        Global.DEBUG = false;
        Global.LOG = false;
        var context = box.Context;
        context.Time.FixedDeltaTime = 0.02f;
        context.Time.MaximumDeltaTime = 1f;
        ClientComponents.Register(ComponentRegistry.Current);
        ClientGraphActions.Register(FsmActionRegistry.Current);
        Assert.True(ResourceManager.Instance!.Init());
        var config = ConfigManager.Instance!;
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        // Only the effect of reading Instance is wanted here, so the value is dropped.
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _ = Client.Battle.Actors.Resources.ActorResourceManager.Instance!;
        SpawnManager.Instance!.Battle = battle;
        BattleStatisticsManager.Instance!.Battle = battle;
        _ = LevelFinishManager.Instance;

        // the start-up's battle resource rows, kept across levels
        Assert.NotNull(ResourceManager.Instance.CreateInstance<Engine.Scene.Node>("BattleResources"));
    }

    /// <summary>
    /// Walks up from the test's output folder to the first folder that holds Game.slnx. Above the
    /// drive's root the directory name is null, so a run outside the repository ends in an
    /// exception from Path.Combine.
    /// </summary>
    public static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }
}
