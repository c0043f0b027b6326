using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Tests.Battle.Actors;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// A headless battle level for the HUD: the actor world, the panel registry on a UI root with a metrics-only font,
/// the HUD manager kept across loads, and a battle level "Forest" beside the hub "MainCity".
/// </summary>
internal sealed class HudWorld : IDisposable
{
    public HudWorld()
    {
        World = new ActorWorld();
        World.Context.Scenes.RegisterBuilder("Forest", _ => LevelInitializer.Place(UIGroupType.Battle));
        World.Context.Scenes.RegisterBuilder("MainCity", _ => LevelInitializer.Place(UIGroupType.Main));
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        Root = new Node("UI Root");
        Root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(Root);
        var holder = new Node("UIManager");
        holder.SetActive(false);
        Ui = holder.AddComponent<UIManager>();
        Ui.mainUIRoot = Root;
        Node.DontDestroyOnLoad(holder);
        holder.SetActive(true);
        Levels = LevelManager.Instance!;
        var hud = new Node("UI Root Battle");
        Node.DontDestroyOnLoad(hud);
        Hud = hud.AddComponent<BattleHudManager>();
        Hud.BattleType = () => BattleType;
        Hud.PlayerLevel = () => 23;
    }

    public ActorWorld World { get; }

    public Node Root { get; }

    public UIManager Ui { get; }

    public LevelManager Levels { get; }

    public BattleHudManager Hud { get; }

    public BattleSystemType BattleType { get; set; } = BattleSystemType.Mission;

    /// <summary>Tables of the first container installed with the skills of <see cref="GiveSkills"/>.</summary>
    public List<(string Name, string Csv)> ExtraTables { get; } = new();

    /// <summary>A panel of <paramref name="type"/> under the UI root, built by <paramref name="build"/> before it wakes.</summary>
    public OpenClosePanel Panel(PanelType type, Action<Node>? build = null)
    {
        var node = new Node(type.ToString());
        node.SetActive(false);
        node.SetParent(Root, false);
        node.AddComponent<UiPanel>();
        var panel = node.AddComponent<OpenClosePanel>();
        panel.panelType = type;
        panel.panelGroup = PanelGroup.Default;
        build?.Invoke(node);
        node.SetActive(true);
        return panel;
    }

    /// <summary>Loads <paramref name="level"/> and steps until it has started.</summary>
    public void StartLevel(string level = "Forest")
    {
        Assert.True(Levels.StartLevel(level, false));
        StepUntil(() => Levels.IsStart && Levels.CurLevel == level, "the start of " + level);
    }

    /// <summary>A ready actor added to the level (the main player when <paramref name="main"/>).</summary>
    public ActorBasicState Spawn(string name, bool main = true, Camp camp = Camp.Player, Action<Node>? build = null)
    {
        var actor = World.Actor(name, new Vector3(0, 1, 0), camp, build);
        if (main)
        {
            Levels.MainPlayer = actor;
        }

        var init = actor.Initializer!;
        init.Init(camp, ActorType.Character, init.basic.id, init.basic.stage, ActorMiscType.None, true, Restrain.None, FormType.Entity);
        Levels.AddActor(actor);
        return actor;
    }

    /// <summary>
    /// Skill rows (id, slot, name text id, mana cost, cool-down) through the configuration manager, given to
    /// <paramref name="actor"/> in that order; the texts answer "skill {id}" for a name id.
    /// </summary>
    public void GiveSkills(ActorBasicState actor, params (int Id, int Slot, int Name, int Cost, float Cd)[] rows)
    {
        var csv = "s\nSkillId,Name,Slot,Cost,Cd,PowerFactor\nint,int,int,int,float,float\n,,,,,\n\n"
            + string.Join("\n", rows.Select(r => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.Id},{r.Name},{r.Slot},{r.Cost},{r.Cd},1"))) + "\n";
        World.Tables([("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1)), .. ExtraTables], ("skillConfig", csv));
        var attack = actor.Attack!;
        var attributes = new ActorAttackAttributes();
        attributes.skills.AddRange(rows.Select(r => new Skill(r.Id, 0f)));
        attack.SetAttributes(attributes);
        attack.InitSkills();
    }

    /// <summary>A UI label under <paramref name="parent"/>.</summary>
    public static UiLabel Label(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<UiLabel>();
    }

    public void StepUntil(Func<bool> done, string what, int frames = 200, Func<string>? detail = null)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            World.Step();
        }

        Assert.True(done(), "timed out waiting for " + what + (detail is null ? string.Empty : ": " + detail()));
    }

    public void Dispose() => World.Dispose();
}
