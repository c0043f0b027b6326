using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

/// <summary>
/// A headless battle test level: 0.02 s physics steps, frames of 0.05 s (one actor tick each), a floor whose top is
/// at y 0, and actors built like the templates: body and box, sprite, animator, orienter, attach point with the
/// feet 1 below the base, attack state and handler, special state, effect lite, initialiser and the actor core.
/// </summary>
internal sealed class ActorWorld : IDisposable
{
    public const float Frame = 0.05f;

    public const string Controller = """
        { "name": "actor",
          "parameters": [ { "name": "attackId", "type": "Int" }, { "name": "skillAttack", "type": "Bool" }, { "name": "skillAttackP2", "type": "Bool" } ],
          "layers": [ { "name": "Base Layer", "default": "stand",
            "states": [ { "name": "stand" }, { "name": "run" }, { "name": "hurt" }, { "name": "dead" },
                        { "name": "attack1", "machine": "Attack" }, { "name": "attack2", "machine": "Attack" } ] } ] }
        """;

    public const string Clips = """
        { "cell": [4, 4], "pixelsPerUnit": 2, "pivot": [0.5, 1],
          "clips": [ { "name": "stand", "length": 1, "loop": true, "frames": [[0, 0]] },
                     { "name": "run", "length": 0.5, "loop": true, "frames": [[0, 1]] },
                     { "name": "hurt", "length": 0.3, "frames": [[0, 2]] },
                     { "name": "dead", "length": 0.5, "frames": [[0, 3]] },
                     { "name": "attack1", "length": 0.4, "frames": [[0, 0]],
                       "events": [ { "time": 0.05, "op": "SetTempTenacity", "float": 3 } ] },
                     { "name": "attack2", "length": 0.4, "frames": [[0, 1]] } ] }
        """;

    private readonly HeadlessEngine _engine = new();
    private readonly AnimatorController _controller;
    private readonly Dictionary<string, AnimationClip> _clips;

    public ActorWorld()
    {
        Context.Time.FixedDeltaTime = 0.02f;
        Global.DEBUG = false;
        Global.LOG = false;
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        var texture = Texture.FromRgba("actor", 16, 4, new byte[16 * 4 * 4])!;
        _controller = AnimationAssets.ParseController(Controller)!;
        _clips = AnimationAssets.ParseClips(Clips, texture)!;
        Battle = new BattleMgr();
        Floor = new Node("floor") { Layer = 8 };
        Floor.Transform.Position = new Vector3(0, -0.5f, 0);
        Floor.AddComponent<BoxCollider2D>().Size = new Vector2(100, 1);
    }

    public FakeClock Clock => _engine.Clock;

    public MemoryLogSink Log => _engine.Log;

    public EngineContext Context => _engine.Context;

    public BattleMgr Battle { get; }

    public Node Floor { get; }

    /// <summary>An actor template, not yet initialised (its first frame initialises it unless a test does).</summary>
    public ActorBasicState Actor(string name, Vector3 position, Camp camp = Camp.Player, Action<Node>? build = null)
    {
        var node = new Node(name) { Layer = camp == Camp.Player ? 10 : 11 };
        node.SetActive(false);
        node.Transform.Position = position;
        var init = AddParts(node, _controller, _clips);
        init.Battle = Battle;
        init.actorCamp = camp;
        var actor = node.AddComponent<ActorBasicState>();
        build?.Invoke(node);
        node.SetActive(true);
        return actor;
    }

    /// <summary>
    /// Adds the actor's parts but the core to <paramref name="node"/>: body and box, sprite and shadow, animator,
    /// orienter, attach point with the feet 1 below the base, attack state and handler, special state, effect lite
    /// and initialiser (returned).
    /// </summary>
    public static ActorInitializer AddParts(Node node, AnimatorController controller, Dictionary<string, AnimationClip> clips)
    {
        var body = node.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        node.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
        var sprite = new Node("sprite");
        sprite.SetParent(node, false);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Player";
        renderer.SortingOrder = 2;
        var shadow = new Node("shadow");
        shadow.SetParent(node, false);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.SortingLayerName = "Floor";
        var animator = node.AddComponent<Animator>();
        animator.Renderer = renderer;
        animator.Setup(controller, clips);
        node.AddComponent<ActorOrienter>();
        var attach = node.AddComponent<ActorAttachPoint>();
        attach.floorOffset = new Vector3(0, -1, 0);
        attach.middleOffset = Vector3.Zero;
        attach.roofOffset = new Vector3(0, 1, 0);
        node.AddComponent<ActorAttackState>();
        node.AddComponent<AttackHandler>();
        node.AddComponent<ActorSpecialState>();
        node.AddComponent<ActorEffectLite>();
        return node.AddComponent<ActorInitializer>();
    }

    /// <summary>An actor initialised now with default attributes (no server record).</summary>
    public ActorBasicState ReadyActor(string name, Vector3 position, Camp camp = Camp.Player, ActorBasicAttributes? basic = null, Action<Node>? build = null)
    {
        var actor = Actor(name, position, camp, build);
        var init = actor.Initializer!;
        if (basic is not null)
        {
            init.basic = basic;
        }

        init.Init(camp, ActorType.Character, init.basic.id, init.basic.stage, ActorMiscType.None, true, Restrain.None, FormType.Entity);
        return actor;
    }

    /// <summary>Loads small inline tables into the configuration manager: <paramref name="first"/> into the first container, <paramref name="second"/> into the second.</summary>
    public ConfigManager Tables((string Name, string Csv)[] first, params (string Name, string Csv)[] second)
    {
        var config = ConfigManager.Instance!;
        config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(first))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack(second));
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        return config;
    }

    /// <summary>
    /// Loads a skill table of the given rows (id, slot, cost, cooldown, power factor, tenacity) through the
    /// configuration manager, so skill instances are made from it.
    /// </summary>
    public void UseSkills(params (int Id, int Slot, int Cost, float Cd, float Power, int Tenacity)[] rows)
    {
        var csv = "s\nSkillId,Slot,Cost,Cd,PowerFactor,AdditionalTenacity\nint,int,int,float,float,int\n,,,,,\n\n"
            + string.Join("\n", rows.Select(r => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.Id},{r.Slot},{r.Cost},{r.Cd},{r.Power},{r.Tenacity}"))) + "\n";
        Tables([("characterConfig", ConfigFixture.Ids(1))], ("skillConfig", csv));
    }

    /// <summary>Skills of slot 1, 2, 3 ... for the ids, free and without cooldown, built into the actor's skill list.</summary>
    public void GiveSkills(ActorBasicState actor, params int[] ids)
    {
        UseSkills(ids.Select((id, i) => (id, i + 1, 0, 0f, 1f, 0)).ToArray());
        var attack = actor.Attack!;
        var attributes = new ActorAttackAttributes();
        attributes.skills.AddRange(ids.Select(id => new Skill(id, 0f)));
        attack.SetAttributes(attributes);
        attack.InitSkills();
    }

    public void Step(float dt = Frame) => _engine.Step(dt);

    public void Steps(int n, float dt = Frame) => _engine.Steps(n, dt);

    /// <summary>Steps until <paramref name="seconds"/> of frames have passed.</summary>
    public void Run(float seconds) => _engine.Steps((int)Math.Round(seconds / Frame), Frame);

    public void Dispose()
    {
        Global.DEBUG = false;
        Global.LOG = false;
        _engine.Dispose();
    }
}
