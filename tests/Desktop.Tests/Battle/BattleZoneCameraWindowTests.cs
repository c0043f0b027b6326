using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow.Stage;
using Client.Battle.Hud;
using Engine.Physics2D;

namespace Desktop.Tests.Battle;

/// <summary>
/// A battle level with a zone closed from its start: the level camera follows the running player through the zone
/// and stops where the zone's inner face meets the screen's edge, while the player runs on to the wall.
/// </summary>
[Collection(WindowCollection.Name)]
public class BattleZoneCameraWindowTests
{
    private const string Level = "ZoneStage";
    private static readonly Color Blue = Color.FromBytes(50, 100, 210);
    private static readonly Color Post = Color.FromBytes(240, 200, 30);
    private static readonly Color Wall = Color.FromBytes(200, 40, 40);

    // walls 1 wide at x -2 and 18: the zone's inner faces are -1.5 and 17.5; half the view is 6.4 units wide,
    // so the camera keeps between 4.9 and 11.1
    private const float CameraMin = -1.5f + 6.4f;
    private const float CameraMax = 17.5f - 6.4f;
    private const float PostX = 16f;

    [DisplayFact]
    public void The_camera_follows_the_player_through_a_closed_zone_and_stops_at_its_bound()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var stage = new FigureStage();
        CameraFollow? follow = null;
        context.Scenes.RegisterBuilder(Level, _ =>
        {
            var ground = new Node("ground");
            ground.Transform.Position = new Vector3(8, -0.5f, 0);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(60, 1);
            Block("post", new Vector3(PostX, 0, 0), new Vector2(0.3f, 1f), Post, null);

            var zone = new Node("zone");
            zone.SetActive(false);
            Block("left wall", new Vector3(-2, 0, 0), new Vector2(1, 6), Wall, zone).Node.Tag = "BattleZoneCollider";
            Block("right wall", new Vector3(18, 0, 0), new Vector2(1, 6), Wall, zone).Node.Tag = "BattleZoneCollider";
            zone.AddComponent<BattleZone>().initialActive = true;
            zone.SetActive(true);

            var root = new Node("CameraRoot");
            root.SetActive(false);
            root.Transform.Position = new Vector3(5, 1, -10);
            follow = root.AddComponent<CameraFollow>();
            var camera = new Node("Main Camera") { Tag = CameraRig.MainCameraTag };
            camera.SetParent(root, false);
            camera.AddComponent<CameraRig>();
            root.SetActive(true);

            // last, so the level camera finds the camera when the initialiser reports the scene loaded
            LevelInitializer.Place(UIGroupType.Battle);
        });

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "battle zone camera", TargetFrameRate = 60 });
        Assert.NotNull(window);
        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel(Level, false));
        RunUntil(window, () => levels.IsStart && levels.CurLevel == Level, "the level's start");
        Assert.Equal((CameraMin, CameraMax), (follow!.MinBound.X, follow.MaxBound.X));

        var hero = stage.Fighter("hero", 5f, Camp.Player, "figureblue");
        follow.Target = hero.Transform;
        var view = Camera2D.Current;
        Frames(window, 20);
        var start = Shot(window, temp, "zone-start.png");
        Assert.InRange(view.Position.X, CameraMin - 0.05f, CameraMin + 0.15f);
        Assert.True(WindowPixels.Count(start, FigureBand(view, hero.Transform.Position.X), Blue) > 200, "the player stands in the middle of the view");

        // half-way along the zone the camera keeps the running player near the middle
        hero.GetComponent<ActorController>()!.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        RunUntil(window, () => hero.Transform.Position.X > 8.5f, "the player half-way along the zone");
        Frames(window, 2);
        var middle = Shot(window, temp, "zone-middle.png");
        var cameraX = view.Position.X;
        Assert.InRange(cameraX, CameraMin + 1f, CameraMax - 0.5f);
        Assert.InRange(hero.Transform.Position.X - cameraX, -0.5f, 1.5f);
        Assert.True(WindowPixels.Count(middle, FigureBand(view, hero.Transform.Position.X), Blue) > 200, "the running player is drawn near the middle");

        // the player runs on to the right wall; the camera has stopped with the zone's inner face at the screen's edge
        RunUntil(window, () => hero.Transform.Position.X > 16.8f, "the player at the right wall");
        Frames(window, 40);
        var end = Shot(window, temp, "zone-end.png");
        Assert.InRange(view.Position.X, CameraMax - 0.02f, CameraMax + 0.02f);
        Assert.InRange(hero.Transform.Position.X, 16.8f, 17.5f);
        var postAt = 640 + (int)MathF.Round((PostX - CameraMax) * 100);
        Assert.True(WindowPixels.Count(end, new Rect(postAt - 20, 380, 40, 80), Post) > 100, "the post stands where the stopped camera puts it");
        Assert.True(WindowPixels.Count(end, FigureBand(view, hero.Transform.Position.X), Blue) > 200, "the player is drawn right of the middle, by the wall");
        Assert.Equal(0, WindowPixels.Count(end, new Rect(1200, 100, 80, 200), Wall));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    // a solid block with a plain colour, the zone's walls and the marker post
    private static SpriteRenderer Block(string name, Vector3 at, Vector2 size, Color colour, Node? parent)
    {
        var node = new Node(name);
        if (parent is not null)
        {
            node.SetParent(parent, false);
        }

        node.Transform.Position = at;
        var w = (int)(size.X * 100);
        var h = (int)(size.Y * 100);
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(colour.R * 255);
            rgba[i + 1] = (byte)(colour.G * 255);
            rgba[i + 2] = (byte)(colour.B * 255);
            rgba[i + 3] = 255;
        }

        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, Texture.FromRgba(name, w, h, rgba)!, new Rect(0, 0, w, h), new Vector2(0.5f, 0f), 100f);
        renderer.SortingLayerName = "Floor";
        if (parent is not null)
        {
            var box = node.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Offset = new Vector2(0, size.Y / 2);
        }

        return renderer;
    }

    // the screen band of a figure standing at world x under the view
    private static Rect FigureBand(Camera2D view, float x)
    {
        var sx = (int)view.WorldToScreen(new Vector2(x, 0)).X;
        return new Rect(sx - 60, 300, 120, 165);
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }

    private static ScreenCapture Shot(RaylibWindow window, TempFolder temp, string name)
    {
        WindowShots.Keep(Capture(window, temp, name), name);
        return window.LastCapture!;
    }
}
