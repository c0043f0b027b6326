/*
 * Opens a team panel over hand-made attribute records and spawned actors, and checks its summed
 * bars, heads, floating bars and loading icons; two further tests drive the passive skill icon row
 * by itself. Panel builds the widget tree and points the panel's Group and Records delegates at
 * this class's fields, so a test fills the records first and then calls Open. Fighter creates an
 * actor but does not announce it: the panel learns of it when the test passes it to
 * _w.Levels.AddActor. From then on the sums come from tracked actors instead of records.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Hub;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Combat;
using Wire.Messages;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// A team battle's side panel (the group line, heads, summed bars over the spawned actors with a skeleton taking
/// its fallen fighter's place, loading icons over the spawners, floating bars) and its passive skill icon row.
/// </summary>
public sealed class TeamHpBarTests : IDisposable
{
    /// <summary>
    /// The duration of 10 is the full time that the skeleton icon test divides by when it works out
    /// the expected mask.
    /// </summary>
    private const string Buffs = """{ "800": { "$type": "FadeToBlackBuff", "Id": 800, "Duration": [10] } }""";
    private readonly HudWorld _w = new();
    /// <summary>
    /// The panel reads this same list through its Records delegate, so entries belong in it before
    /// Open is called.
    /// </summary>
    private readonly List<CharacterAttributeInfo> _records = new();
    private readonly FighterGroup _group = new(FighterGroupType.Self);

    public TeamHpBarTests()
    {
        UiText.Current.Source = id => id switch
        {
            TeamHpBarPanel.TeamNameText => "Team {0}",
            TeamHpBarPanel.TeamLevelText => "Lv.{0}",
            _ => string.Empty,
        };
        // Each character id that the tests spawn or put on a spawner has a row here, and all of
        // them share resource 11. The skeleton skill types, 0 for 7001 and 1 for 7002, decide
        // their order in the icon row, and the last table names 7001 as the skill whose time is
        // shown for character 1.
        _w.World.Tables([
            ("characterConfig", "c\nID,ResourceId\nint,int\n,\n\n1,11\n2,11\n3,11\n5,11\n6,11\n7,11\n9,11\n"),
            ("SkeletonSkillsConfig", "k\nID,Type\nint,int\n,\n\n7001,0\n7002,1\n"),
            ("SpiritSkeletonSetting", "s\nID,ShowSkillTime\nint,int[]\n,\n\n1,7001\n")]);
        BuffManager.Instance!.LoadTemplateFromJson(Buffs);
        var resources = new Node("character resources");
        // The resource list is filled while the node is inactive, so the component becomes active
        // with character resource 11 already in it.
        resources.SetActive(false);
        resources.AddComponent<Client.Player.CharacterResourceConfig>().characterConfigs.Add(new Client.Player.CharacterResource { id = 11, grade = 0, actorAsset = "Hero" });
        resources.SetActive(true);
        var floating = new Node("floating");
        floating.AddComponent<FloatingHudRoot>();
        // The level 12 and the name "Ash" fill the two formats above, giving "Lv.12" and "Team
        // Ash".
        _group.SetFigherInfo(12, "Ash", 0);
    }

    public void Dispose() => _w.Dispose();

    private static CharacterAttributeInfo Record(int id, int hp, int maxHp, int mp, int sta)
        => new() { CharacterId = id, Stage = 1, Hp = hp, MaxHp = maxHp, Mp = mp, Sta = sta };

    /// <summary>
    /// Builds a panel with the given number of heads and steps the world once, but leaves it closed
    /// so that a test can still prepare spawners or actors. The local is assigned inside the
    /// callback, so the final null-forgiving return relies on _w.Panel having run it.
    /// </summary>
    private TeamHpBarPanel Panel(Camp camp, int heads, bool icons = false)
    {
        TeamHpBarPanel? panel = null;
        _w.Panel(PanelType.None, node =>
        {
            panel = node.AddComponent<TeamHpBarPanel>();
            panel.camp = camp;
            panel.teamNameLabel = HudWorld.Label(node, "name");
            panel.teamLevelLabel = HudWorld.Label(node, "level");
            panel.hpBarController = HpBarTests.Controller(node);
            for (var i = 0; i < heads; i++)
            {
                var head = new Node("head" + i);
                head.SetParent(node, false);
                var info = head.AddComponent<CharacterInfoController>();
                info.portraitSprite = head.AddComponent<UiSprite>();
                panel.characterInfoControllerList.Add(info);
            }

            panel.hpBarPrefab = FloatingBarTemplate(node);
            panel.loadingIco = LoadingTemplate(node);
            if (icons)
            {
                panel.passiveSkillPanel = IconPanel(node);
            }

            // Both delegates ignore their argument, so a panel of either camp shows the same group
            // and records.
            panel.Group = _ => _group;
            panel.Records = _ => _records;
        });
        _w.World.Step();
        return panel!;
    }

    /// <summary>
    /// The template stays inactive; it only serves as the source for the floating bars over the
    /// actors.
    /// </summary>
    private static HpBar FloatingBarTemplate(Node parent)
    {
        var node = new Node("bar template");
        node.SetActive(false);
        node.SetParent(parent, false);
        var bar = node.AddComponent<HpBar>();
        bar.hpBar = HpBarTests.Slider(node, "hp");
        bar.mpBar = HpBarTests.Slider(node, "mp");
        return bar;
    }

    private static LoadingIco LoadingTemplate(Node parent)
    {
        var node = new Node("loading template");
        node.SetActive(false);
        node.SetParent(parent, false);
        node.AddComponent<UiSprite>();
        node.AddComponent<UIFollowTarget>();
        return node.AddComponent<LoadingIco>();
    }

    /// <summary>
    /// Unlike the other two templates this panel is activated at the end, once its grid and icon
    /// template are set, because the tests use it directly.
    /// </summary>
    private static CharacterPassiveSkillIcoPanel IconPanel(Node parent)
    {
        var node = new Node("icons");
        node.SetActive(false);
        node.SetParent(parent, false);
        var panel = node.AddComponent<CharacterPassiveSkillIcoPanel>();
        panel.skillGrid = node.AddComponent<UiGrid>();
        var icon = new Node("icon");
        icon.SetParent(node, false);
        var ico = icon.AddComponent<CharacterPassiveSkillIco>();
        ico.skillImg = icon.AddComponent<UiSprite>();
        var mask = new Node("mask");
        mask.SetParent(icon, false);
        ico.imgMask = mask.AddComponent<UiSprite>();
        panel.template = ico;
        node.SetActive(true);
        return panel;
    }

    private static void Open(TeamHpBarPanel panel) => panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);

    /// <summary>
    /// Makes an initialised actor of the given camp without adding it to the level, so the caller
    /// decides when the panel hears of it. An enemy is made a boss, the kind the enemy panel is
    /// tested with.
    /// </summary>
    private ActorBasicState Fighter(int id, Camp camp, FormType form = FormType.Entity, float maxHealth = 1000f)
    {
        var actor = _w.World.Actor("fighter" + id + form, new Vector3(id % 7, 1, 0), camp);
        var init = actor.Initializer!;
        // The id and health values go in before Init, which sets the actor up from them.
        init.basic.id = id;
        init.basic.MaxHealth = maxHealth;
        init.basic.InitialHealth = maxHealth;
        init.Init(camp, ActorType.Character, id, 1, camp == Camp.Player ? ActorMiscType.Player : ActorMiscType.Boss, true, Restrain.None, form);
        return actor;
    }

    private static (float Hp, float Mp, float Sp) Bars(TeamHpBarPanel panel) => panel.hpBarController!.Values;

    private static float MaxHp(TeamHpBarPanel panel) => panel.hpBarController!.MaxHp;


    [Fact]
    public void Opening_writes_the_group_line_and_shows_the_records_totals_until_the_first_spawn_then_the_spawned_ones()
    {
        _records.AddRange([Record(1, 800, 1000, 50, 100), Record(2, 600, 600, 30, 80)]);
        var panel = Panel(Camp.Player, 3);
        Open(panel);

        Assert.Equal(("Team Ash", "Lv.12"), (panel.teamNameLabel!.Text, panel.teamLevelLabel!.Text));
        // The records add up to 800 + 600 health, 50 + 30 mana and 100 + 80 stamina, with a
        // maximum of 1000 + 600. The third head has no record and keeps id 0.
        Assert.Equal((1400f, 80f, 180f), Bars(panel));
        Assert.Equal(1600f, MaxHp(panel));
        Assert.Equal([1, 2, 0], panel.characterInfoControllerList.Select(h => h!.CharacterId));

        var first = Fighter(1, Camp.Player);
        _w.Levels.AddActor(first);
        Assert.Equal([first], panel.Actors);
        // One spawn is enough to drop the record totals: fighter 2 has not appeared, so it no
        // longer counts in any bar.
        Assert.Equal((first.Health, first.Mana, first.Stamina), Bars(panel));
        Assert.Equal(first.MaxHealth, MaxHp(panel));

        // The bar is compared without a world step, so the panel must take the change from the
        // actor at once.
        first.ModifyHealth(-100f, false, false);
        Assert.Equal(first.Health, Bars(panel).Hp);
    }

    [Theory]
    [InlineData(Camp.Player)]
    [InlineData(Camp.Enemy)]
    public void Fighters_that_spawned_before_the_panel_opened_are_tracked_too(Camp camp)
    {
        // a line-up spawns its fighters at the level's start, the moment its HUD opens the panels
        _records.AddRange([Record(1, 1000, 1000, 0, 0), Record(2, 700, 700, 0, 0)]);
        // The stranger of the other camp is added between the two fighters, so tracking has to
        // filter by camp and still keep the spawn order.
        var other = camp == Camp.Player ? Camp.Enemy : Camp.Player;
        var one = Fighter(1, camp, maxHealth: 1000f);
        var two = Fighter(2, camp, maxHealth: 700f);
        var stranger = Fighter(3, other);
        _w.Levels.AddActor(one);
        _w.Levels.AddActor(stranger);
        _w.Levels.AddActor(two);
        var panel = Panel(camp, 3);
        Open(panel);

        Assert.Equal([one, two], panel.Actors);
        Assert.Equal(1700f, MaxHp(panel));
        // The floating bars are read only after a frame has passed, whereas the tracked list and
        // the sums are complete as soon as Open returns.
        _w.World.Step();
        Assert.Equal([one, two], panel.HpBars.Select(b => b.Actor));

        // a later spawn joins them, and closing lets all go
        var three = Fighter(5, camp, maxHealth: 500f);
        _w.Levels.AddActor(three);
        Assert.Equal([one, two, three], panel.Actors);
        // The late fighter adds its 500 to the earlier 1700.
        Assert.Equal(2200f, MaxHp(panel));
        panel.GetComponent<OpenClosePanel>()!.Close(true);
        Assert.Empty(panel.Actors);
    }

    [Fact]
    public void A_fallen_fighter_greys_its_head_and_its_skeleton_takes_its_place_counting_the_larger_maximum()
    {
        _records.AddRange([Record(1, 1000, 1000, 0, 0), Record(2, 1000, 1000, 0, 0)]);
        var panel = Panel(Camp.Player, 3);
        Open(panel);
        var one = Fighter(1, Camp.Player, maxHealth: 1000f);
        var two = Fighter(2, Camp.Player, maxHealth: 500f);
        _w.Levels.AddActor(one);
        _w.Levels.AddActor(two);
        Assert.Equal(1500f, MaxHp(panel));

        // Removing exactly the current health kills the fighter. The head turns grey in a later
        // frame, hence the wait instead of a direct check.
        one.ModifyHealth(-one.Health, false, false);
        _w.StepUntil(() => !panel.characterInfoControllerList[0]!.IsEnabled, "the fallen fighter's head to grey");
        Assert.True(panel.characterInfoControllerList[1]!.IsEnabled);
        Assert.True(panel.characterInfoControllerList[2]!.IsEnabled, "a slot beyond the records is never greyed");
        Assert.Null(panel.HpBars.FirstOrDefault(b => ReferenceEquals(b.Actor, one)));

        // a skeleton with no inherit shares keeps its entity's full values: its own maximum and its entity's are both
        // 300, so the sum is 500 + 300 (the entity's maximum read as the actor set it, not a default of 1000)
        var skeleton = Fighter(1, Camp.Player, FormType.Skeleton, maxHealth: 300f);
        _w.Levels.AddActor(skeleton);

        // The skeleton joins at the end of the list, behind the survivor, and the fallen entity
        // with the same character id is gone from it.
        Assert.Equal([two, skeleton], panel.Actors);
        Assert.True(panel.characterInfoControllerList[0]!.IsEnabled, "the head is coloured again");
        Assert.Equal(300f, skeleton.ParentAttributes!.MaxHealth);
        Assert.Equal(800f, MaxHp(panel));
        Assert.Equal(two.Health + skeleton.Health, Bars(panel).Hp);
    }

    [Fact]
    public void Loading_icons_hang_over_the_camps_spawners_and_a_spawn_takes_the_first_of_its_character()
    {
        // The spawners exist before the panel opens. The enemy's 9 gets no icon, and character 5
        // appears twice to show that one spawn uses up one icon only.
        Spawner(Camp.Player, 5);
        Spawner(Camp.Enemy, 9);
        Spawner(Camp.Player, 5);
        Spawner(Camp.Player, 6);
        var panel = Panel(Camp.Player, 1);
        Open(panel);
        Assert.Equal([5, 5, 6], panel.LoadingIcos.Select(i => i.CharId));
        Assert.All(panel.LoadingIcos, i => Assert.NotNull(i.followTarget!.Target));

        _w.Levels.AddActor(Fighter(5, Camp.Player));
        // The first icon for 5 loses its target, which marks it as taken, while the second 5 and
        // the 6 go on waiting over their spawners.
        Assert.Equal([false, true, true], panel.LoadingIcos.Select(i => i.followTarget!.Target is not null));
        _w.World.Step();
        Assert.Same(panel.Actors[0], panel.HpBars[0].Actor);
    }

    /// <summary>
    /// Camp and spawn list are set while the node is inactive, so the spawner never becomes active
    /// without them.
    /// </summary>
    private void Spawner(Camp camp, int id)
    {
        var node = new Node("spawner" + id);
        node.SetActive(false);
        var spawner = node.AddComponent<Spawner>();
        spawner.camp = camp;
        spawner.spawnList = [new Spawner.Spawn { id = id, stage = 1 }];
        node.SetActive(true);
    }

    [Fact]
    public void An_enemy_panel_tracks_the_bosses_that_appear_and_closing_lets_every_actor_go()
    {
        _records.Add(Record(3, 500, 500, 0, 0));
        var panel = Panel(Camp.Enemy, 1);
        Open(panel);
        _w.Levels.AddActor(Fighter(7, Camp.Player));
        var boss = Fighter(3, Camp.Enemy);
        _w.Levels.AddActor(boss);
        Assert.Equal([boss], panel.Actors);

        panel.GetComponent<OpenClosePanel>()!.Close(true);
        Assert.Empty(panel.Actors);
        // The bars are noted after closing and compared after the boss takes damage; a handler
        // left on the actor would change them.
        var before = Bars(panel);
        boss.ModifyHealth(-50f, false, false);
        Assert.Equal(before, Bars(panel));
    }

    [Fact]
    public void The_own_row_lists_support_skills_resonances_then_skeleton_skills_by_type_and_the_enemy_row_mirrors_it()
    {
        var own = IconPanel(_w.Root);
        // The skeleton skills are given in the reverse of their type order, so the expected 7001
        // before 7002 can only come from sorting.
        own.SkeletonSkills = _ => [(7002, 1), (7001, 4)];
        var group = new FighterGroup(FighterGroupType.Self);
        group.FighterList.AddRange([Fighter(101, 5001), Fighter(102, 5002)]);
        group.AddSoulResonace(new Client.Features.Enhancement.SoulResonance.SoulResonance(6001, 2));

        own.SetSoulSkill(group);
        Assert.Equal([5001, 5002, 6001, 7001, 7002], own.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.Id));
        // Each kind has its own hundred and counts up within it: support skills from 100,
        // resonances from 200, skeleton skills from 300.
        Assert.Equal([100, 101, 200, 300, 301], own.SkillInfos.Select(i => i.order));
        Assert.Equal(5, own.Icons.Count);

        var enemy = IconPanel(_w.Root);
        enemy.SkeletonSkills = _ => [(7002, 1), (7001, 4)];
        var foes = new FighterGroup(FighterGroupType.Enemy);
        foes.FighterList.AddRange([Fighter(101, 5001), Fighter(102, 5002)]);
        foes.AddSoulResonace(new Client.Features.Enhancement.SoulResonance.SoulResonance(6001, 2));
        enemy.SetSoulSkill(foes);
        // The same input runs in exactly the opposite order for an enemy group, so the two rows
        // mirror each other on screen.
        Assert.Equal([7002, 7001, 6001, 5002, 5001], enemy.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.Id));
        Assert.All(enemy.SkillInfos, i => Assert.Equal(Camp.Enemy, i.actorCamp));

        // a shorter row hides the icons beyond it
        own.SkeletonSkills = _ => [];
        own.SetSoulSkill(new FighterGroup(FighterGroupType.Self));
        // The icons made for the longer row may stay in the list, so the check looks at their
        // visibility and not at the count.
        Assert.DoesNotContain(own.Icons, i => i.Node.ActiveSelf);
        Assert.False(own.SetSkillEffect(9999, true));
    }

    /// <summary>
    /// Makes the compact fighter entry of a group, not an actor; the int second argument selects
    /// this overload over the one that takes a camp.
    /// </summary>
    private static FighterMin Fighter(int id, int supportSkill)
    {
        var fighter = default(FighterMin);
        fighter.Set(id, 1, 0, 0f, supportSkill, 3);
        return fighter;
    }

    [Fact]
    public void A_skeleton_icon_masks_the_part_of_the_skeletons_fade_buff_that_has_run()
    {
        var icons = IconPanel(_w.Root);
        icons.SkeletonSkills = _ => [(7001, 1), (7002, 1)];
        icons.SetSoulSkill(new FighterGroup(FighterGroupType.Self));
        var skeleton = Fighter(1, Camp.Player, FormType.Skeleton);
        _w.Levels.AddActor(skeleton);
        skeleton.Attack!.AddBuff(800, 1, skeleton.Attack);
        var buff = skeleton.Attack.FindBuff(BuffType.FadeToBlackBuff)!;

        icons.Init(skeleton);
        var shown = icons.Icons[0];
        var hidden = icons.Icons[1];
        // Only 7001 is listed as a timed skill for character 1, so its icon follows the buff and
        // the icon of 7002 follows nothing.
        Assert.Same(buff, shown.FollowedBuff);
        Assert.Null(hidden.FollowedBuff);

        // full time left: an empty mask; frames run with the timers held, so the actor's tick takes none of the
        // buff's time beside the passes here
        var timers = Client.Core.TimerEventMgr.Instance!;
        // Runs one world frame so that the icon redraws its mask, with the timers switched back on
        // afterwards.
        void Frame()
        {
            timers.Enabled = false;
            _w.World.Step();
            timers.Enabled = true;
        }

        Frame();
        Assert.Equal(0f, shown.imgMask!.FillAmount);
        // Forty passes of 0.1 s use up about 4 of the 10 seconds, so the mask should cover about
        // 0.4.
        for (var i = 0; i < 40; i++)
        {
            buff.Tick(0f, 0.1f);
        }

        Frame();
        // The expected share is worked out from the buff's own remaining time, so small float
        // errors in the passes do not matter; the range check only proves that time really ran.
        var run = 1f - (buff.DurationLeft / 10f);
        Assert.InRange(run, 0.39f, 0.5f);
        Assert.Equal(run, shown.imgMask.FillAmount, 3);

        // About 60 more passes end the buff; the limit of 80 keeps the loop finite if the time
        // never reaches zero.
        for (var i = 0; i < 80 && buff.DurationLeft > 0f; i++)
        {
            buff.Tick(0f, 0.1f);
        }

        Frame();
        // Once the time is up the mask is empty again, not full as the formula above would give.
        Assert.Equal(0f, shown.imgMask.FillAmount);

        icons.Clear();
        Assert.Null(shown.FollowedBuff);
    }
}
