using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Player;
using Client.Tests.Battle.Actors;
using Client.Tests.Content;
using Client.Tests.Core;
using Client.Ui;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// A packed content set with actor templates "Hero" (character 1), "Grunt" (monster 9001) and "Brute"
/// (monster 9002), each a <see cref="SpawnTestFighter"/> that assembles the actor's components when an instance
/// wakes, and "Husk" (monster 9004), which has no actor at all (monster 9003 has no template); the character and
/// monster rows and a character resource group naming the templates; and a battle level "Arena" whose content
/// the test builds, with the shared battle resources every spawn waits for. Frames are 0.05 s with 0.02 s physics steps.
/// </summary>
internal sealed class SpawnWorld : IDisposable
{
    public const float Frame = 0.05f;

    private readonly ContentSandbox _box = new();
    private Action<Node> _scene = _ => { };

    /// <param name="debug">The debug switch's state.</param>
    /// <param name="switches">The battle-type switches table (system global config rows), when the case needs one.</param>
    public SpawnWorld(bool debug = false, string? switches = null)
    {
        _box.Write("actors/bundle.json", "{\"name\":\"actors\",\"assetNames\":{\"hero\":\"Hero\",\"grunt\":\"Grunt\",\"brute\":\"Brute\",\"husk\":\"Husk\",\"hero-texture\":\"Hero-Texture\",\"grunt-texture\":\"Grunt-Texture\",\"brute-texture\":\"Brute-Texture\",\"husk-texture\":\"Husk-Texture\",\"battle\":\"Battle\",\"battleextra\":\"BattleExtra\",\"buff\":\"Buff\",\"battle-texture\":\"Battle-Texture\",\"battleextra-texture\":\"BattleExtra-Texture\",\"buff-texture\":\"Buff-Texture\"}}")
            .Write("actors/hero.node.json", "{\"name\":\"Hero\",\"components\":[{\"type\":\"SpawnTestFighter\"}]}")
            .Write("actors/grunt.node.json", "{\"name\":\"Grunt\",\"components\":[{\"type\":\"SpawnTestFighter\"}]}")
            .Write("actors/brute.node.json", "{\"name\":\"Brute\",\"components\":[{\"type\":\"SpawnTestFighter\"}]}")
            .Write("actors/husk.node.json", "{\"name\":\"Husk\"}")
            .Write("actors/hero-texture.node.json", Textures("Hero"))
            .Write("actors/grunt-texture.node.json", Textures("Grunt"))
            .Write("actors/brute-texture.node.json", Textures("Brute"))
            .Write("actors/husk-texture.node.json", Textures("Husk"))
            .Write("actors/battle.node.json", "{\"name\":\"Battle\"}")
            .Write("actors/battleextra.node.json", "{\"name\":\"BattleExtra\"}")
            .Write("actors/buff.node.json", "{\"name\":\"Buff\"}")
            .Write("actors/battle-texture.node.json", Textures("Battle"))
            .Write("actors/battleextra-texture.node.json", Textures("BattleExtra"))
            .Write("actors/buff-texture.node.json", Textures("Buff"))
            .Write("actors.json", """
                [{"actor":"Hero","prefabs":["Hero"],"unloadDelay":0.5},
                 {"actor":"Grunt","prefabs":["Grunt"],"unloadDelay":0.5},
                 {"actor":"Brute","prefabs":["Brute"],"unloadDelay":0.5},
                 {"actor":"Husk","prefabs":["Husk"],"unloadDelay":0.5}]
                """);
        _box.Pack();
        Global.DEBUG = debug;
        Global.LOG = false;
        Context.Time.FixedDeltaTime = 0.02f;
        Context.Time.MaximumDeltaTime = 1f;
        FlowComponents.Register(ComponentRegistry.Current);
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        Level = LevelManager.Instance!;
        ResourceManager.Instance!.LoadPathTable();
        _ = ActorResourceManager.Instance;
        Tables(switches);
        Battle = new BattleMgr();
        Spawns = SpawnManager.Instance!;
        Spawns.Battle = Battle;
        Statistics = BattleStatisticsManager.Instance!;
        Statistics.Battle = Battle;
        Battle.TimeLimit = 120f;
        var resources = new Node("character resources");
        resources.SetActive(false);
        var group = resources.AddComponent<CharacterResourceConfig>();
        group.characterConfigs.Add(new CharacterResource { id = 11, grade = 0, actorAsset = "Hero" });
        group.characterConfigs.Add(new CharacterResource { id = 21, grade = 0, actorAsset = "Grunt" });
        group.characterConfigs.Add(new CharacterResource { id = 22, grade = 0, actorAsset = "Brute" });
        group.characterConfigs.Add(new CharacterResource { id = 23, grade = 0, actorAsset = "Husk" });
        Node.DontDestroyOnLoad(resources);
        resources.SetActive(true);
        Context.Scenes.RegisterBuilder("Arena", _ =>
        {
            var root = new Node("level");
            root.SetActive(false);
            _scene(root);
            root.SetActive(true);
            LevelInitializer.Place(UIGroupType.Battle);
        });
    }

