using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Desktop;
using LocalServer.Modules.Hub;

namespace Desktop.Tests.Hub;

/// <summary>
/// The hub's actor assembly headless over the packed content and the stand-in: the templates a character walks the
/// hub as, the sort orders, the respawn on a change of the fighting character, the others taken apart and gathered
/// again as the synced list changes.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubActorsHeadlessTests
{
    private const float Frame = 1f / 60f;
    private const string Settings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"hub":{"generatedPlayers":"3"}}""";

    [Fact]
    public void The_hub_gathers_its_actors_by_the_character_templates_and_follows_the_fighting_character_and_the_synced_list()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var host = WindowedGame.CreateHost(temp, log, Settings, headless: true);
        var loop = host.Context.Loop;
        loop.Renderer = new RecordingRenderBackend();
        using var audio = GameAudio.Install(host.Context, new Engine.Audio.RecordingAudioDevice());
        host.LoadFirstScene();
        void Until(Func<bool> done, string what)
        {
            using var gate = new ManualResetEventSlim();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var frame = 0; !done(); frame++)
            {
                Assert.True(frame < 900 || clock.Elapsed < TimeSpan.FromSeconds(60), "Still waiting for " + what);
                loop.Step(Frame);
                // the stand-in answers on its own threads
                gate.Wait(1);
            }
        }

        Until(() => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        Assert.Equal(2, LevelResourceConfig.Instance!.levelConfigs.RemoveAll(static r => r.id is 1011 or 1012));
        var login = LoginManager.Instance!;
        login.NormalLogin("actors-user", "actors-secret");
        Until(() => login.State == LoginState.LoginSuccessNoPlayer, "the login reply");
        Assert.True(login.CreatePlayer("Ren"));
        Until(() => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");

        // the simple template of a character's resource row at a stage (a stage without a row of its own takes the
        // highest lower one); none for an id without a character row, even one with a resource row (a monster's)
        foreach (var (id, stage, template) in new[] { (101, 0, "Hero101-Simple"), (103, 4, "Hero103-Simple"), (108, 1, "Hero108-Simple"), (999, 0, ""), (901, 0, "") })
        {
            Assert.Equal(template, MainSceneActorUtil.GetSafePrefabName(id, stage));
        }

        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        Until(() => levels.IsStart && levels.IsMainLevel && MainSceneActorUtil.Instance?.OtherPlayers.Count == 3, "the hub with three others");
        var actors = MainSceneActorUtil.Instance!;
        var game = GameManager.Instance!;

        // the hub start pre-spawned the player's template (the others' came with the reply afterwards)
        Assert.Equal(1, actors.LastPreSpawnCounts.GetValueOrDefault("Hero101-Simple"));
        var first = actors.MainPlayer!;
        Assert.Equal((101, Client.Battle.Combat.Camp.Player, 1000, 0L), (first.Info.CharId, first.Info.Camp, first.Info.SortOrder, first.Info.PlayerId));
        Assert.Equal(
            [(101, 1, 900_000_000L), (102, 2, 900_000_001L), (103, 3, 900_000_002L)],
            actors.OtherPlayers.Select(g => (g.Info.CharId, g.Info.SortOrder, g.Info.PlayerId)));
        Assert.All(actors.OtherPlayers, g => Assert.Equal(Client.Battle.Combat.Camp.Enemy, g.Info.Camp));

        // the player walks a little, then fights with another character: its actor is gathered again where it stands
        var controller = first.Player!.GetComponent<ActorController>()!;
        Assert.Equal(ControllMode.Manual, controller.ControllMode);
        controller.Run(HubScene.HomeX + 1f);
        Until(() => MathF.Abs(first.Player!.Transform.Position.X - (HubScene.HomeX + 1f)) < 0.1f, "the walk");
        var walkedOld = first.Player!;
        game.Mission.FightingCharacter = 102;
        var second = actors.MainPlayer!;
        Assert.NotSame(first, second);
        Assert.False(walkedOld.Node.ActiveSelf, "the old actor went back to its pool");
        Assert.Equal("Hero102-Simple", ActorResourceManager.GetPrefabName(second.Player!.Node));
        Assert.Equal(HubScene.HomeX + 1f, second.Player.Transform.Position.X, 1);

        // a click on the ground runs the player to the clicked x, one past home's walking range to its end
        var input = host.Context.Input;
        void ClickAt(float worldX)
        {
            input.SetPointerPosition(Camera2D.Current.WorldToScreen(new System.Numerics.Vector2(worldX, 0.3f)));
            input.SetButton(Engine.Input.PointerButton.Left, true);
            loop.Step(Frame);
            input.SetButton(Engine.Input.PointerButton.Left, false);
            loop.Step(Frame);
        }

        ClickAt(HubScene.HomeX - 3f);
        Until(() => MathF.Abs(second.Player.Transform.Position.X - (HubScene.HomeX - 3f)) < 0.05f, "the walk to the click");
        ClickAt(HubScene.HomeX + 6.3f);
        Until(() => second.Player.Transform.Position.X > HubScene.HomeX + 5.9f, "the walk to the range's end");
        for (var i = 0; i < 30; i++)
        {
            loop.Step(Frame);
        }

        Assert.InRange(second.Player.Transform.Position.X, HubScene.HomeX + 5.9f, HubScene.HomeX + 6.05f);

        // a reply with one player left takes the two others apart, knife and all (pooled: what is out is counted;
        // the player fights as 102 too)
        var pools = Client.Content.ResourceManager.Instance!;
        Assert.Equal((1, 2, 2), (pools.GetSpawnedCount("Hero103", "Hero103-Simple"), pools.GetSpawnedCount("Hero102", "Hero102-Simple"), pools.GetSpawnedCount("Knife1", "Knife1")));
        host.Embedded!.Game.Settings.Set(HubModule.GeneratedPlayersKey, "1");
        game.MainSceneMgr.ReqPlayerSync();
        Until(() => actors.OtherPlayers.Count == 1, "the shorter list");
        Assert.Equal((0, 1, 1), (pools.GetSpawnedCount("Hero103", "Hero103-Simple"), pools.GetSpawnedCount("Hero102", "Hero102-Simple"), pools.GetSpawnedCount("Knife1", "Knife1")));
        Assert.Equal(900_000_000L, actors.OtherPlayers[0].Info.PlayerId);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
