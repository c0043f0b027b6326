/*
 * Poses two actors on a floor and checks their place, facing, animator states and pixels in one
 * captured frame. No state graph is involved: the test plays the animator states directly. The
 * local Figure function builds each actor on the shared controller and battle, and the window then
 * runs a few frames before the capture. The fixed camera set at the start is what turns world
 * positions into the pixel rectangles used by the checks.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Engine.Animation;
using Engine.Physics2D;
using Tables.Battle.Combat;

namespace Desktop.Tests.Battle;

[Collection(WindowCollection.Name)]
public class ActorWindowTests
{
    private static readonly Color Blue = Color.FromBytes(50, 100, 210);
    private static readonly Color Red = Color.FromBytes(205, 55, 55);
    private static readonly Color Sword = Color.FromBytes(200, 205, 215);
    private static readonly Color Shield = Color.FromBytes(235, 190, 40);

    [DisplayFact]
    public void Two_actors_face_each_other_on_the_floor_one_attacking_and_one_guarding()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var art = Path.Combine(PackedContent.RepoRoot(), "content", "actors");
        var controller = AnimationAssets.ParseController(File.ReadAllText(Path.Combine(art, "figurecontroller.json")))!;
        var clipJson = File.ReadAllText(Path.Combine(art, "figureclips.json"));
        Assert.NotNull(controller);
        var camera = Camera2D.Current;
        // With the camera at y 1 and 100 pixels per unit, world y 0 falls on screen row 360 + 100
        // = 460, and the actors at x -1.2 and 1.2 on columns 520 and 760. Changing any of these
        // values shifts every rectangle below.
        camera.Position = new Vector2(0, 1);
        camera.PixelsPerUnit = 100;
        camera.ScreenSize = new Vector2(1280, 720);

        var floorTexture = Texture.FromPng("floor", File.ReadAllBytes(Path.Combine(art, "floor.png")))!;
        var floor = new Node("floor");
        floor.Transform.LocalScale = new Vector3(4, 4, 1);
        var floorRenderer = floor.AddComponent<SpriteRenderer>();
        // 128 by 32 pixels at 32 per unit make 4 by 1 units, and the scale of 4 turns them into 16
        // by 4, as wide as the ground collider.
        floorRenderer.Sprite = new Sprite("floor", floorTexture, new Rect(0, 0, 128, 32), new Vector2(0.5f, 0f), 32f);
        floorRenderer.SortingLayerName = "Floor";
        var ground = new Node("ground");
        // The collider is one unit high, so its centre at -0.5 puts its upper face at y 0, level
        // with the drawn floor.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(16, 1);

        var battle = new BattleMgr();
        ActorBasicState Figure(string name, string sheet, Camp camp, float x, bool facingRight)
        {
            var texture = Texture.FromPng(sheet, File.ReadAllBytes(Path.Combine(art, sheet + ".png")))!;
            // Clips are parsed anew for each figure because they are bound to its own sheet; the
            // same JSON thus serves the blue and the red figure.
            var clips = AnimationAssets.ParseClips(clipJson, texture)!;
            var node = new Node(name);
            node.SetActive(false);
            node.Transform.Position = new Vector3(x, 0.5f, 0);
            node.AddComponent<Rigidbody2D>();
            var box = node.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.6f, 1.3f);
            // Half the height as offset makes the box reach from 0 to 1.3 above the node, so the
            // node's position is where the feet are.
            box.Offset = new Vector2(0, 0.65f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = "Player";
            node.AddComponent<Animator>().Setup(controller, clips);
            node.AddComponent<ActorOrienter>();
            node.AddComponent<ActorAttachPoint>();
            node.AddComponent<ActorAttackState>();
            node.AddComponent<AttackHandler>();
            node.AddComponent<ActorSpecialState>();
            node.AddComponent<ActorEffectLite>();
            node.AddComponent<ActorInitializer>().Battle = battle;
            var actor = node.AddComponent<ActorBasicState>();
            node.SetActive(true);
            actor.Initializer!.Init(camp, ActorType.Character, 1, 0, ActorMiscType.None, facingRight, Restrain.None, FormType.Entity);
            // The actor is built half a unit up and then set on the floor; the later check within
            // 0.02 of y 0 shows that it neither sinks nor floats.
            actor.AttachPoint!.FixPosition(new Vector3(x, 0, 0));
            return actor;
        }

        var hero = Figure("hero", "figureblue", Camp.Player, -1.2f, true);
        var rival = Figure("rival", "figurered", Camp.Enemy, 1.2f, false);

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "actors", TargetFrameRate = 60 });
        Assert.NotNull(window);
        Assert.True(window.RunFrame());
        hero.Animator!.Play("attack1", 0, 0.5f);
        // Speed zero holds the attack at the point where Play started it, so the pose is the same
        // however many frames pass before the capture.
        hero.Animator.Speed = 0f;
        rival.Animator!.Play("defend", 0, 0f);
        rival.Defend(true);
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }

        var shot = Path.Combine(temp.Path, "actors.png");
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;
        WindowShots.Keep(shot, "actors.png");

        // both stand on the floor (top at y 0, screen y 460), in their states
        Assert.InRange(hero.Transform.Position.Y, -0.02f, 0.02f);
        Assert.InRange(rival.Transform.Position.Y, -0.02f, 0.02f);
        Assert.True(hero.Animator.GetCurrentAnimatorStateInfo(0).IsName("Attack.attack1"));
        Assert.True(rival.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.defend"));
        Assert.False(rival.Orienter!.IsFacingRight);

        // the blue figure on the left half, the red one on the right, each in its own band of the screen
        Assert.True(WindowPixels.Count(capture, new Rect(440, 300, 170, 165), Blue) > 200, "the blue figure stands left of centre");
        Assert.True(WindowPixels.Count(capture, new Rect(670, 300, 170, 165), Red) > 200, "the red figure stands right of centre");
        // The two zero counts rule out a figure drawn on the wrong side or twice; the rectangles
        // start or end at the centre column 640.
        Assert.Equal(0, WindowPixels.Count(capture, new Rect(640, 280, 300, 185), Blue));
        Assert.Equal(0, WindowPixels.Count(capture, new Rect(340, 280, 300, 185), Red));

        // the attacker's sword reaches towards the rival; the guard's shield is raised towards the attacker
        Assert.True(WindowPixels.Count(capture, new Rect(525, 330, 110, 80), Sword) > 15, "the sword points right of the attacker");
        Assert.True(WindowPixels.Count(capture, new Rect(690, 320, 70, 100), Shield) > 20, "the shield is on the rival's left");
        // Columns from 770 lie behind the rival, who stands at 760 facing left, so a shield there
        // would mean the figure was not mirrored.
        Assert.Equal(0, WindowPixels.Count(capture, new Rect(770, 300, 100, 165), Shield));

        // the floor: grass on top, earth below
        WindowPixels.AssertColour(capture, 640, 462, Color.FromBytes(120, 160, 70), "grass");
        WindowPixels.AssertColour(capture, 640, 520, Color.FromBytes(90, 70, 50), "earth");
        Assert.True(new FileInfo(shot).Length > 1000);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