    public EngineContext Context => _box.Context;

    public MemoryLogSink Log => _box.Log;

    public LevelManager Level { get; }

    public BattleMgr Battle { get; }

    public SpawnManager Spawns { get; }

    public BattleStatisticsManager Statistics { get; }

    public float Now => (float)Context.Time.RealtimeSinceStartup;

    /// <summary>Builds the level's content under its root node (inactive while built).</summary>
    public void Scene(Action<Node> build) => _scene = build;

    /// <summary>A spawner child of <paramref name="parent"/> at x, with its entries and settings.</summary>
    public static Spawner Spawner(Node parent, float x, Camp camp, params Spawner.Spawn[] entries)
    {
        var node = new Node("spawner " + x);
        node.SetParent(parent, false);
        node.Transform.Position = new Vector3(x, 0, 0);
        var spawner = node.AddComponent<Spawner>();
        spawner.camp = camp;
        spawner.spawnList = entries;
        return spawner;
    }

    public static Spawner.Spawn Entry(int id, ActorMiscType misc = ActorMiscType.None) => new() { id = id, miscType = misc };

    /// <summary>Loads the level and steps until it has started.</summary>
    public void StartLevel() => TestLevels.Start("Arena", () => Step());

    public void Step(float dt = Frame) => _box.Frame(dt);

    public void Run(float seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>The live actors of a camp in registration order.</summary>
    public List<ActorBasicState> Alive(Camp camp) => Level.GetActorList(camp).Where(a => a.IsAlive).ToList();

    public void Dispose()
    {
        Global.DEBUG = false;
        _box.Dispose();
    }

    private static string Textures(string actor) => "{\"name\":\"" + actor + "-Texture\",\"components\":[{\"type\":\"ActorTextures\"}]}";

    private static void Tables(string? switches)
    {
        var character = "c\nID,ResourceId,Restrain\nint,int,int\n,,\n,,\n1,11,1\n";
        var monster = "m\nID,ResourceId,Hp,Atk,Def,Sta,Restrain\nint,int,int,int,int,int,int\n,,,,,,\n,,,,,,\n9001,21,100,10,0,50,2\n9002,22,500,20,0,50,3\n9003,99,100,10,0,50,0\n9004,23,100,10,0,50,0\n";
        var config = ConfigManager.Instance!;
        config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, switches is null
                ? ConfigFixture.Pack(("characterConfig", character))
                : ConfigFixture.Pack(("characterConfig", character), ("systemGlobalConfig", switches)))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack(("monsterConfig", monster)));
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
    }
}

/// <summary>
/// A fighter template of the spawn tests: an instance that wakes gets the actor's components, as the actor
/// templates carry them (<see cref="ActorWorld.AddParts"/> and the actor core).
/// </summary>
[TemplateComponent]
public sealed class SpawnTestFighter : Component
{
    protected override void Awake()
    {
        var node = Node;
        if (node.GetComponent<ActorBasicState>() is not null)
        {
            return;
        }

        var texture = Texture.FromRgba("actor", 16, 4, new byte[16 * 4 * 4])!;
        var init = ActorWorld.AddParts(node, AnimationAssets.ParseController(ActorWorld.Controller)!, AnimationAssets.ParseClips(ActorWorld.Clips, texture)!);
        if (SpawnManager.RawInstance?.Battle is { } battle)
        {
            init.Battle = battle;
        }

        node.AddComponent<ActorBasicState>();
    }
}
