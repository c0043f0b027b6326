/*
 * Runs a hub actor through its whole life in a real window and judges it by pixels as well as by
 * state. The helpers build inactive template nodes in flat colours, the test registers them under
 * names in the resource manager, and the gathering and the actor resource manager then spawn from
 * those names. Captures are taken while the actor stands, walks, has arrived and is gone. The
 * colour counts come at the end, over rectangles worked out from world positions.
 */
using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Battle.Combat;
using Client.Content;
using Engine.Animation;
using Engine.Fsm;
using Engine.Physics2D;
using Wire.Messages;

namespace Desktop.Tests.Hub;

/// <summary>A hub gathering in the window: a light actor with its name plate walks where the hub sends it, its knife eases after it, its aura shows, and all of it goes again.</summary>
[Collection(WindowCollection.Name)]
public class HubGatherWindowTests
{
    /// <summary>
    /// One flat colour for each drawn thing, so counting a colour inside a rectangle tells which
    /// thing is drawn there. Two things sharing a colour would make the counts ambiguous.
    /// </summary>
    private static readonly Color Blue = Color.FromBytes(50, 100, 210);
    private static readonly Color Plate = Color.FromBytes(40, 200, 90);
    private static readonly Color Blade = Color.FromBytes(250, 210, 30);
    private static readonly Color Aura = Color.FromBytes(170, 60, 220);

