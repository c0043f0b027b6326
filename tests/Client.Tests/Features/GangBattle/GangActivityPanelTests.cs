/*
 * Runs the guild boss list, the preparation block, the damage ranking and the red dot against a
 * GangActivityMgr fed by server messages. The constructor loads small tables and strings, sets up
 * the UI services, and instantiates the content templates under an inactive shelf, so the managers
 * are set before the panels wake. A test delivers a guild through Guild, opens a panel through its
 * OpenClosePanel, then reads label texts, colours and node states. The expected texts come from
 * the short formats registered in the constructor, so the two have to change together. As in the
 * manager's tests, _now moves the clock and _world.Step runs frames.
 */
using System.Text.Json.Nodes;
using Client.Core;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Tests.Features.Gang;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;
using static Client.Features.GangBattle.GangActivityMgr;

namespace Client.Tests.Features.GangBattle;

/// <summary>
/// The guild boss list, the preparation's boss block and its damage ranking from their content templates over three
/// instances: 1 opens for nothing, 2 unlocks at 100 activity and costs 150 to open, 3 unlocks at 300; all fight on
/// level 103, whose boss 9002 has 1000 hp beside two minions of 500. The guild opens instances up to job 2; the
/// player is 77.
/// </summary>
public sealed class GangActivityPanelTests : IDisposable
{
    /// <summary>
    /// Several columns surface in the assertions: RankReward 300|200|100 gives the extras of the
    /// first three ranking rows, KillReward 50 the last-blow text, DayTimes 3 the challenges left,
    /// and RewardItem 1001|1002 the two reward icons.
    /// </summary>
    private const string Instances = """
        i
        ID,Name,LevelId,Open,Active,Reward,RankReward,InactiveDesc,DayTimes,MonsterLevel,RewardItem,BattleTime,KillReward
        int,int,int,int,int,int,int[],int,int,int,int[],float,int
        ,,,,,,,,,,,,
        id,name,level,open,active,reward,ranks,desc,times,stage,items,time,kill
        1,601,103,0,0,100,300|200|100,611,3,1,1001|1002,180,50
        2,602,103,150,100,200,500|300|200,612,3,2,1002,180,80
        3,603,103,100,300,300,800|500|300,613,2,3,1401,180,120
        """;

    /// <summary>
    /// Two totals matter: progress is taken from the boss's own 1000 hp, while the ranking divides
    /// by all three monsters, 500 + 1000 + 500 = 2000.
    /// </summary>
    private const string Monsters = """
        m
        ID,ResourceId,Name,Hp
        int,int,int,int
        ,,,
        id,res,name,hp
        9001,901,621,500
        9002,902,622,1000
        9003,901,623,500
        """;

    /// <summary>
    /// The level joins an instance to its monsters: LevelId 103 leads to this row, and its ids lead
    /// to the hp values above.
    /// </summary>
    private const string MonstersInLevel = """
        l
        ID,MonsterId
        int,int[]
        ,
        id,monsters
        103,9002|9001|9003
        """;

    private readonly PlayerWorld _world;
    private readonly GangManager _gang;
    private readonly GangActivityMgr _activity;
    private readonly GangActivityPanel _list;
    private readonly GangActivityPreparePanel _block;
    private readonly DamageRankingPanel _ranking;
    /// <summary>
    /// Seconds read by the manager through a delegate; tests add to it to let reset times and
    /// cool-downs run out.
    /// </summary>
    private float _now = 100f;

