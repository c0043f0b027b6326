/*
 * Drives one player figure through real window frames and checks graph state, actor or animator
 * state and captured pixels against each other. The first test builds the figure component by
 * component and gives it orders through ActorController. The second takes a ready fighter from
 * FigureStage, feeds it a skill table and skill phases, and casts from slot 1. Both depend on the
 * same order: make the engine context current, build the stage and figure, open the window, then
 * alternate orders, frames and captures.
 */
using Client.Battle.Actors;
using Client.Battle.Actors.Actions;
using Client.Battle.Combat;
using Engine.Animation;
using Engine.Fsm;
using Engine.Physics2D;
using Tables.Battle.Combat;

namespace Desktop.Tests.Battle;

/// <summary>A short scripted fight in the window: the player's figure, driven through its controller and the authored character graph.</summary>
[Collection(WindowCollection.Name)]
public class ActorFightWindowTests
{
    /// <summary>
    /// Captures are searched for these colours, so they have to match the paint of the figure
    /// sheet; repainting it means changing them here too.
    /// </summary>
    private static readonly Color Blue = Color.FromBytes(50, 100, 210);
    private static readonly Color Sword = Color.FromBytes(200, 205, 215);
    private static readonly Color Shield = Color.FromBytes(235, 190, 40);

    [DisplayFact]
    public void The_player_runs_attacks_and_defends_through_its_graph_at_fixed_frames()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var stage = new FigureStage();
        var registry = stage.Registry;
        var (controller, clips) = (stage.Controller, stage.Clips);
        var graphJson = FigureStage.Graph("CharacterBaseFSM");

