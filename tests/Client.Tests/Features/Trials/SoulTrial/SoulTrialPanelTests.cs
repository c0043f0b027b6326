/*
 * Drives the soul trial's panels without a server: a fixture builds a player world, a trial
 * manager and a UI tree from the content template, and the tests feed it progress and opponent
 * records and read the resulting nodes. The derived class hands the stage table to the
 * constructor, so the same setup serves the full table and a shortened one. A test usually
 * delivers a record first, then opens the panel, because opening draws the state the trial has by
 * then. Time moves only when a test steps the world, which makes timed entrances repeatable.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Trials.SoulTrial;
using Client.Features.Trials;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Trials.SoulTrial;

/// <summary>The soul trial's hub panel instantiated from its content template over a stage table, with its trial.</summary>
public abstract class SoulTrialPanelFixture : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    protected readonly SoulTrialMgr _trial;
    protected readonly SoulTrialPanel _panel;
    protected readonly SoulTrialLevelPanel _map;

    protected SoulTrialPanelFixture(string stages)
    {
        _world = new PlayerWorld(overrides: [("soulTrial", stages), ("soulTrialSetting", Read("soultrialsettings"))]);
        // The text table and resource paths go into the asset source before Preload and Load, so
        // that loading finds them. Several of these strings come back in the assertions: "Attempts
        // left: {0}" is read there as "Attempts left: 0".
        var config = ConfigManager.Instance!;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (45, "Attempts left: {0}"), (2912, "First"), (2913, "Next"), (2914, "{0}  Lv.{1}"), (2919, "Power {0}"), (2920, "All passed"),
                (6574, "Sweep to stage {0}"), (992701, "Gate"), (992702, "Hall")))));
        config.Preload();
        config.Load();
        // The sender reports each request as accepted and keeps none, since these tests look at
        // the panels and not at what was sent.
        _trial = new SoulTrialMgr(_world.Modes(static _ => true, _battle));
        // Level 20 is above the 18 at which the trial opens, and it is also the level behind the
        // gold amounts the preview test expects.
        _world.BaseInfo(level: 20);
        _trial.OnStart(true);
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // The holder is inactive while the manager is added, so mainUIRoot is already assigned
        // when the node becomes active.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        // Registration precedes the instantiation of the template; the GetComponent calls below
        // need the client's own panel types on its nodes.
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_soultrialpanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_soultrialpanel.node.json")))!;
        var instance = template.Instantiate(root)!;
        _panel = instance.GetComponent<SoulTrialPanel>()!;
        // The hub, the map and the reward preview must share this one trial, and they get it
        // before the first frames run.
        _panel.Manager = _trial;
        _map = instance.GetComponentInChildren<SoulTrialLevelPanel>(true)!;
        _map.Manager = _trial;
        instance.GetComponentInChildren<SoulTrialRewardPrevewPanel>(true)!.Manager = _trial;
        Frames(3);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        // The trial goes first because it was built over both the battle manager and the world.
        _trial.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    protected void Open()
    {
        _panel.OpenClosePanel!.Open(true, null, null);
        Frames(3);
    }

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    /// <summary>
    /// Runs whole frames until the time is covered, so a time between two frames is rounded up. The
    /// 0.0001 absorbs float error in the running sum: for 1.4 seconds the loop stops once t reaches
    /// about 1.3999, where a sum just short of 1.4 would otherwise cost one frame more.
    /// </summary>
    protected void Step(float seconds)
    {
        for (var t = 0f; t < seconds - 0.0001f; t += UiFixture.Frame)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    /// <summary>
    /// The defaults matter: reward 0 with a stage in maxId means that stage is won and its reward
    /// still waits, as with Info(20001). Info(0) is a run with nothing won yet, and reward 1 says
    /// the reward was taken.
    /// </summary>
    protected void Info(int maxId, int reward = 0, int clearEnemy = 1, int moped = 0)
        => _world.Deliver(new ResSoulTrialInfoMessage { SoulTrialInfo = new SoulTrialInfo { MaxId = maxId, Reward = reward, ClearEnemy = clearEnemy, Moped = moped } });

    protected void Opponent()
        => _world.Deliver(new ResSoulTrialOppenentMessage
        {
            SoulTrialOppenent = new SoulTrialOppenentInfo { PlayerName = "Rhea", PlayerLevel = 21, CharacterId = 1, StageLevel = 0, GrowthLevel = 1, Fighting = 900 },
        });

    protected static string Read(string name) => File.ReadAllText(Path.Combine(Root(), "content", "config", name + ".csv"));

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding Game.slnx. If none does,
    /// dir ends as null and the return throws a NullReferenceException.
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
}

/// <summary>
/// The soul trial's hub panel from its content template over the repository's stage tables (ten stages, currency on
/// the even ones, energy on 5 and 10): the stage map's items and state box in each state of the run, the opponent's
/// entrance (1.5 × the template's one-second entrance), the reset button, the sweep group and the reward preview.
/// </summary>
public sealed class SoulTrialPanelTests : SoulTrialPanelFixture
{
    public SoulTrialPanelTests()
        : base(Read("soultrialconfigs"))
    {
    }

    [Fact]
    public void A_first_run_shows_the_first_stage_at_hand_the_later_ones_grey_and_the_boxes_of_the_paying_stages()
    {
        Info(0);
        Open();

        Assert.Equal(Enumerable.Range(20001, 10), _map.Items.Select(i => i.SoulTrialId));
        Assert.True(_map.Items[0].curSoulTrial!.ActiveSelf);
        Assert.False(_map.Items[0].unlockSoulTrial!.Node.ActiveSelf);
        Assert.All(_map.Items.Skip(1), i => Assert.Same(UIManager.Instance!.DesaturateMaterial, i.unlockSoulTrial!.CustomMaterial));

        // the even stages pay currency: their boxes are closed; the odd ones have none
        Assert.Equal([false, true, false, true, false, true, false, true, false, true], _map.Items.Select(i => i.btnLockBox!.Node.ActiveSelf));
        Assert.All(_map.Items, i => Assert.False(i.openBox!.ActiveSelf));
        Assert.Equal(("First", true), (_map.labSoulTrialState!.Text, _map.btnLevel!.Node.ActiveSelf));
        Assert.False(_map.finallyState!.ActiveSelf);
        Assert.Equal(("Gate", "Attempts left: 0"), (_panel.labSoulTrialName!.Text, _panel.labRemain!.Text));
        // The reset button is enabled even at 0 attempts left; a waiting reward is what turns it
        // off, as the won-stage test checks.
        Assert.True(_panel.btnAgain!.IsEnabled);
        Assert.False(_panel.mopRoot!.ActiveSelf); // no sweep limit
        Assert.False(_panel.curOppenent!.Node.ActiveSelf);
    }

    [Fact]
    public void An_opponent_arriving_while_open_enters_after_one_and_a_half_entrance_times_and_at_once_on_opening()
    {
        Info(0);
        Open();

        Opponent();
        // During the entrance the map is closed and the wall stands in its place.
        Assert.False(_panel.soulTrialLevel!.IsOpened);
        Assert.True(_panel.soulTrialWall!.ActiveSelf);
        Assert.True(_panel.IsEntering);
        // The entrance lasts 1.5 seconds, so 1.4 falls just before its end and the further 0.2,
        // 1.6 in all, just after it.
        Step(1.4f);
        Assert.False(_panel.curOppenent!.Node.ActiveSelf);
        Step(0.2f);
        Assert.True(_panel.curOppenent.Node.ActiveSelf);
        Assert.False(_panel.soulTrialWall.ActiveSelf);
        Assert.Equal(("Rhea  Lv.21", "Power 900"), (_panel.labOppenentName!.Text, _panel.labOppenentFightAbility!.Text));

        // closed and opened again in Ready: at once
        _panel.OpenClosePanel!.Close(true);
        Frames(2);
        Open();
        Assert.True(_panel.curOppenent.Node.ActiveSelf);
        Assert.False(_panel.IsEntering);
    }

    [Fact]
    public void A_won_stage_waits_with_its_box_the_reset_off_and_the_stage_drawn_as_passed()
    {
        Info(20001);
        Open();

        Assert.False(_panel.btnAgain!.IsEnabled);
        Assert.True(_map.Items[0].unlockSoulTrial!.Node.ActiveSelf);
        // No custom material means the stage is drawn in its own colours, unlike the later stages,
        // which carry the desaturating one.
        Assert.Null(_map.Items[0].unlockSoulTrial!.CustomMaterial);
        Assert.False(_map.Items[0].curSoulTrial!.ActiveSelf);
        Assert.True(_map.rewardBoxClose!.Node.ActiveSelf && _map.rewardBoxDes!.ActiveSelf);
        Assert.False(_map.finallyBoxClose!.Node.ActiveSelf || _map.btnLevel!.Node.ActiveSelf);

        // the final stage's pending reward has the final box (drawn at the next opening: the state did not change)
        _panel.OpenClosePanel!.Close(true);
        Frames(2);
        Info(20010);
        Open();
        Assert.True(_map.finallyBoxClose.Node.ActiveSelf);
        Assert.False(_map.rewardBoxClose.Node.ActiveSelf);

        // taken: the run is passed, only the mark shows, every box stands open
        Info(20010, reward: 1);
        // No reopening is needed here: taking the reward moves the stage state from Reward to
        // Prepare and the run to PassAll, and the open map follows that change.
        Assert.True(_map.finallyState!.ActiveSelf);
        Assert.False(_map.btnLevel.Node.ActiveSelf || _map.finallyBoxClose.Node.ActiveSelf || _map.rewardBoxDes.ActiveSelf);
        Assert.Equal("All passed", _panel.labSoulTrialName!.Text);
        // Odd indexes are the even stages, 20002 to 20010, the ones that have a box.
        Assert.All(_map.Items.Where((_, i) => i % 2 == 1), i => Assert.True(i.openBox!.ActiveSelf && !i.btnLockBox!.Node.ActiveSelf));
    }

    [Fact]
    public void The_sweep_group_hides_without_a_limit_and_its_button_follows_whether_a_sweep_is_possible()
    {
        Info(0, moped: 1);
        Open();
        Assert.False(_panel.mopRoot!.ActiveSelf);

        // The limit is set while the panel is open, and the group must appear without another
        // record or frame.
        _trial.MaxMopLevel = 5;
        Assert.True(_panel.mopRoot.ActiveSelf);
        Assert.False(_panel.btnMop!.IsEnabled); // swept this run
        Assert.Equal("Sweep to stage 5", _panel.labelMop!.Text);

        // The same progress with moped back at 0, so only the sweep mark differs from the record
        // before.
        Info(0);
        Assert.True(_panel.btnMop.IsEnabled);
    }

    [Theory]
    [InlineData(20002, 225, 30, 0)] // 100 + 20 × 5 × 1.25; currency, no energy
    [InlineData(20005, 300, 0, 5)] // 100 + 100 × 2.0; energy
    public void The_reward_preview_lists_the_gold_at_the_players_level_the_currency_and_only_a_stages_energy(int stage, int gold, int currency, int energy)
    {
        Info(0);
        Open();
        var preview = _map.rewardPreview!.GetComponent<SoulTrialRewardPrevewPanel>()!;
        // The stage travels as the argument of Open. The run stands at 20001, so correct amounts
        // for 20002 or 20005 show that the preview reads the stage it was given and not the one at
        // hand.
        _map.rewardPreview.Open(true, stage, null);
        Frames(2);

        Assert.Equal((2, gold), (preview.gold!.ItemId, preview.gold.ItemCount));
        // Currency is checked even when the stage pays none: for 20005 the entry still holds item
        // 9 with count 0, whereas an energy of 0 hides its node.
        Assert.Equal((9, currency), (preview.soulTrialCurrency!.ItemId, preview.soulTrialCurrency.ItemCount));
        Assert.Equal(energy > 0, preview.health!.Node.ActiveSelf);
        if (energy > 0)
        {
            Assert.Equal((7, energy), (preview.health.ItemId, preview.health.ItemCount));
        }
    }
}

/// <summary>A stage table of nine rows under the map's ten items: no item gets a stage, so no box can be opened.</summary>
public sealed class SoulTrialStageMapLengthTests : SoulTrialPanelFixture
{
    /// <summary>
    /// Drops the row of the last stage and keeps every other line. The comma in the prefix ties the
    /// match to the whole id.
    /// </summary>
    public SoulTrialStageMapLengthTests()
        : base(string.Join("\n", Read("soultrialconfigs").Split('\n').Where(static l => !l.StartsWith("20010,", StringComparison.Ordinal))))
    {
    }

    [Fact]
    public void A_stage_table_of_another_length_than_the_map_gives_no_item_a_stage()
    {
        Info(0);
        Open();

        Assert.Equal(10, _map.Items.Count);
        // All or nothing: the first nine items stay at 0 too, although their rows are in the
        // table.
        Assert.All(_map.Items, i => Assert.Equal(0, i.SoulTrialId));
    }
}
