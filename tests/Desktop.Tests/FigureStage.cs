using Engine.Animation;
using Engine.Fsm;
using Engine.Physics2D;
using Tables.Battle.Combat;

namespace Desktop.Tests;

/// <summary>
/// The stage of the actor window tests in the current context: the time and level services, the graph actions,
/// the blue figure's controller and clips, a camera at 100 pixels a unit looking at (0, 1) and a floor whose top
/// is at y 0.
/// </summary>
internal sealed class FigureStage
{
    public FigureStage()
    {
        Client.Core.Global.DEBUG = false;
        _ = Client.Core.TimeManager.Instance;
        _ = Client.Core.TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        Registry = FsmActionRegistry.Current;
        Client.ClientGraphActions.Register(Registry);
        var art = Path.Combine(PackedContent.RepoRoot(), "content", "actors");
        Controller = AnimationAssets.ParseController(File.ReadAllText(Path.Combine(art, "figurecontroller.json")))!;
        var texture = Texture.FromPng("figureblue", File.ReadAllBytes(Path.Combine(art, "figureblue.png")))!;
        Clips = AnimationAssets.ParseClips(File.ReadAllText(Path.Combine(art, "figureclips.json")), texture)!;
        var camera = Camera2D.Current;
        camera.Position = new Vector2(0, 1);
        camera.PixelsPerUnit = 100;
        camera.ScreenSize = new Vector2(1280, 720);
        var ground = new Node("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(16, 1);
    }

    private readonly BattleMgr _battle = new();

    public FsmActionRegistry Registry { get; }

    public AnimatorController Controller { get; }

    public Dictionary<string, AnimationClip> Clips { get; }

    /// <summary>A fighter of the figure art in <paramref name="sheet"/> ("figureblue" or "figurered"), with its controller, the character graph and the given extra graphs; initialised.</summary>
    public Client.Battle.Actors.ActorBasicState Fighter(string name, float x, Client.Battle.Combat.Camp camp, string sheet, params string[] graphs)
        => Fighter(1, name, x, camp, sheet, Client.Battle.Actors.ActorMiscType.None, graphs);

    /// <summary>A fighter as above, registered with the level as <paramref name="misc"/> (the main player, a boss).</summary>
    public Client.Battle.Actors.ActorBasicState Fighter(string name, float x, Client.Battle.Combat.Camp camp, string sheet, Client.Battle.Actors.ActorMiscType misc, params string[] graphs)
        => Fighter(1, name, x, camp, sheet, misc, graphs);

    /// <summary>The fighter of <see cref="Fighter(string, float, Client.Battle.Combat.Camp, string, string[])"/> as character <paramref name="id"/>.</summary>
    public Client.Battle.Actors.ActorBasicState Fighter(int id, string name, float x, Client.Battle.Combat.Camp camp, string sheet, params string[] graphs)
        => Fighter(id, name, x, camp, sheet, Client.Battle.Actors.ActorMiscType.None, graphs);

    /// <summary>The fighter of character <paramref name="id"/> registered with the level as <paramref name="misc"/>.</summary>
    public Client.Battle.Actors.ActorBasicState Fighter(int id, string name, float x, Client.Battle.Combat.Camp camp, string sheet, Client.Battle.Actors.ActorMiscType misc, params string[] graphs)
        => Fighter(id, name, x, camp, sheet, misc, Client.Battle.Actors.FormType.Entity, graphs);

    /// <summary>The fighter of character <paramref name="id"/> in <paramref name="form"/> (a skeleton form rising from a fallen fighter).</summary>
    public Client.Battle.Actors.ActorBasicState Fighter(int id, string name, float x, Client.Battle.Combat.Camp camp, string sheet, Client.Battle.Actors.ActorMiscType misc, Client.Battle.Actors.FormType form, params string[] graphs)
    {
        var art = Path.Combine(PackedContent.RepoRoot(), "content", "actors");
        var texture = Texture.FromPng(sheet, File.ReadAllBytes(Path.Combine(art, sheet + ".png")))!;
        var clips = AnimationAssets.ParseClips(File.ReadAllText(Path.Combine(art, "figureclips.json")), texture)!;
        var enemy = camp == Client.Battle.Combat.Camp.Enemy;
        var node = new Node(name) { Layer = enemy ? Client.Battle.Combat.ActorLayers.Enemy : Client.Battle.Combat.ActorLayers.Player };
        node.SetActive(false);
        node.Transform.Position = new Vector3(x, 0.1f, 0);
        node.AddComponent<Rigidbody2D>();
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.3f);
        box.Offset = new Vector2(0, 0.65f);
        node.AddComponent<SpriteRenderer>().SortingLayerName = enemy ? "Enemy" : "Player";
        node.AddComponent<Animator>().Setup(Controller, clips);
        node.AddComponent<Client.Battle.Actors.ActorOrienter>();
        node.AddComponent<Client.Battle.Actors.ActorAttachPoint>();
        node.AddComponent<Client.Battle.Combat.ActorAttackState>();
        node.AddComponent<Client.Battle.Combat.AttackHandler>();
        node.AddComponent<Client.Battle.Actors.ActorSpecialState>();
        var init = node.AddComponent<Client.Battle.Actors.ActorInitializer>();
        init.Battle = _battle;
        node.AddComponent<Client.Battle.Actors.ActorController>();
        Assert.True(node.AddComponent<StateGraph>().Load(Graph("CharacterBaseFSM"), Registry));
        foreach (var g in graphs)
        {
            Assert.True(node.AddComponent<StateGraph>().Load(Graph(g), Registry));
        }

        if (graphs.Length != 0)
        {
            var end = new Node("end");
            end.SetParent(node, false);
            end.Transform.LocalPosition = new Vector3(1.3f, 0, 0);
            node.AddComponent<Client.Battle.Actors.ActorAIState>().end = end.Transform;
        }

        var actor = node.AddComponent<Client.Battle.Actors.ActorBasicState>();
        node.SetActive(true);
        init.Init(camp, Client.Battle.Actors.ActorType.Character, id, 0, misc, !enemy, Tables.Battle.Combat.Restrain.None, form);
        return actor;
    }

    /// <summary>The authored graph of that name.</summary>
    public static string Graph(string name) => File.ReadAllText(Path.Combine(PackedContent.RepoRoot(), "content", "graphs", name + ".fsm.json"));
}