        var node = new Node("hero");
        // The node stays inactive while it is assembled, so that activation finds the sibling
        // components, the collider size and the loaded graph already in place.
        node.SetActive(false);
        node.Transform.Position = new Vector3(-3f, 0.1f, 0);
        node.AddComponent<Rigidbody2D>();
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.3f);
        box.Offset = new Vector2(0, 0.65f);
        node.AddComponent<SpriteRenderer>().SortingLayerName = "Player";
        node.AddComponent<Animator>().Setup(controller, clips);
        node.AddComponent<ActorOrienter>();
        node.AddComponent<ActorAttachPoint>();
        node.AddComponent<ActorAttackState>();
        node.AddComponent<AttackHandler>();
        node.AddComponent<ActorSpecialState>();
        node.AddComponent<ActorInitializer>().Battle = new BattleMgr();
        var control = node.AddComponent<ActorController>();
        node.AddComponent<ActorKeyControls>();
        var graph = node.AddComponent<StateGraph>();
        Assert.True(graph.Load(graphJson, registry));
        var hero = node.AddComponent<ActorBasicState>();
        node.SetActive(true);
        // Init is reached through the actor's Initializer, which the null-forgiving operator takes
        // to be set once the node is active, so this call has to follow SetActive(true).
        hero.Initializer!.Init(Camp.Player, ActorType.Character, 1, 0, ActorMiscType.None, true, Restrain.None, FormType.Entity);

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "fight", TargetFrameRate = 60 });
        Assert.NotNull(window);
        // Asserting each RunFrame makes the test fail at the very frame where the window stops,
        // not later on a stale state.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Assert.True(window.RunFrame());
            }
        }

        // Both requests have to be made before the frame that serves them, and LastCapture is read
        // straight after it. A shot therefore advances the fight by one frame: Frames(8) and then
        // Shot leaves the attack nine frames old.
        ScreenCapture Shot(string name)
        {
            var path = Path.Combine(temp.Path, name);
            window.RequestCapture();
            window.RequestScreenshot(path);
            Assert.True(window.RunFrame());
            WindowShots.Keep(path, name);
            return window.LastCapture!;
        }

        Frames(5);
        control.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        Frames(30);
        var run = Shot("fight-run.png");
        Assert.Equal("Run", graph.ActiveStateName);
        // Kept because the hero moves on before it stops, and the run picture must be searched
        // where the hero was then. From the start at -3, passing -2.8 means at least 0.2 units, or
        // 20 pixels, of running.
        var runX = hero.Transform.Position.X;
        Assert.True(runX > -2.8f, "the hero ran right");
        control.Run(MoveDirection.Right, ActorController.MoveAction.Stop);
        Frames(10);
        Assert.Equal("Idle", graph.ActiveStateName);

        control.Attack(true, Orientation.Right);
        Frames(8);
        var attack = Shot("fight-attack.png");
        // Only the prefix is compared, so the test accepts whichever state beginning with "Attack"
        // the graph is in at this frame.
        Assert.StartsWith("Attack", graph.ActiveStateName, StringComparison.Ordinal);
        // No further order is sent: the attack has to run out and return to Idle by itself within
        // these 60 frames.
        Frames(60);
        Assert.Equal("Idle", graph.ActiveStateName);

        control.Defend(true, Orientation.None);
        Frames(6);
        var defend = Shot("fight-defend.png");
        Assert.Equal("Defend", graph.ActiveStateName);
        Assert.True(hero.IsDefending);
        // The guard is ended by an explicit order, after which the graph has four frames to get
        // back to Idle.
        control.Defend(false, Orientation.None);
        Frames(4);
        Assert.Equal("Idle", graph.ActiveStateName);

        // the hero stands where it ran to (screen x of world x at 100 px per unit, camera at 0)
        var sx = 640 + (int)(hero.Transform.Position.X * 100);
        // A strip 120 pixels wide, centred on the resting hero. With the hero at x -2, sx is 440
        // and the strip covers 380 to 500.
        var band = new Rect(sx - 60, 300, 120, 165);
        Assert.True(WindowPixels.Count(run, new Rect(640 + (int)(runX * 100) - 60, 300, 120, 165), Blue) > 200, "the running figure is drawn where it is");
        Assert.True(WindowPixels.Count(attack, band, Blue) > 200, "the attacking figure is drawn");
        Assert.True(WindowPixels.Count(attack, new Rect(sx, 300, 110, 120), Sword) > 15, "the sword reaches to the right in the attack");
        Assert.True(WindowPixels.Count(defend, new Rect(sx, 300, 80, 165), Shield) > 20, "the shield is raised in front in the defence");
        // Counterpart of the check above: with no shield colour here during the run, the pixels
        // counted in the defence must come from raising the shield.
        Assert.Equal(0, WindowPixels.Count(run, new Rect(sx, 300, 80, 165), Shield));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void The_player_casts_its_first_slot_skill_and_is_drawn_winding_up_then_cutting()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var stage = new FigureStage();
        var config = Client.Core.ConfigManager.Instance!;
        // The skill table has a single row: skill 1011 in slot 1, cost 0, Cd 6. The source has to
        // be set before Preload and Load, which fill the tables from it.
        config.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", "g\nId,Text\nint,string\n,\n\n1,x\n")))
            .With(Client.Core.ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack(("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1))))
            .With(Client.Core.ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack(("skillConfig", "s\nSkillId,Slot,Cost,Cd\nint,int,int,float\n,,,\n\n1011,1,0,6\n")));
        config.Preload();
        config.Load();
        // Stops here on a bad table, which would otherwise show up only later as a skill that does
        // not cast.
        Assert.False(config.LoadFailed);

        // the first slot's skill phases as the battle resources give them: a 0.45 s wind-up, then a 0.6 s cut
        var animations = new Node("skill animations").AddComponent<SkillAnimationConfig>();
        // The id must equal that of the table row and of the Skill given to the hero below. Both
        // phases finish on AnimatorIsEnd, so the played clips decide when the graph moves on, not
        // a time set here.
        animations.SkillAnimations =
        [
            new SkillAnimationConfig.AnimationConfig
            {
                id = 1011,
                phases =
                [
                    new SkillAnimationConfig.PhaseConfig { condition = SkillPhaseFinishCondition.AnimatorIsEnd, animation = "skill1" },
                    new SkillAnimationConfig.PhaseConfig { condition = SkillPhaseFinishCondition.AnimatorIsEnd, animation = "skill1b" },
                ],
            },
        ];
        var hero = stage.Fighter("hero", -1f, Camp.Player, "figureblue");
        var attack = hero.Attack!;
        attack.AnimationSet = stage.Clips;
        var attributes = new ActorAttackAttributes();
        attributes.skills.Add(new Skill(1011, 0f));
        attack.SetAttributes(attributes);
        // Has to follow SetAttributes, which hands over the skill list to be initialised.
        attack.InitSkills();
        var graph = StateGraph.Find(hero.Node, "CharacterBaseFSM")!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "skill", TargetFrameRate = 60 });
        Assert.NotNull(window);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Assert.True(window.RunFrame());
            }
        }

        Frames(5);
        var stand = WindowShots.Take(window, temp, "skill-stand.png");

        // the key 1 of the desktop controls makes this call
        hero.GetComponent<ActorController>()!.CastSkillBySlot(1);
        // Twelve frames at 60 per second are 0.2 s, well inside the 0.45 s wind-up, so the picture
        // and both state checks fall in the first phase.
        Frames(12);
        var windUp = WindowShots.Take(window, temp, "skill-windup.png");
        Assert.Equal("SkillPhase1", graph.ActiveStateName);
        // The state graph and the animator are separate machines; this checks that the animator
        // really plays what the graph's phase stands for.
        Assert.True(hero.Animator!.GetCurrentAnimatorStateInfo(0).IsName("Skill Attack.Skill 1"));
        // Waits for the change of phase without relying on an exact frame. Running out of the 60
        // tries does not fail here; the SkillPhase2 check below does.
        for (var i = 0; i < 60 && graph.ActiveStateName != "SkillPhase2"; i++)
        {
            Frames(1);
        }

        Frames(12);
        var cut = WindowShots.Take(window, temp, "skill-cut.png");
        Assert.Equal("SkillPhase2", graph.ActiveStateName);
        for (var i = 0; i < 90 && graph.ActiveStateName != "Idle"; i++)
        {
            Frames(1);
        }

        Assert.Equal("Idle", graph.ActiveStateName);
        Assert.Null(attack.ActiveSkill);

        // at x -1 the figure stands about 25 px wide on screen x 540; the wind-up reaches the arms and sword back
        // (left of the body), the leaping cut carries the sword forward (right of it)
        var behind = new Rect(485, 350, 35, 50);
        var ahead = new Rect(555, 300, 40, 130);
        // Both counts use the same rectangle, so ink that is there anyway cancels out and the
        // extra 40 pixels must come from the changed pose.
        Assert.True(WindowPixels.Ink(windUp, behind) > WindowPixels.Ink(stand, behind) + 40, "the arms and sword reach back in the wind-up");
        Assert.True(WindowPixels.Ink(cut, ahead) > WindowPixels.Ink(stand, ahead) + 40, "the sword cuts forward in the second phase");
        Assert.True(WindowPixels.Count(cut, new Rect(500, 300, 80, 160), Blue) > 100, "the cutting figure is drawn in its colour");
        // Errors that mention "failed to load" are tolerated, any other fails the test. Selecting
        // the messages puts their text into the failure report.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.Contains("failed to load", StringComparison.Ordinal)).Select(l => l.Message));
    }
}
