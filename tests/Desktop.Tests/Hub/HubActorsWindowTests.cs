using Client.Battle.Actors;
using Client.Battle.Hud;
using Engine.Input;

namespace Desktop.Tests.Hub;

/// <summary>
/// The live hub's light actors in the window against the stand-in, which generates three other players (the first
/// and third with a knife, the second and third with a soul-press aura): the player's actor and the others are
/// gathered from their characters' simple templates, with plates above them, knives hovering behind and auras at
/// their feet, and are taken apart with the hub.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubActorsWindowTests
{
    private const string EmptyLevel = "HubActorsEmpty";

    private const string Settings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"hub":{"generatedPlayers":"3"}}""";

    // the knife's blade (tools/hub_actors.py)
    private static readonly Color Blade = Color.FromBytes(205, 215, 230);

    [DisplayFact]
    public void The_hub_gathers_the_player_and_the_synced_players_with_plates_knives_and_auras()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub actors", Settings);
        var window = game.Window;
        StartNewPlayer(window, "actors-user", "actors-secret", "Mira", firstBattle: false);
        EnterHub(window);
        var actors = MainSceneActorUtil.Instance!;
        RunUntil(window, () => actors.OtherPlayers.Count == 3, "three synced players");

        // at home the player walks by the keys through its controller: right while D is held, stopping where it is
        // let go, and not past the home scene's walking range
        var walker = actors.MainPlayer!.Player!;
        Assert.Equal(HubScene.HomeX - 2f, walker.Transform.Position.X, 1);
        window.HoldKey(Key.D, true);
        RunUntil(window, () => walker.Transform.Position.X > HubScene.HomeX, "the walk to the right");
        window.HoldKey(Key.D, false);
        for (var i = 0; i < 3; i++)
        {
            window.RunFrame();
        }

        var stoppedAt = walker.Transform.Position.X;
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        Assert.Equal(stoppedAt, walker.Transform.Position.X, 1);
        Assert.True(walker.Orienter!.IsFacingRight);
        window.HoldKey(Key.D, true);
        for (var i = 0; i < 400 && walker.Transform.Position.X < 5.9f; i++)
        {
            window.RunFrame();
        }

        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        window.HoldKey(Key.D, false);
        Assert.InRange(walker.Transform.Position.X, 5.9f, 6.05f);
        window.HoldKey(Key.A, true);
        RunUntil(window, () => walker.Transform.Position.X < 4f, "the walk back to the left");
        window.HoldKey(Key.A, false);
        window.RunFrame();
        Assert.False(walker.Orienter.IsFacingRight);

        // the others are gathered again from the kept list and placed apart, so that each strolls (2.6 either way of
        // where it stands) within the preparation ground's view
        actors.SpawnOtherPlayer();
        var homes = new[] { HubScene.PrepareX - 3.5f, HubScene.PrepareX, HubScene.PrepareX + 3.5f };
        for (var i = 0; i < 3; i++)
        {
            actors.OtherPlayers[i].Player!.Transform.Position = new Vector3(homes[i], 0f, 0f);
        }

        // the preparation ground, where the others walk; the player is put there at once
        Assert.True(MainSceneManager.Instance!.MoveToScene(SceneType.Prepare, true, 0));
        RunUntil(window, () => !MainSceneManager.Instance.IsInTransition, "the camera at the preparation ground");
        for (var i = 0; i < 90; i++)
        {
            window.RunFrame();
        }

        var capture = WindowShots.Take(window, temp, "hub-actors.png");
        var uiRoot = Find<UiRoot>(UIManager.Instance!.mainUIRoot!)!;
        var camera = Camera2D.Current!;
        Vector2 Screen(Vector3 world) => camera.WorldToScreen(new Vector2(world.X, world.Y));
        PlayerHeadPanel Plate(ActorBasicStateLite actor) => Assert.IsType<PlayerHeadPanel>(actor.Node.GetComponentInChildren<PlayerBinder>(true)?.HeadPanel);
        void PlateAbove(ActorBasicStateLite actor, string text)
        {
            var plate = Plate(actor);
            Assert.Equal(text, plate.labPlayerName!.Text);
            var nameAt = At(uiRoot, plate.labPlayerName.Node);
            var feet = Screen(actor.Transform.Position);
            // a synced player may have walked past the screen's edge by the capture; its plate cannot be over it there
            if (feet.X < 0f || feet.X >= capture.Width)
            {
                return;
            }

            Assert.True(Math.Abs(nameAt.X - feet.X) < 10 && nameAt.Y < feet.Y - 100, text + ": the plate is over its actor: " + nameAt + " / " + feet);
            Assert.True(WindowPixels.Ink(capture, Around(nameAt, 70, 10)) > 20, text + ": the plate's name is drawn");
        }

        // the player's actor at the preparation ground's location, gathered from its fighting character's template
        var own = actors.MainPlayer!.Player!;
        Assert.Equal(("Hero101-Simple", MainSceneActorUtil.PLAYER_SORTING_ORDER, HubScene.PrepareX - 2f), (ResourceName(own), actors.MainPlayer.Info.SortOrder, own.Transform.Position.X));
        PlateAbove(own, "Lv.1 Mira");
        Assert.True(WindowPixels.CountWhere(capture, Around(At(uiRoot, Plate(own).labPlayerName!.Node), 70, 12), static (r, g, b) => g > 200 && r < 90 && b < 90) > 30, "the own name is drawn in green");

        // the others in the stand-in's order, sort orders 1, 2, 3, each walking as its generated character
        var others = actors.OtherPlayers.ToArray();
        Assert.Equal([("Hero101-Simple", 1), ("Hero102-Simple", 2), ("Hero103-Simple", 3)], others.Select(g => (ResourceName(g.Player!), g.Info.SortOrder)));
        for (var i = 0; i < 3; i++)
        {
            var actor = others[i].Player!;
            Assert.InRange(actor.Transform.Position.X, homes[i] - 2.7f, homes[i] + 2.7f);
            PlateAbove(actor, "Lv." + (i + 1) + " Wanderer " + (i + 1));
        }

        // soul-press stages 1 and 2: a blue and a purple ring at the feet
        var blue = Screen(others[1].Player!.Transform.Position);
        var purple = Screen(others[2].Player!.Transform.Position);
        Assert.True(WindowPixels.CountWhere(capture, Around(blue, 70, 14), static (r, g, b) => b > g + 30 && b > r + 80) > 150, "the stage-1 aura");
        Assert.True(WindowPixels.CountWhere(capture, Around(purple, 70, 14), static (r, g, b) => r > g + 40 && b > g + 60) > 150, "the stage-2 aura");

        // the first and the third carry knife 10001: it hovers behind its actor (on the side it turns its back to); a
        // strolling actor that has just turned is passed by its knife easing round, so each is checked once it trails
        Assert.Null(others[1].Knife);
        foreach (var gather in new[] { others[0], others[2] })
        {
            var actor = gather.Player!;
            var knife = gather.Knife!;
            Assert.Equal(10001, knife.GetComponent<ActorFollow>()!.KnifeId);
            bool Behind() => actor.Orienter!.IsFacingRight ? knife.Position.X < actor.Transform.Position.X : knife.Position.X > actor.Transform.Position.X;
            RunUntil(window, Behind, "the knife to trail its actor", () => knife.Position + " / " + actor.Transform.Position);
            var knifeShot = WindowShots.Take(window, temp, "hub-actors-knife.png");
            var at = Screen(knife.Position);
            Assert.True(WindowPixels.Count(knifeShot, Around(at, 25, 40), Blade) > 60, "the knife is drawn where it hovers: " + at);
        }

        // leaving the hub takes every actor, knife and aura apart
        game.Context.Scenes.RegisterBuilder(EmptyLevel, _ => LevelInitializer.Place(UIGroupType.Battle));
        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel(EmptyLevel, false));
        RunUntil(window, () => levels.IsStart && levels.CurLevel == EmptyLevel, "the empty level");
        var gone = WindowShots.Take(window, temp, "hub-actors-gone.png");
        Assert.Null(MainSceneActorUtil.Instance);
        Assert.False(own.Node.ActiveInHierarchy && !own.Node.IsDestroyed, "the player's actor went back to its pool");
        Assert.Empty(actors.OtherPlayers);
        Assert.All(others, g => Assert.Null(g.Knife ?? (object?)g.Player));
        // where the actors stood (the battle level's controls sit below and to the right)
        Assert.Equal(0, WindowPixels.Count(gone, new Rect(0, 180, 700, 280), Blade));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static string ResourceName(ActorBasicStateLite actor) => Client.Battle.Actors.Resources.ActorResourceManager.GetPrefabName(actor.Node);
}