    public GangActivityPanelTests()
    {
        _world = new PlayerWorld("1;1;1;1;1", [("monsterConfig", Monsters)], ("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels),
            ("gangInstancesConfigs", Instances), ("monsterInLevelConfigs", MonstersInLevel));
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (601, "Warden"), (602, "Colossus"), (603, "King"), (611, "with the guild"), (612, "at 100"), (613, "at 300"),
                (4648, "reward {0}"), (4649, "open for {0}"), (4652, "closes in {0}"), (4702, "{0}m"), (4706, "{0}h"), (4717, "{0:0.#%}"), (4004, "{0}%"),
                (1004, "{0}/{1}"), (4622, "too few points"), (4684, "{0} of {1} left"), (4685, "shuts in {0}"), (4686, "{0}/{1}"), (4853, "last blow {0}"),
                (4681, "share {0:0.##}"), (4682, "extra {0}"), (4719, "No.{0}"), (4720, "x{0}"), (4854, "gone"), (4855, "?"), (4856, "{0} L{1}"), (4643, "P{0}"),
                (4683, "dealt {0}"), (4620, "{0} is fighting"), (4602, "done"), (4619, "beaten"), (4810, "wait {0}"), (4654, "too new")))));
        // The string and path assets are added to the source before this point so that loading can
        // find them. The assert after it stops on a bad table here, with the loader's errors,
        // instead of at a wrong label later.
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => new SystemUnlockMgr(), () => null);
        _gang.Init();
        _activity = new GangActivityMgr(_world.Protocol, m =>
        {
            _world.Sent.Add(m);
            return true;
        }, () => _gang, () => _world.Player, () => _world.Config, () => _now, null, null, Client.Core.TimerEventMgr.Instance);
        _activity.Init();
        _world.BaseInfo(25);

        // The loader, the font and the component registry are process-wide Current objects, and
        // they are filled before the first template is instantiated below.
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // Kept inactive while the component is added and given its root, so UIManager wakes with
        // mainUIRoot already set.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        var colours = new Node("Colours").AddComponent<ColorConfig>();
        // Colour i has red i * 10, so a label's colour tells which entry was used: red 130 is
        // entry 13, for enough points, and red 140 is entry 14, for too few.
        colours.colorConfigs = Enumerable.Range(0, 20).Select(i => UiColor.FromBytes((byte)(i * 10), 0, 0)).ToArray();
        ClientComponents.Register(ComponentRegistry.Current);

        // each panel wakes once its manager is set
        var shelf = new Node("Shelf");
        shelf.SetParent(root, false);
        shelf.SetActive(false);
        var list = NodeTemplate.FromJson("panel_gangactivitypanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_gangactivitypanel.node.json")))!.Instantiate(shelf)!;
        _list = list.GetComponent<GangActivityPanel>()!;
        _list.Manager = _activity;
        _list.Gang = _gang;
        var preparation = JsonNode.Parse(File.ReadAllText(Path.Combine(Root(), "content", "ui", "panel_singlebattlepanel.node.json")))!;
        // Only the GangActivity child is cut out of the battle panel's JSON and made into a
        // template of its own, so the rest of that panel is not built. Single throws if the child
        // is renamed or doubled.
        var part = preparation["children"]!.AsArray().Single(c => (string?)c!["name"] == "GangActivity")!;
        var block = NodeTemplate.FromJson("gangactivitypart", System.Text.Encoding.UTF8.GetBytes(part.ToJsonString()))!.Instantiate(shelf)!;
        _block = block.GetComponent<GangActivityPreparePanel>()!;
        _block.Manager = _activity;
        // The ranking and its pop-up sit inside the block. The true argument includes inactive
        // nodes, which is needed while the whole shelf is inactive.
        _ranking = block.GetComponentInChildren<DamageRankingPanel>(true)!;
        _ranking.Manager = _activity;
        _ranking.Gang = _gang;
        var single = block.GetComponentInChildren<DamageRankingSingleInfo>(true)!;
        single.Manager = _activity;
        single.Gang = _gang;
        // Wakes the panels together, after the last manager has been assigned; the step that
        // follows gives them their first frames.
        shelf.SetActive(true);
        Step();
    }

    /// <summary>
    /// The activity manager goes first because it reads the guild manager, and the world goes last
    /// because both were built on it.
    /// </summary>
    public void Dispose()
    {
        _activity.Destroy();
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Climbs from the test output folder to the one holding Game.slnx, below which the content
    /// folder lies. Without such a folder, GetDirectoryName ends in null at the drive root and the
    /// next Path.Combine throws.
    /// </summary>
    private static string Root()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }

    /// <summary>
    /// Two frames are about 0.03 s, enough for the layout work after opening a panel. Tests that
    /// wait for a timed refresh call _world.Step(1.1f) instead.
    /// </summary>
    private void Step(int frames = 2)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    // the player 77 with the given job among a captain 78 and a second 79
    private void Guild(int active, int lastInstance, byte job, GangMemberSelfInfo? self, params GangInstanceInfo[] instances)
    {
        // The job only chooses between two line-ups. With 1 the player is captain of two; any
        // other value, 2 included, makes the player third with job 3, behind a captain and a
        // second who fill the ranks above.
        var members = job == 1
            ? new[] { GangManagerTests.Member(77, 1, 100), GangManagerTests.Member(78, 2, 300) }
            : new[] { GangManagerTests.Member(78, 1, 500), GangManagerTests.Member(79, 2, 300), GangManagerTests.Member(77, 3, 100) };
        var detail = GangManagerTests.Detail(0, "hi", members);
        detail.Detail!.Info!.Active = active;
        detail.Detail.Instance = new GangInstanceDetail { InstanceId = lastInstance };
        detail.Detail.Instance.GetInstanceInfos().AddRange(instances);
        // With null, the SelfInfo that GangManagerTests.Detail produced is left as it is.
        if (self is not null)
        {
            detail.SelfInfo = self;
        }

        _world.Deliver(detail);
    }

    /// <summary>
    /// hp is what the boss has left, not the damage done: 750 of 1000 shows as 25% progress.
    /// </summary>
    private static GangInstanceInfo Open(int id, int hp, int resetSec = 7200, params GangInstanceDamageInfo[] damage)
    {
        var info = new GangInstanceInfo { InstanceId = id, Hp = hp, ResetSec = resetSec };
        info.GetDamageInfos().AddRange(damage);
        return info;
    }

    /// <summary>
    /// times counts challenges already used, so 1 against a daily 3 leaves 2; cd is the wait in
    /// seconds.
    /// </summary>
    private static GangMemberSelfInfo Self(int id, int times, int cd)
    {
        var self = new GangMemberSelfInfo();
        self.GetInstanceInfo().Add(new GangInstanceSelfInfo { InstanceId = id, Times = times, ChallengeCD = cd });
        return self;
    }

    /// <summary>
    /// Single throws unless the list holds exactly one entry with this id, so a missing or doubled
    /// entry fails right here.
    /// </summary>
    private GangActivityInstance Item(int id) => _list.Items.Single(i => i.ActivityId == id);

    /// <summary>
    /// Packs the five switches that tell an entry's state into one tuple, so a test compares the
    /// whole look at once. ActiveSelf is the node's own flag, so an inactive parent does not affect
    /// the result.
    /// </summary>
    private static (bool Open, bool Enter, bool Locked, bool NotOfficer, bool Time) Look(GangActivityInstance item)
        => (item.openBtn!.Node.ActiveSelf, item.enterBtn!.Node.ActiveSelf, item.unlockConditionRoot!.ActiveSelf, item.unOpenLabelObj!.ActiveSelf, item.remainTimeInfo!.Node.ActiveSelf);

    [Fact]
    public void Each_instance_shows_its_state_open_locked_or_to_open_and_only_an_officer_gets_the_open_button()
    {
        // 120 points put the guild between the limits: above the 100 that unlock instance 2, below
        // the 150 that open it and the 300 that unlock instance 3.
        Guild(120, 1, 1, null, Open(1, 750));
        _list.GetComponent<OpenClosePanel>()!.Open(true, null, null);

        Assert.Equal(["1", "2", "3"], _list.Items.Select(i => i.Node.Name));
        var open = Item(1);
        Assert.Equal(("Warden", "reward 100", "open for 0"), (open.levelName!.Text, open.reward!.Text, open.openCondition!.Text));
        Assert.Equal((false, true, false, false, true), Look(open));
        Assert.Equal(("25%", "1/1", "closes in 2h0m"), (open.progressPercentLabel!.Text, open.progressText!.Text, open.remainTimeInfo!.Text)); // 1 − 750/1000
        Assert.Equal(0.25f, open.progressBar!.FillAmount, 3);
        Assert.Equal(9002, open.headIcon!.CharacterId);

        // 2 is unlocked at 120 of its 100 but costs 150 to open: the open button with the condition in the not-enough colour
        var next = Item(2);
        Assert.Equal((true, false, false, false, false), Look(next));
        Assert.Equal(UiColor.FromBytes(140, 0, 0), next.openCondition!.Color);
        Assert.Equal(("0%", "0/1"), (next.progressPercentLabel!.Text, next.progressText!.Text));

        // 3 is locked: the unlock condition, no buttons, an empty progress
        var locked = Item(3);
        Assert.Equal((false, false, true, false, false), Look(locked));
        Assert.Equal(("at 300", "0%", "0/1"), (locked.unlockCondition!.Text, locked.progressPercentLabel!.Text, locked.progressText!.Text));

        // the open action with too few points: the tip and no request
        next.OnOpen();
        Assert.Empty(_world.Sent.OfType<ReqGangInstanceActiveMessage>());

        // enough points turn the condition to the enough colour; a member below the rank sees the notice instead
        Guild(150, 1, 1, null, Open(1, 750));
        // 150 points equal the cost exactly and count as enough. The open list repaints from the
        // delivery without being opened again.
        Assert.Equal(UiColor.FromBytes(130, 0, 0), Item(2).openCondition!.Color);
        Guild(150, 1, 3, null, Open(1, 750));
        // The points are the same as before, but the player is now third in rank, so the notice
        // replaces the open button.
        Assert.Equal((false, false, false, true, false), Look(Item(2)));
        Assert.Equal((false, true, false, false, true), Look(Item(1))); // any member may prepare a fight
    }

    [Fact]
    public void An_instance_whose_time_runs_out_on_the_client_looks_unopened_before_the_server_says_so()
    {
        Guild(0, 1, 1, null, Open(1, 750, resetSec: 2));
        _list.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Assert.Equal((false, true, false, false, true), Look(Item(1)));

        _now += 2f;
        // The 2 s are over on the clock; the step of just over a second gives the open list time
        // to refresh itself.
        _world.Step(1.1f);
        // The open button returns because the player is captain and instance 1 costs nothing.
        Assert.Equal((true, false, false, false, false), Look(Item(1)));
        Assert.Equal(("0%", "0/1"), (Item(1).progressPercentLabel!.Text, Item(1).progressText!.Text));
        Assert.True(_activity.IsActivityOpened(1)); // the manager keeps the server's word
    }

    /// <summary>
    /// OpenResultTextId is static, so no panel is opened, and null stands for a result without a
    /// tip. Only ids are compared, so it does not matter that several of them have no string in the
    /// constructor's table.
    /// </summary>
    [Theory]
    [InlineData(GangOperationResult.Success, 4602)]
    [InlineData(GangOperationResult.NoLimit, 4603)]
    [InlineData(GangOperationResult.SystemError, 4616)]
    [InlineData(GangOperationResult.InvalidParam, 4617)]
    [InlineData(GangOperationResult.ActivityAreadyOpen, 4618)]
    [InlineData(GangOperationResult.ActiveNotEnough, 4622)]
    [InlineData(GangOperationResult.ViceCaptainJoinTimeNotEnough, 2552)]
    [InlineData(GangOperationResult.ActivityFinished, null)]
    [InlineData(GangOperationResult.ActivityBusy, null)]
    [InlineData(GangOperationResult.ActivityTimesExceeded, null)]
    public void The_open_answer_has_its_tip(GangOperationResult result, int? text) => Assert.Equal(text, GangActivityPanel.OpenResultTextId(result));

    [Fact]
    public void The_block_shows_challenges_left_the_cool_down_holding_the_enter_button_and_the_rewards()
    {
        // Gives the values asserted below: 1 of 3 challenges used leaves 2, 600 of 1000 hp left is
        // 40% progress, and the default 7200 s show as 2h0m.
        Guild(0, 1, 1, Self(1, 1, 65), Open(1, 600));
        _activity.CurActivityId = 1;
        _block.GetComponent<OpenClosePanel>()!.Open(true, null, null);

        Assert.Equal(("Warden", "2 of 3 left", "40%", "1/1", "last blow 50"),
            (_block.instanceNameLabel!.Text, _block.remainChallengeTimesLabel!.Text, _block.progressPercentLabel!.Text, _block.progressLabel!.Text, _block.extraKillBossRewardLabel!.Text));
        Assert.Equal("shuts in 2h0m", _block.closeCDLabel!.Text);
        // Icons without an item are inactive, so they are filtered out. The table lists item ids
        // without amounts, and the count is 0.
        Assert.Equal([(1001, 0), (1002, 0)], _block.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));

        // a cool-down of 65 s with challenges left: 00:01:05 and the enter button held
        Assert.Equal(("00:01:05", true, false, false), (_block.activityCDLabel!.Text, _block.activityCDLabel.Node.ActiveSelf, _block.enterActivityLabel!.Node.ActiveSelf, _block.enterActivityBtn!.IsEnabled));

        // the cool-down over: the button works again
        _now += 65f;
        // The clock has just moved by the full 65 s; the step lets the block's timed refresh see
        // it.
        _world.Step(1.1f);
        Assert.Equal((false, true, true), (_block.activityCDLabel.Node.ActiveSelf, _block.enterActivityLabel.Node.ActiveSelf, _block.enterActivityBtn.IsEnabled));

        // no challenges left: the cool-down label hidden and the button held
        _world.Deliver(new ResGangInstanceSelfUpdateMessage { Info = new GangInstanceSelfInfo { InstanceId = 1, Times = 3, ChallengeCD = 65 } });
        _world.Step(1.1f);
        Assert.Equal("0 of 3 left", _block.remainChallengeTimesLabel.Text);
        // A new cool-down of 65 s is running as well, but the used-up count wins: the plain enter
        // label shows while the button stays disabled.
        Assert.Equal((false, true, false), (_block.activityCDLabel.Node.ActiveSelf, _block.enterActivityLabel.Node.ActiveSelf, _block.enterActivityBtn.IsEnabled));
    }

    [Fact]
    public void The_enter_answers_have_their_tips_with_the_fighting_members_name()
    {
        Assert.Equal("Bo is fighting", GangActivityPreparePanel.EnterResultTip(StartGangActivityResult.OtherInBattle, "Bo"));
        Assert.Equal("done", GangActivityPreparePanel.EnterResultTip(StartGangActivityResult.Success, null));
        Assert.Equal("beaten", GangActivityPreparePanel.EnterResultTip(StartGangActivityResult.ActivityAlreadyFinished, null));
        Assert.Equal("wait 10", GangActivityPreparePanel.EnterResultTip(StartGangActivityResult.ActivityInCD, null)); // the settings' 600 s in whole minutes
        Assert.Equal("too new", GangActivityPreparePanel.EnterResultTip(StartGangActivityResult.InJoinGangProtectionTime, null));
        // Null means that the result shows no tip.
        Assert.Null(GangActivityPreparePanel.EnterResultTip(StartGangActivityResult.ActivityNotOpen, null));
        Assert.Null(GangActivityPreparePanel.EnterResultTip(StartGangActivityResult.AlreadyInBattle, null));
        // A value outside the enum gives null as well, so an unknown server answer does not throw.
        Assert.Null(GangActivityPreparePanel.EnterResultTip((StartGangActivityResult)42, null));
    }

    [Fact]
    public void The_ranking_shares_damage_over_every_monster_of_the_level_and_greys_a_former_member()
    {
        // 77 and 78 are members, 99 has left; damage 1000 of the level's 2000 is a half
        Guild(0, 1, 1, null, Open(1, 100, 7200,
            new GangInstanceDamageInfo { PlayerId = 99, Hp = 200, CharacterId = 103, ChallengeNum = 1 },
            new GangInstanceDamageInfo { PlayerId = 77, Hp = 1000, CharacterId = 101, CharacterHp = 990, ChallengeNum = 2 },
            new GangInstanceDamageInfo { PlayerId = 78, Hp = 500, CharacterId = 102, ChallengeNum = 1 },
            new GangInstanceDamageInfo { PlayerId = 98, Hp = 100, CharacterId = 102, ChallengeNum = 4 }));
        // The entries were delivered as 200, 1000, 500 and 100, so the row order below comes from
        // sorting by damage. The id has to be set after the delivery, because the manager accepts
        // only an open instance as current.
        _activity.CurActivityId = 1;
        _block.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        _ranking.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        // The rows are read after a few frames, once the opened ranking has filled them.
        Step();

        // Rows may include inactive ones, and its order need not be the order on screen, so the
        // active rows are sorted by their index.
        var rows = _ranking.Rows.Where(r => r.Node.ActiveSelf).OrderBy(r => r.Index).ToList();
        Assert.Equal([77L, 78L, 99L, 98L], rows.Select(r => r.PlayerId));
        // The share comes from the damage entry, 1000 / 2000, and so does the count x2; the name
        // and the fight power of 100 come from the guild's member list.
        Assert.Equal(("No.1", "share 0.5", "x2", "M77 L0", "P100"), (rows[0].rankLabel!.Text, rows[0].totalDamageLabel!.Text, rows[0].totalChallengeTimes!.Text,
            rows[0].playerNameAndLevelLabel!.Text, rows[0].fightPowerLabel!.Text));
        Assert.Equal(["extra 300", "extra 200", "extra 100"], rows.Take(3).Select(r => r.extraRewardLabel!.Text));
        Assert.Equal([true, true, true, false], rows.Select(r => r.extraRewardRootLabel!.ActiveSelf)); // the fourth has no rank reward

        var gone = rows[2];
        // Player 99 is not in the member list, so the name and fight power fall back to fixed
        // texts and the head icon is marked invalid. The character id still comes from the damage
        // entry.
        Assert.Equal(("gone", "?", false, false), (gone.playerNameAndLevelLabel!.Text, gone.fightPowerLabel!.Text, gone.IsMember, gone.headIcon!.IsValid));
        Assert.Equal(103, gone.headIcon.CharId);
        // A click on a former member's row has to leave the pop-up closed.
        gone.OnClick();
        Assert.False(gone.singlePanel!.IsOpened);

        // a member's row opens the pop-up with the character's damage
        rows[0].OnClick();
        Assert.True(rows[0].singlePanel!.IsOpened);
        var single = rows[0].singlePanel!.GetComponent<DamageRankingSingleInfo>()!;
        // The pop-up shows the entry's CharacterHp of 990, not the total damage of 1000 that the
        // row's share uses.
        Assert.Equal("dealt 990", single.damageLabel!.Text);
    }

    [Fact]
    public void Opening_the_ranking_again_refills_the_same_number_of_rows_in_place_and_rebuilds_for_another_number()
    {
        // The shares are taken from the level's 2000 hp, so 400 gives 0.2, 200 gives 0.1 and 1000
        // gives 0.5.
        static GangInstanceDamageInfo Entry(long player, long damage) => new() { PlayerId = player, Hp = damage, ChallengeNum = 1 };
        Guild(0, 1, 1, null, Open(1, 100, 7200, Entry(77, 400), Entry(78, 200)));
        _activity.CurActivityId = 1;
        _block.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        var panel = _ranking.GetComponent<OpenClosePanel>()!;
        panel.Open(true, null, null);
        Step();
        var content = _ranking.damageRankingContent!;
        // MaxIndex is the last row's index, one less than the number of entries: 1 for two, 2 for
        // three.
        Assert.Equal(1, content.MaxIndex);
        var shown = _ranking.Rows.Where(r => r.Node.ActiveSelf).OrderBy(r => r.Index).ToList();
        Assert.Equal(["share 0.2", "share 0.1"], shown.Select(r => r.totalDamageLabel!.Text));

        // the same two entries with new damage: the rows in place take the new order and shares
        panel.Close(true);
        // Replaces the record of one instance while the ranking is closed, so the new damage can
        // only show through the next opening.
        _world.Deliver(new ResGangSingleInstanceMessage { Info = Open(1, 100, 7200, Entry(77, 400), Entry(78, 1000)) });
        panel.Open(true, null, null);
        Step();
        Assert.Equal(1, content.MaxIndex);
        var again = _ranking.Rows.Where(r => r.Node.ActiveSelf).OrderBy(r => r.Index).ToList();
        // The row components are compared, not their texts: the same rows in the same places now
        // carry other players.
        Assert.Equal(shown, again);
        Assert.Equal([(78L, "share 0.5"), (77L, "share 0.2")], again.Select(r => (r.PlayerId, r.totalDamageLabel!.Text)));

        // a third entry rebuilds the rows for three
        panel.Close(true);
        _world.Deliver(new ResGangSingleInstanceMessage { Info = Open(1, 100, 7200, Entry(77, 400), Entry(78, 1000), Entry(79, 100)) });
        panel.Open(true, null, null);
        Step();
        Assert.Equal(2, content.MaxIndex);
        Assert.Equal([78L, 77L, 79L], _ranking.Rows.Where(r => r.Node.ActiveSelf).OrderBy(r => r.Index).Select(r => r.PlayerId));
    }

    [Fact]
    public void The_red_dot_shows_while_the_player_could_open_an_instance_or_start_a_fight()
    {
        var node = new Node("Tip");
        // Inactive until the dot and the manager are assigned, so the tip wakes with both in
        // place.
        node.SetActive(false);
        var dot = new Node("Dot");
        dot.SetParent(node, false);
        var tip = node.AddComponent<GangActivityInfotip>();
        tip.tipRoot = dot;
        tip.Manager = _activity;
        node.SetActive(true);
        // No guild has been delivered yet, so there is nothing to open or to fight.
        Assert.False(dot.ActiveSelf);

        // the captain may open the first instance for nothing
        Guild(0, 1, 1, null);
        Assert.True(dot.ActiveSelf);

        // a member below the opening rank with nothing open has nothing to do; an open instance with challenges left lights it
        Guild(0, 1, 3, null);
        Assert.False(dot.ActiveSelf);
        // An update of a single instance is enough to light the dot; no new guild detail is
        // needed, and the player's low rank does not matter for fighting.
        _world.Deliver(new ResGangSingleInstanceMessage { Info = Open(1, 700) });
        Assert.True(dot.ActiveSelf);

        // the day's challenges used up
        _world.Deliver(new ResGangInstanceSelfUpdateMessage { Info = new GangInstanceSelfInfo { InstanceId = 1, Times = 3 } });
        // The instance is still open, but 3 of 3 challenges are used and the player may not open
        // another, so both reasons for the dot are gone.
        Assert.False(dot.ActiveSelf);
    }
}
