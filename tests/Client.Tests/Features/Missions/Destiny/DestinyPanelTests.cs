/*
 * Drives the destiny screen from its real content template against a player world whose two
 * destiny tables are replaced by the small ones below. Requests go to a delegate that records them
 * in _sent and answers with Accepting, while server replies are played in by List and Deliver.
 * Open and List also step the world's clock, since panels open, close and hand over to each other
 * across frames. A test usually delivers the list, opens the screen, acts through a chooser or a
 * button handler, steps if the result takes time, and then reads the nodes, the last alert tip or
 * the recorded requests.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions.Destiny;
using Client.Features.Missions;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Missions.Destiny;

/// <summary>
/// The destiny screen from its content template over a small ladder table (characters 1 and 2 owned, 3 not;
/// difficulties 1 to 3 needing levels 12, 14 and 16): the two choosers taking turns, the items and their marks, the
/// fight details of an owned and a locked character, and the fight, refresh and sweep buttons' checks and tips.
/// </summary>
public sealed class DestinyPanelTests : IDisposable
{
    /// <summary>
    /// A row's ID is the character id followed by the difficulty, so 102 is character 1 at
    /// difficulty 2. In RevealItem "|" parts the items and ";" the id from the count: 1001;3|1201;1
    /// is three of 1001 and one of 1201. Character 2 has two difficulties and character 3 only one.
    /// </summary>
    private const string Fights = """
        f
        ID,CharacterID,MonsterID,Cost,SceneID,LevelNeed,RecommendFightAbility,RevealItem
        int,int,int[],int,int,int,int,struct[]
        ,,,,,,,id:int;count:int

        101,1,9001,6,1011,12,150,1001;2
        102,1,9003,8,1021,14,350,1001;3|1201;1
        103,1,9002,10,1031,16,550,1001;4
        201,2,9003,6,1011,12,150,1001;2
        202,2,9001,8,1021,14,350,1001;3
        301,3,9001,6,1011,12,150,1001;2
        """;

    /// <summary>
    /// RefreshCost lists the price of each refresh in turn, so with none used the next one costs
    /// 10.
    /// </summary>
    private const string Setting = """
        s
        ID,RefreshCost,NeedPlayerLevel,MaxDifficulty,BossStage
        int,int[],int,int,int[]
        ,,,,

        1,10|20|40,12,3,0|1|2
        """;

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly DestinyMgr _destiny;
    private readonly DestinyPanel _panel;
    /// <summary>
    /// Holds what was handed to the network in order of sending, including requests that it then
    /// refused.
    /// </summary>
    private readonly List<Message> _sent = new();

    public DestinyPanelTests()
    {
        _world = new PlayerWorld(overrides: [("destinyFight", Fights), ("destinySetting", Setting)]);
        // The test's texts and resource paths have to be in the asset source before Preload and
        // Load read them. The tips asserted below are these strings with their placeholders filled
        // in.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (3301, "Cost {0}"), (3302, "Opens at level {0}"), (3303, "Won today"), (3304, "Refresh in {0}"), (3305, "Not owned"), (3307, "Still waiting"),
                (3309, "Refreshes {0}/{1}"), (3310, "Refresh for {0}?"), (3838, "Recommended {0}"), (6526, "VIP only"), (6586, "Win it first"),
                (3853, "Much stronger. Fight?"), (101001, "x{0}")))));
        config.Preload();
        config.Load();
        _destiny = new DestinyMgr(_world.Modes(m =>
        {
            // Recorded before the answer is given, so a dropped request is still found in _sent.
            _sent.Add(m);
            return Accepting;
        }, _battle) with
        {
            FindTimers = () => TimerEventMgr.Instance,
        });
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        // Inactive until mainUIRoot is set, so the manager never becomes active without its root.
        var holder = new Node("UIManager");
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_destinypanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_destinypanel.node.json")))!;
        _panel = template.Instantiate(root)!.GetComponent<DestinyPanel>()!;
        // If the panel came up without its parts, the failure message lists the world's log lines,
        // which help to find the cause.
        Assert.True(_panel.characterPanel is not null, string.Join("\n", _world.Log.Lines.Select(l => l.Message)));
        // The panel gets its manager, player and items before the first step, so its first frame
        // already runs with them.
        _panel.Manager = _destiny;
        _panel.Player = _world.Player;
        _panel.Items = _world.Items;
        Step(0.1f);
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 0, 1));
        // Level 14 meets the need of difficulties 1 and 2 (12 and 14) but not of 3 (16), which the
        // locked-difficulty checks rely on.
        _world.BaseInfo(level: 14, health: 20);
        _destiny.OnStart(true);
    }

    // whether the network takes a request: false as it drops one while another request's lock is in force
    public bool Accepting { get; set; } = true;

    public void Dispose()
    {
        // The destiny and battle managers go before the world whose services they were built on.
        _destiny.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    private DestinyCharacterPanel Characters => _panel.CharacterChooser!;

    private DestinyDifficultyPanel Difficulties => _panel.difficultyPanel!.GetComponent<DestinyDifficultyPanel>()!;

    [Fact]
    public void Opening_asks_for_the_list_and_the_list_fills_the_character_chooser_with_the_selection_and_the_won_mark()
    {
        // Compared with a count taken before opening, so a request sent during set-up does not
        // disturb the check.
        var asked = _sent.OfType<ReqDestinyInfoMessage>().Count();
        Open();
        Assert.Equal(asked + 1, _sent.OfType<ReqDestinyInfoMessage>().Count());
        Assert.False(_panel.characterPanel!.IsOpened); // the chooser waits for the list

        // The records arrive in the order 3, 2, 1 so that the sorting is visible. Character 1 has
        // won difficulty 1 on an earlier day, character 2 has won difficulty 1 today and character
        // 3 has won nothing.
        List((3, 0, 0), (2, 0, 1), (1, 1, 0));
        Assert.True(_panel.characterPanel.IsOpened);
        Assert.False(_panel.difficultyPanel!.IsOpened);

        // owned first, then by id; the items grow from the template's one
        var items = Characters.Items.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal([1, 2, 3], items.Select(i => i.CharId));
        // Character 1 is selected because its ladder is still open, while 2 is already won today
        // and 3 is not owned.
        Assert.Equal([true, false, false], items.Select(i => i.Toggle!.Value));
        Assert.Equal([false, true, false], items.Select(i => i.winState!.Node.ActiveSelf));

        // 1 shows the selected difficulty 2, 2 the one it won, 3 its best open one
        Assert.Equal([2, 1, 1], items.Select(i => i.ShownDifficulty));
        Assert.Equal((true, false), (items[0].selfCharacter!.IsEnabled, items[2].selfCharacter!.IsEnabled));
        // 350 is the recommended power in row 102, the selected character 1 at difficulty 2.
        Assert.Equal("Recommended 350", _panel.recommendFightPowerLabel!.Text);
        Assert.False(_panel.lockCharacter!.Node.ActiveSelf);
        Assert.True(_panel.selfFightPowerSpr!.Node.ActiveSelf);
        Assert.False(_panel.btnMop!.Node.ActiveSelf); // no sweep privilege
    }

    [Fact]
    public void The_own_resonances_show_for_an_owned_character_once_resonances_open_and_hide_for_a_locked_one()
    {
        var resonances = new OpenResonances();
        var prepare = new Client.Hub.BattlePrepareMgr();
        // One resonance in the team's group is to fill one of the three slots.
        prepare.SelfGroup.SoulResonaceList.Add(new Client.Features.Enhancement.SoulResonance.SoulResonance(6101, 2));
        _panel.Resonances = resonances;
        _panel.Prepare = prepare;
        // The list comes before the screen is opened here, so the manager has to keep it for the
        // panel to show.
        List((1, 1, 0), (2, 0, 1), (3, 0, 0));
        Open();

        // character 1 is owned: the row shows, its first slot with the team's one resonance, the others empty
        Assert.True(_panel.soulResonance!.ActiveSelf);
        Assert.Equal(3, _panel.selfSoulResonanceIcoList.Count);
        Assert.Equal([true, false, false], _panel.selfSoulResonanceIcoList.Select(i => i.soulResonanceIco!.Node.ActiveSelf));

        // resonances closed: hidden; open again but a locked character: hidden
        resonances.Open = false;
        // The fake's switch notifies nobody, so the panel is told to look again by hand.
        _panel.UpdateResonances();
        Assert.False(_panel.soulResonance.ActiveSelf);
        resonances.Open = true;
        // Character 3 is not owned, so the row must hide although resonances are open.
        _destiny.CharacterId = 3;
        _panel.UpdateFightDetails();
        Assert.False(_panel.soulResonance.ActiveSelf);
    }

    [Fact]
    public void An_open_ladder_hands_over_to_its_difficulties_and_back_and_a_won_one_stays_with_its_tip()
    {
        List((1, 1, 0), (2, 0, 1), (3, 0, 0));
        Open();

        // the won ladder: selected at its won difficulty, with the tip, and the chooser stays
        Characters.OnSelect(2);
        // Half a second leaves time for a hand-over to the difficulties, so the chooser still
        // being open below means that none was started.
        Step(0.5f);
        Assert.Equal((2, 1), (_destiny.CharacterId, _destiny.FightDifficult));
        Assert.Equal("Won today", AlertMgr.Instance!.AlertTips);
        Assert.True(_panel.characterPanel!.IsOpened);

        // an open ladder closes the chooser, which opens the difficulties
        Characters.OnSelect(1);
        Step(0.5f);
        Assert.Equal((1, 2), (_destiny.CharacterId, _destiny.FightDifficult));
        Assert.False(_panel.characterPanel.IsOpened);
        Assert.True(_panel.difficultyPanel!.IsOpened);
        // Inactive items are left out, as the chooser can hold more item nodes than it shows.
        var levels = Difficulties.Items.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal([1, 2, 3], levels.Select(i => i.Difficulty));
        Assert.Equal([false, false, true], levels.Select(i => i.disableSprite!.Node.ActiveSelf)); // 3 needs two wins and level 16
        Assert.Equal([false, true, false], levels.Select(i => i.Toggle!.Value));
        Assert.Equal("Cost 8", Difficulties.labFightCost!.Text);
        // Cost and rewards both come from row 102: cost 8, three of 1001 and one of 1201.
        Assert.Equal([(1001, 3), (1201, 1)], Difficulties.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.False(Difficulties.multiplyRewardObj!.ActiveSelf);

        // a locked difficulty keeps the selection and tells its level; an open one takes it
        Difficulties.OnSelect(3);
        Assert.Equal(("Opens at level 16", 2), (AlertMgr.Instance.AlertTips, _destiny.FightDifficult));
        // The refused click on 3 must leave the toggle of difficulty 2 set, so that the marks
        // agree with the manager's selection.
        Assert.True(levels[1].Toggle!.Value);
        Difficulties.OnSelect(1);
        Assert.Equal(1, _destiny.FightDifficult);
        // Difficulty 1 reads row 101, with two of 1001 and no second item.
        Assert.Equal([(1001, 2)], Difficulties.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));

        // the campaign's multiplier multiplies the preview and shows its badge
        _destiny.RewardMulitply = 2;
        // Setting the multiplier is enough to redraw the preview, without a step or a call to the
        // panel: 2 of row 101 times 2 gives 4.
        Assert.Equal([(1001, 4)], Difficulties.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((true, "x2"), (Difficulties.multiplyRewardObj.ActiveSelf, Difficulties.multiplyRewardLab!.Text));

        // back to the characters
        Difficulties.OnReturn();
        // The chooser opens only once the difficulty panel has closed, which takes some frames.
        Step(0.5f);
        Assert.True(_panel.characterPanel.IsOpened);
        Assert.False(_panel.difficultyPanel.IsOpened);
    }

    [Fact]
    public void A_locked_character_shows_its_pieces_and_a_grey_portrait_and_the_fight_button_says_it_is_not_owned()
    {
        List((1, 1, 0), (2, 0, 0), (3, 0, 0));
        // The pieces are in the bag before the screen opens: 4 of item 3001, against the 10 that
        // character 3 needs.
        _world.Bag((3001, 4));
        Open();
        Characters.OnSelect(3);
        Step(0.5f);

        Assert.True(_panel.lockCharacter!.Node.ActiveSelf);
        Assert.Equal((3001, 4, 10), (_panel.lockCharacter.ItemId, _panel.lockCharacter.ItemCount, _panel.lockCharacter.NeedCount));
        Assert.False(_panel.selfFightPowerSpr!.Node.ActiveSelf);
        Assert.NotNull(_panel.selfCharacter!.portrait!.CustomMaterial);
        _panel.OnGotoFight();
        Assert.Equal("Not owned", AlertMgr.Instance!.AlertTips);
        // The refusal comes before anything is sent, so there is no request to drop.
        Assert.Empty(_sent.OfType<ReqDestinyFightMessage>());
    }

    [Fact]
    public void The_fight_button_plays_its_effect_then_starts_and_a_much_stronger_enemy_asks_first()
    {
        List((1, 1, 0), (2, 0, 0));
        Open();
        // The list has selected difficulty 2, so 1 is set to fight row 101 with its recommended
        // power of 150.
        _destiny.FightDifficult = 1;

        // the test roster's character has no power against the recommended 150: the question first, no starts
        _panel.OnGotoFight();
        Assert.Equal("Much stronger. Fight?", AlertMgr.Instance!.AlertTips);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        // Answering No must leave no start waiting, or the fight would begin after the effect all
        // the same.
        Assert.Equal(0, _panel.PendingStarts);
        _panel.OnGotoFight();
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        Assert.Equal(1, _panel.PendingStarts);
        // Yes only queues the start. The request leaves when the button's effect has run, so
        // nothing may be in _sent yet.
        Assert.Empty(_sent.OfType<ReqDestinyFightMessage>());
        Step(_panel.effectTime + 0.2f);
        var request = Assert.Single(_sent.OfType<ReqDestinyFightMessage>());
        // Index is the ID of the fight row, 101 for character 1 at difficulty 1.
        Assert.Equal((101, 1), (request.Index, request.Character));
    }

    [Fact]
    public void A_start_the_network_drops_after_the_effect_is_told_and_frees_the_battle_lock()
    {
        List((1, 1, 0), (2, 0, 0));
        Open();
        _destiny.FightDifficult = 1;
        _panel.OnGotoFight();
        AlertMgr.Instance!.ExecuteCallback(AlertClickType.Yes);

        // another request's lock holds when the start goes out after the effect
        Accepting = false;
        // The start was accepted while the network was free and is refused only when it goes out,
        // so the clean-up has to happen at this later point.
        Step(_panel.effectTime + 0.2f);
        // The one request found is the dropped one, as it is recorded before it is refused.
        Assert.Single(_sent.OfType<ReqDestinyFightMessage>());
        Assert.Equal("Still waiting", AlertMgr.Instance.AlertTips);
        // A lock left behind by the dropped start would block the retry below.
        Assert.False(_battle.IsBattleLocked);
        Assert.False(_destiny.IsInBattle);

        // once the lock has gone the same button starts the fight
        Accepting = true;
        _panel.OnGotoFight();
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        Step(_panel.effectTime + 0.2f);
        // Two in all: the dropped request and the one that got through.
        Assert.Equal(2, _sent.OfType<ReqDestinyFightMessage>().Count());
        Assert.True(_battle.IsBattleLocked);
    }

    [Theory]
    [InlineData(2, "Won today")] // won today: both buttons tell it
    [InlineData(3, "Not owned")]
    public void The_fight_and_the_sweep_buttons_tell_the_same_refusal(int character, string tip)
    {
        List((1, 1, 0), (2, 0, 1), (3, 0, 0));
        Open();
        // Grants two refreshes and the sweep, so that a missing privilege cannot be the reason the
        // sweep is refused.
        _destiny.SetVipPrivileges(2, true);
        Characters.OnSelect(character);
        Step(0.5f);

        // Selecting a character can already leave the same tip, as it does for one won today.
        // Overwriting it with "-" before each button proves that the button gave the tip.
        AlertMgr.Instance!.OpenSimpleTips("-");
        _panel.OnGotoFight();
        Assert.Equal(tip, AlertMgr.Instance.AlertTips);
        AlertMgr.Instance.OpenSimpleTips("-");
        _panel.OnMop();
        Assert.Equal(tip, AlertMgr.Instance.AlertTips);
        Assert.Empty(_sent.OfType<ReqDestinyFightMessage>());
        Assert.Empty(_sent.OfType<ReqMopDestinyMessage>());
    }

    /// <summary>
    /// The shortfall is taken relative to the own power and the margin is a percentage: (1200 -
    /// 1000) / 1000 = 0.2 reaches 20, 0.199 does not. A surplus, as with 500 against 150, never
    /// warns, and a power of 0 warns although no ratio exists for it.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1200, 20, true)] // 0.2 ≥ 0.2
    [InlineData(1000f, 1199, 20, false)]
    [InlineData(500f, 150, 20, false)]
    [InlineData(0f, 150, 20, true)] // no power at all
    public void The_power_warning_compares_the_shortfall_relative_to_the_own_power(float power, int recommended, int margin, bool warns)
        => Assert.Equal(warns, DestinyPanel.IsPowerShort(power, recommended, margin));

    [Fact]
    public void The_refresh_counters_and_the_countdown_show_and_no_refresh_left_gives_the_vip_tip()
    {
        List((1, 1, 0));
        Open();
        // With no refresh used, the price is the first entry of RefreshCost.
        _world.Deliver(new ResDestinyUsedCountMessage { UsedCount = 0 });
        Assert.Equal("Refreshes 0/0", _panel.labelRefreshLeftTimes!.Text);
        Assert.Equal("Cost 10", _panel.labSoulCost!.Text);

        // Without privileges the allowance is 0, so the button answers with the VIP tip and does
        // not ask about the price.
        _panel.OnRefresh();
        Assert.Equal("VIP only", AlertMgr.Instance!.AlertTips);

        _destiny.SetVipPrivileges(2, true);
        // The counters follow the new privileges at once, without a step.
        Assert.Equal("Refreshes 2/2", _panel.labelRefreshLeftTimes.Text);
        Assert.True(_panel.btnMop!.Node.ActiveSelf);
        _panel.OnRefresh();
        Assert.Equal("Refresh for 10?", AlertMgr.Instance.AlertTips);

        // the sweep of a difficulty not yet won
        _panel.OnMop();
        Assert.Equal("Win it first", AlertMgr.Instance.AlertTips);

        Step(1.1f);
        Assert.Equal("Refresh in 01:00:00", _panel.labRefreshTime!.Text); // 3600 s from the list
    }

    private void Open()
    {
        _panel.OpenClosePanel!.Open(true, null, null);
        // The clock must run on after Open, as the panel needs some frames to settle before it is
        // read.
        Step(0.3f);
    }

    /// <summary>
    /// Plays the server's answer. Each record gives the character, the highest difficulty won so
    /// far and the difficulty won today, where 0 means none: (1, 1, 0) leaves character 1 free to
    /// try 2. The next refresh is set an hour ahead.
    /// </summary>
    private void List(params (int Character, int Difficult, int Last)[] records)
    {
        var message = new ResDestinyInfoMessage { NextRefreshTime = 3600 };
        message.GetInfos().AddRange(records.Select(r => new DestinyInfo { Character = r.Character, Difficult = r.Difficult, LastDifficulty = r.Last }));
        _world.Deliver(message);
        Step(0.3f);
    }

    /// <summary>
    /// Advances the world in ticks of 0.05 s, so that timers and panel changes run over several
    /// frames and not in one jump. A length between ticks is rounded up: 0.12 s takes three ticks,
    /// which is 0.15 s.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            _world.Step(0.05f);
        }
    }

    /// <summary>
    /// Walks up from the test's output folder to the one with Game.slnx, where the content folder
    /// lies. Without such a folder dir becomes null and the return throws.
    /// </summary>
    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    /// <summary>
    /// Replaces the check whether resonances are open with a plain switch, so a test can close and
    /// reopen them without meeting the real conditions.
    /// </summary>
    private sealed class OpenResonances : Client.Features.Enhancement.SoulResonance.SoulResonanceMgr
    {
        public bool Open { get; set; } = true;

        public override bool IsSystemOpen => Open;
    }
}