    [DisplayFact]
    public void A_gathered_actor_walks_with_its_plate_knife_and_aura_and_is_taken_apart()
    {
        // The using declarations are disposed in reverse order: the window closes first, then the
        // current scope and the context end, and the temporary folder goes last, after everything
        // that was given paths in it.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var streaming = temp.Sub("streaming");
        PackedContent.Pack(streaming);
        using var context = new EngineContext(log) { StreamingAssetsPath = streaming, PersistentDataPath = temp.Sub("data") };
        using var scope = context.MakeCurrent();
        var stage = new FigureStage();
        var registry = stage.Registry;

        var resources = ResourceManager.Instance!;
        // The names are keys that later steps repeat: the gathering's lookup returns "HeroHub",
        // the knife is spawned as "Blade3" and the effect row names "aura". They have to be
        // registered before the first spawn.
        resources.AddToPrefabDict("HeroHub", HubFigure(stage.Controller, stage.Clips, registry).Transform);
        resources.AddToPrefabDict("Blade3", Knife(registry).Transform);
        resources.AddToPrefabDict("aura", Solid("aura", Aura, 120, 24, new Vector2(0.5f, 0.5f), "Player").Transform);
        // Effect id 77 stands for the "aura" prefab at the actor's floor point. The same id is
        // used below to add the effect, so the two must change together.
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(77, AttachPointType.Floor, "aura", false, false));

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "hub", TargetFrameRate = 60 });
        Assert.NotNull(window);
        // Asserts every frame, so a window that stops running fails the test at once instead of
        // leaving a stale picture to be counted.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Assert.True(window.RunFrame());
            }
        }

        // The lookup answers only for id 5 at stage 1, the pair given to the assembly info on the
        // next line, and null for anything else.
        var gather = new ActorGather((id, stage) => id == 5 && stage == 1 ? "HeroHub" : null);
        var hero = gather.Spawn(new ActorAssemblyInfo(5, 1, Camp.Player, 0, 0, new Vector3(-3f, 0f, 0f), 1000, 0, null), false, 0)!;
        var lite = gather.Player!;
        // One below the actor's sorting order on the same layer, so the aura is drawn behind the
        // figure.
        lite.UpdateActorEffect(77, ActorEffectUpdateMode.Add, lite.SortingOrder - 1, lite.SortingLayerName);
        // Starts well away from its follow point, which is (-3.7, 1.1) for an actor at (-3, 0).
        // The knife therefore has to move during the next 40 frames to be found in its rectangle.
        var knife = ActorResourceManager.Instance!.SpawnEx("Blade3", new Vector3(-6f, 2f, 0f))!.GetComponent<ActorFollow>()!;
        knife.SetActor(lite, lite.AttachPoint);
        Frames(40);
        var standing = WindowShots.Take(window, temp, "hub-standing.png");

        // the hub sends the actor 5 to the right; the knife eases after it
        hero.GetComponent<PlayerCommand>()!.DoCommand(PlayerCommandType.Run, 2f);
        Frames(30);
        var walking = WindowShots.Take(window, temp, "hub-walking.png");
        // Kept now because the pixel checks run after the actor has moved on and been despawned;
        // the walking capture is searched around this x.
        var walkX = hero.Position.X;
        Frames(60);
        // the knife eases in over real time: on a slow frame rate it may still be closing in
        RunUntil(window, () => knife.State == FollowState.Idle, "the knife to come to rest beside the actor");
        var arrived = WindowShots.Take(window, temp, "hub-arrived.png");
        Assert.Equal(2f, hero.Position.X, 1);
        Assert.Equal(FollowState.Idle, knife.State);

        ActorResourceManager.Instance.DespawnEx(knife.Transform, 1f);
        gather.Despawn();
        var gone = WindowShots.Take(window, temp, "hub-gone.png");

        // Turns a world x into a window column: the middle of the 1280 wide window is world 0 and
        // a unit is 100 pixels, so -3 gives 340 and 2 gives 840.
        int X(float worldX) => 640 + (int)(worldX * 100);
        // The minimum counts are far below the full areas (the aura has 120 x 24 = 2880 pixels,
        // the knife 40 x 40 = 1600), so partly covered things still pass.
        Assert.True(WindowPixels.Count(standing, new Rect(X(-3f) - 40, 300, 80, 130), Blue) > 200, "the figure stands where it was placed");
        Assert.True(WindowPixels.Count(standing, new Rect(X(-3f) - 60, 250, 120, 60), Plate) > 100, "its plate shows above it");
        Assert.True(WindowPixels.Count(standing, new Rect(X(-3f) - 70, 440, 140, 30), Aura) > 300, "its aura shows at its feet");
        Assert.True(WindowPixels.Count(standing, new Rect(X(-3.7f) - 30, 310, 60, 60), Blade) > 150, "the knife hovers on its left");
        // Bounds rather than an exact x, since progress after 30 frames varies: it must have left
        // -3 by more than half a unit and not yet have reached 2.
        Assert.True(walkX > -2.5f && walkX < 1.9f, "half way the figure is on its way: " + walkX);
        Assert.True(WindowPixels.Count(walking, new Rect(X(walkX) - 40, 300, 80, 130), Blue) > 200, "the walking figure is drawn where it is");
        // The rectangle ends 20 pixels left of the follow point, just where a resting knife's left
        // edge would be. With walkX at 0 the point is column 570 and the search stops at 550, so
        // only a knife lagging behind is counted.
        Assert.True(WindowPixels.Count(walking, new Rect(0, 310, X(walkX - 0.7f) - 20, 60), Blade) > 150, "the knife eases after the figure, trailing its follow point");
        Assert.True(WindowPixels.Count(arrived, new Rect(X(2f) - 40, 300, 80, 130), Blue) > 200, "the figure arrived");
        Assert.True(WindowPixels.Count(arrived, new Rect(X(1.3f) - 30, 310, 60, 60), Blade) > 150, "the knife settled beside it");
        Assert.True(WindowPixels.Count(arrived, new Rect(X(2f) - 70, 440, 140, 30), Aura) > 300, "the aura went along");
        // The whole band the actor walked through must be free of the colours, so nothing may
        // remain at the start, on the way or at the end.
        Assert.Equal(0, WindowPixels.Count(gone, new Rect(0, 200, 1280, 300), Blue));
        Assert.Equal(0, WindowPixels.Count(gone, new Rect(0, 200, 1280, 300), Blade));
        Assert.Equal(0, WindowPixels.Count(gone, new Rect(0, 200, 1280, 300), Aura));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Builds the hub actor's template. The node is inactive before any component is added, and the
    /// caller registers it by its transform.
    /// </summary>
    private static Node HubFigure(AnimatorController controller, Dictionary<string, AnimationClip> clips, FsmActionRegistry registry)
    {
        var node = new Node("HeroHub") { Layer = 10 };
        node.SetActive(false);
        node.AddComponent<Rigidbody2D>();
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.3f);
        // Half the box's height, so the box stands on the node's origin and reaches from 0 to 1.3.
        // The attach point's middle below uses the same 0.65.
        box.Offset = new Vector2(0, 0.65f);
        node.AddComponent<SpriteRenderer>().SortingLayerName = "Player";
        node.AddComponent<Animator>().Setup(controller, clips);
        node.AddComponent<ActorOrienter>();
        var attach = node.AddComponent<ActorAttachPoint>();
        attach.middleOffset = new Vector3(0, 0.65f, 0);
        // Mirrored offsets to the left and right of the actor. The pixel checks expect the knife
        // at the first one, 0.7 to the left, both at the start and on arrival.
        attach.followState = [new ActorFollowState(ActorFollowType.Knife, new Vector3(-0.7f, 1.1f, 0), new Vector3(0.7f, 1.1f, 0))];
        node.AddComponent<ActorEffectLite>();
        node.AddComponent<ActorBasicStateLite>();
        node.AddComponent<ActorController>();
        node.AddComponent<PlayerCommand>();
        // A graph that does not load fails here, rather than later as an actor that ignores its
        // command.
        Assert.True(node.AddComponent<StateGraph>().Load(FigureStage.Graph("PlayerCommandFSM"), registry));
        var plate = Solid("plate", Plate, 100, 30, new Vector2(0.5f, 0.5f), "Player");
        // Solid returns inactive nodes, so the plate is switched on itself and then depends on its
        // parent. Its renderer stays off until the plate is given a character, so plate pixels
        // prove that call was made.
        plate.SetActive(true);
        plate.SetParent(node, false);
        plate.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        plate.GetComponent<SpriteRenderer>()!.Enabled = false;
        plate.AddComponent<WindowPlate>();
        return node;
    }

    private static Node Knife(FsmActionRegistry registry)
    {
        var node = Solid("Blade3", Blade, 40, 40, new Vector2(0.5f, 0.5f), "Player");
        node.AddComponent<ActorOrienter>();
        node.AddComponent<ActorFollow>().type = ActorFollowType.Knife;
        Assert.True(node.AddComponent<StateGraph>().Load(FigureStage.Graph("KnifeFollowFSM"), registry));
        return node;
    }

    /// <summary>
    /// Makes an inactive node with a one-colour sprite. At 100 pixels per unit a 120 x 24 picture
    /// is 1.2 x 0.24 units, matching the window's scale, so sizes here can be read as screen
    /// pixels.
    /// </summary>
    private static Node Solid(string name, Color colour, int width, int height, Vector2 pivot, string layer)
    {
        // Four bytes a pixel in the order red, green, blue, alpha; the alpha is full, so the
        // background does not mix into the counted colour.
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(colour.R * 255);
            rgba[i + 1] = (byte)(colour.G * 255);
            rgba[i + 2] = (byte)(colour.B * 255);
            rgba[i + 3] = 255;
        }

        var node = new Node(name);
        node.SetActive(false);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, Texture.FromRgba(name, width, height, rgba)!, new Rect(0, 0, width, height), pivot, 100f);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = 5;
        return node;
    }

    /// <summary>A plain plate: shown once the gathering names its character.</summary>
    private sealed class WindowPlate : Component, IActorNamePlate
    {
        /// <summary>
        /// Both ways of naming the character end in Show, so the plate appears whichever one the
        /// gathering uses. The arguments are ignored, and a null character shows it too.
        /// </summary>
        public void SetCharacter(Camp camp, int sortOrder, long playerId, CharacterSyncInfo? character) => Show();

        public void SetCharacterEx(int sortIndex, long playerId, CharacterSyncInfo? character) => Show();

        private void Show() => GetComponent<SpriteRenderer>()!.Enabled = true;
    }
}
