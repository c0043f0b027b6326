/*
 * Checks two kinds of pop-up bubbles that follow actors in a level. Items fills a panel with
 * reusable bubbles, SkeletonPanel and TesselPanel open a panel for one camp, and Actor makes a
 * ready actor of a given form. Tests add actors to the level so that open panels bind to them,
 * fire the actors' triggers by hand, and read the visible texts with Shown. Panels drop their
 * actors on removal or close, so later triggers must show nothing.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// The skeleton skill bubbles (the names of a camp's skeleton skills as they trigger, real time) and the Tessel
/// bubble (one per battle above the actor of its camp, game time). Skeleton skills 7001 and 7002 are in the skills
/// table; 7003 is a passive skill that is not.
/// </summary>
public sealed class ModeBubbleTests : IDisposable
{
    private const string SkeletonSkills = "k\nID,Type\nint,int\n,\n\n7001,0\n7002,1\n";

    /// <summary>
    /// NameId links a skill to its text: 7001 leads to 9001 and "Bone Wall". Skill 7003 has a text
    /// as well, so when it does not pop, the reason is its absence from the skeleton table and not
    /// an empty name.
    /// </summary>
    private const string Passives = """
        { "7001": { "$type": "AutomaticSkill", "Id": 7001, "TargetType": 0, "NameId": 9001, "BuffList": [] },
          "7002": { "$type": "AutomaticSkill", "Id": 7002, "TargetType": 0, "NameId": 9002, "BuffList": [] },
          "7003": { "$type": "AutomaticSkill", "Id": 7003, "TargetType": 0, "NameId": 9003, "BuffList": [] } }
        """;

    private readonly HudWorld _w = new();

    public ModeBubbleTests()
    {
        UiText.Current.Source = id => id switch
        {
            9001 => "Bone Wall",
            9002 => "Grave Call",
            9003 => "Plain Skill",
            TesselEnemyAndPlayerPanel.PopText => "Tessel!",
            _ => string.Empty,
        };
        _w.World.Tables([("SkeletonSkillsConfig", SkeletonSkills), ("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1))]);
        PassiveSkillManager.Instance!.LoadTemplateFromJson(Passives);
    }

    public void Dispose() => _w.Dispose();

    private static List<T> Items<T>(Node panel, int n, Action<T>? set = null)
        where T : HudBubbleItem, new()
    {
        var items = new List<T>();
        for (var i = 0; i < n; i++)
        {
            var node = new Node("bubble" + i);
            node.SetParent(panel, false);
            node.AddComponent<UiSprite>();
            var item = node.AddComponent<T>();
            item.popLabel = HudWorld.Label(node, "text");
            item.duration = 2f;
            // Runs after the defaults, so a caller can replace the 2 s duration or set fields of
            // its own item type.
            set?.Invoke(item);
            items.Add(item);
        }

        return items;
    }

    private (SkeletonSkillBubble Panel, OpenClosePanel Open) SkeletonPanel(Camp camp, int items)
    {
        // Filled by the callback, which must have run by the time _w.Panel returns, because the
        // variable is used right after the step.
        SkeletonSkillBubble? bubble = null;
        var open = _w.Panel(PanelType.None, node =>
        {
            bubble = node.AddComponent<SkeletonSkillBubble>();
            bubble.camp = camp;
            bubble.skillBubbles.AddRange(Items<SkeletonSkillBubbleItem>(node, items));
        });
        _w.World.Step();
        open.Open(true, null, null);
        return (bubble!, open);
    }

    // a ready actor whose passive skills are enabled at once (so they trigger as it is added)
    private ActorBasicState Actor(string name, Camp camp, FormType form, params int[] passives)
    {
        var actor = _w.World.Actor(name, new Vector3(2, 1, 0), camp);
        var init = actor.Initializer!;
        // The id and stage the actor already has are passed back in, so this second set-up changes
        // its kind and form but not its identity.
        init.Init(camp, ActorType.Character, init.basic.id, init.basic.stage, camp == Camp.Player ? ActorMiscType.Player : ActorMiscType.Boss, true, Restrain.None, form);
        foreach (var passive in passives)
        {
            actor.Attack!.AddPassiveSkill(new PassiveSkillConfig(passive, 1));
        }

        // Enabled only after the passives are added, so that they are there to trigger.
        actor.Attack!.EnableSkill();
        return actor;
    }

    /// <summary>
    /// Texts come in the order of the item list, not of time, so comparing the array also checks
    /// which bubble took which name.
    /// </summary>
    private static string[] Shown<T>(IEnumerable<T> items)
        where T : HudBubbleItem
        => items.Where(i => i.IsShowing).Select(i => i.Text).ToArray();

    [Fact]
    public void A_skeleton_that_appears_with_skills_triggered_pops_their_names_at_once_up_to_the_number_of_items()
    {
        // the skills trigger before the panel opens
        var skeleton = Actor("skeleton", Camp.Player, FormType.Skeleton, 7001, 7002, 7003);
        _w.StepUntil(() => skeleton.Attack!.IsTriggPassiveSkill(7002), "the skills to trigger");
        // Taking the skeleton out lets the panel open with nothing bound, so the name seen later
        // can only come from AddActor.
        _w.Levels.RemoveActor(skeleton);
        var (panel, _) = SkeletonPanel(Camp.Player, 1);
        Assert.Empty(Shown(panel.skillBubbles));

        _w.Levels.AddActor(skeleton);

        Assert.Same(skeleton.Attack, panel.Attacker);
        // Two skeleton skills have triggered but the panel has one bubble, so the second name is
        // left out.
        Assert.Equal(["Bone Wall"], Shown(panel.skillBubbles));
        Assert.Equal(1f, panel.skillBubbles[0].GetComponent<UiWidget>()!.Alpha);

        var (two, _) = SkeletonPanel(Camp.Player, 3);
        // The skeleton is already in the level when this panel opens, so it is bound by hand.
        // Three bubbles are free, yet two names appear, because 7003 is not a skeleton skill.
        two.Init(skeleton);
        Assert.Equal(["Bone Wall", "Grave Call"], Shown(two.skillBubbles));
    }

    [Fact]
    public void Triggers_on_the_bound_skeleton_pop_additions_of_skeleton_skills_only_and_hide_after_their_duration()
    {
        var (panel, _) = SkeletonPanel(Camp.Player, 3);
        var skeleton = Actor("skeleton", Camp.Player, FormType.Skeleton);
        _w.Levels.AddActor(skeleton);
        Assert.Empty(Shown(panel.skillBubbles));

        // False reports a removal, and 7003 is added but is no skeleton skill, so these two calls
        // cover both reasons for not popping.
        skeleton.OnTriggerBuff(7002, false);
        skeleton.OnTriggerBuff(7003, true);
        Assert.Empty(Shown(panel.skillBubbles));
        skeleton.OnTriggerBuff(7002, true);
        skeleton.OnTriggerBuff(7001, true);
        Assert.Equal(["Grave Call", "Bone Wall"], Shown(panel.skillBubbles));

        // the 2 s pass in real time, the game clock paused or not
        EngineContext.Current.Time.TimeScale = 0f;
        // At 1.8 s both bubbles must still show and at 2.2 s both must be gone; the 0.2 s on
        // either side keeps frame lengths from deciding the result. With the time scale at 0, a
        // bubble on game time would never end.
        _w.World.Run(1.8f);
        Assert.Equal(2, Shown(panel.skillBubbles).Length);
        _w.World.Run(0.4f);
        Assert.Empty(Shown(panel.skillBubbles));
        Assert.All(panel.skillBubbles, b => Assert.Equal(HudBubbleItem.HiddenAlpha, b.GetComponent<UiWidget>()!.Alpha));
    }

    [Fact]
    public void Each_panel_follows_its_own_camps_skeleton_until_it_leaves_or_the_panel_closes()
    {
        var (own, ownOpen) = SkeletonPanel(Camp.Player, 2);
        var (enemy, _) = SkeletonPanel(Camp.Enemy, 2);
        var foe = Actor("foe skeleton", Camp.Enemy, FormType.Skeleton);
        _w.Levels.AddActor(foe);
        foe.OnTriggerBuff(7001, true);
        Assert.Equal((null, 1), (own.Attacker, Shown(enemy.skillBubbles).Length));
        Assert.Empty(Shown(own.skillBubbles));

        // gone: unbound and hidden; a later trigger pops nothing
        _w.Levels.RemoveActor(foe);
        Assert.Null(enemy.Attacker);
        Assert.Empty(Shown(enemy.skillBubbles));
        foe.OnTriggerBuff(7002, true);
        Assert.Empty(Shown(enemy.skillBubbles));

        var mine = Actor("own skeleton", Camp.Player, FormType.Skeleton);
        _w.Levels.AddActor(mine);
        ownOpen.Close(true);
        // The skeleton is still in the level, so it is the close alone that unbinds it.
        Assert.Null(own.Attacker);
        mine.OnTriggerBuff(7001, true);
        Assert.Empty(Shown(own.skillBubbles));
    }

    private (TesselEnemyAndPlayerPanel Panel, OpenClosePanel Open) TesselPanel(Camp camp, int items, float duration = 2f)
    {
        TesselEnemyAndPlayerPanel? tessel = null;
        var open = _w.Panel(PanelType.None, node =>
        {
            tessel = node.AddComponent<TesselEnemyAndPlayerPanel>();
            tessel.camp = camp;
            tessel.skillBubbles.AddRange(Items<TesselSkillBubbleItem>(node, items, i =>
            {
                // Overrides the 2 s that Items set, and the offset of 40 is what the position test
                // adds to its expected height.
                i.duration = duration;
                i.offset = new Vector3(0, 40, 0);
            }));
        });
        _w.World.Step();
        open.Open(true, null, null);
        return (tessel!, open);
    }

    [Fact]
    public void The_first_tessel_trigger_of_the_panels_camp_pops_once_per_battle()
    {
        var (own, ownOpen) = TesselPanel(Camp.Player, 2);
        var (enemy, _) = TesselPanel(Camp.Enemy, 2);
        var hero = Actor("hero", Camp.Player, FormType.Entity);
        _w.Levels.AddActor(hero);
        var boss = Actor("boss", Camp.Enemy, FormType.Entity);
        _w.Levels.AddActor(boss);
        // Both panels watch both actors whatever their camp; the camp is compared when a trigger
        // arrives, which is why the boss's trigger leaves the player's panel empty.
        Assert.Equal([hero, boss], own.Watched);
        Assert.Equal([hero, boss], enemy.Watched);

        boss.OnTriggerTesselBuff(1, 0f);
        Assert.Empty(Shown(own.skillBubbles));
        Assert.Equal(["Tessel!"], Shown(enemy.skillBubbles));

        hero.OnTriggerTesselBuff(1, 0f);
        // A second bubble is still free, so it is the isUse flag, not a lack of items, that stops
        // the second pop.
        hero.OnTriggerTesselBuff(1, 0f);
        Assert.Equal(["Tessel!"], Shown(own.skillBubbles));
        Assert.True(own.isUse);

        // a new open after the close pops again
        ownOpen.Close(true);
        Assert.False(own.isUse);
        Assert.Empty(Shown(own.skillBubbles));
        // The panel is still closed at this point, so the trigger pops nothing even though isUse
        // has been reset.
        hero.OnTriggerTesselBuff(1, 0f);
        Assert.Empty(Shown(own.skillBubbles));
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void A_pop_time_other_than_zero_sets_the_bubbles_duration_in_game_time(float popTime, float lasts)
    {
        var (panel, _) = TesselPanel(Camp.Player, 1);
        var hero = Actor("hero", Camp.Player, FormType.Entity);
        _w.Levels.AddActor(hero);
        hero.OnTriggerTesselBuff(1, popTime);
        var item = panel.skillBubbles[0];
        // A pop time of 0 leaves the item's own 2 s, while 0.5 replaces it. The bubble is then
        // checked 0.2 s before and 0.2 s after that end, for example at 0.3 s and 0.7 s.
        Assert.Equal(lasts, item.duration);
        _w.World.Run(lasts - 0.2f);
        Assert.True(item.IsShowing);
        _w.World.Run(0.4f);
        Assert.False(item.IsShowing);
    }

    [Fact]
    public void Skeletons_are_not_watched_and_a_dying_player_or_a_leaving_boss_is_let_go()
    {
        var (panel, _) = TesselPanel(Camp.Player, 1);
        var skeleton = Actor("skeleton", Camp.Player, FormType.Skeleton);
        _w.Levels.AddActor(skeleton);
        var hero = Actor("hero", Camp.Player, FormType.Entity);
        _w.Levels.AddActor(hero);
        var boss = Actor("boss", Camp.Enemy, FormType.Entity);
        _w.Levels.AddActor(boss);
        Assert.Equal([hero, boss], panel.Watched);

        _w.Levels.RemoveActor(boss);
        // The damage equals the remaining health, so the hero drops to zero. Letting go may take
        // some frames, hence the wait; the count reaches 0 only if the removed boss was dropped
        // too.
        hero.ModifyHealth(-hero.Health, false, false);
        _w.StepUntil(() => panel.Watched.Count == 0, "the dying player to be let go");
        hero.OnTriggerTesselBuff(1, 0f);
        Assert.Empty(Shown(panel.skillBubbles));
    }

    [Fact]
    public void The_bubble_rises_above_the_actor_by_its_offset()
    {
        var camera = Engine.Rendering.Camera2D.Current;
        // With the camera at the origin, an actor at x = -3 is left of the centre, which the final
        // check on the sign of X relies on.
        camera.Position = Vector2.Zero;
        var (panel, _) = TesselPanel(Camp.Player, 1);
        var left = Actor("left", Camp.Player, FormType.Entity);
        left.Transform.Position = new Vector3(-3, 0, 0);
        _w.Levels.AddActor(left);
        left.OnTriggerTesselBuff(1, 0f);
        var p = panel.skillBubbles[0].Transform.LocalPosition;
        var expected = HudProjectionPoint(camera, panel.Node, left.Transform.Position);
        Assert.Equal(expected.X, p.X, 3);
        // The item's offset is (0, 40, 0), so only the height differs from the actor's projected
        // point.
        Assert.Equal(expected.Y + 40f, p.Y, 3);
        Assert.True(p.X < 0f, "an actor left of the camera pops left of the centre: " + p.X);
    }

    /// <summary>
    /// Works out the expected point independently of the bubble: world to screen pixels, to a 0..1
    /// viewport, to UI world, then into the parent's local space. Screen Y grows downwards and
    /// viewport Y upwards, hence the 1 minus; the centre pixel (640, 360) of a 1280 by 720 screen
    /// becomes (0.5, 0.5).
    /// </summary>
    private static Vector2 HudProjectionPoint(Engine.Rendering.Camera2D camera, Node parent, Vector3 world)
    {
        var screen = camera.WorldToScreen(new Vector2(world.X, world.Y));
        var ui = parent.GetComponentInParent<UiRoot>()!;
        var uiWorld = ui.View.ViewportToWorld(new Vector2(screen.X / 1280f, 1f - (screen.Y / 720f)));
        // The parent's matrix maps local to UI world, so its inverse is needed; if it cannot be
        // inverted, the UI world point is returned unchanged.
        return Matrix3x2.Invert(UiWidgetBounds.ToUiWorld(parent), out var inv) ? Vector2.Transform(uiWorld, inv) : uiWorld;
    }
}
