/*
 * Plays memory road and destiny battles to their end and watches which result panels open. The
 * constructor loads the repository's tables, builds both managers over one battle manager,
 * instantiates the battle UI template and hands each win controller its manager. A test then
 * delivers server messages, reports the battle's outcome and steps time, because the panels open
 * over several frames. Each panel adds its name to a shared list as it starts to open, and the
 * tests compare that list. The preparation panel tests instantiate a second template under the
 * same root.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions.Destiny;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Missions;

/// <summary>
/// The memory road's and destiny's result chains from the battle UI root's content template, and the memory road's
/// part of the preparation panel from its template, over the repository's road and destiny tables: which panels
/// open in which order, the rewards and buttons they show, and the next win's rewards before the fight.
/// </summary>
public sealed class ModeResultTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly MemoryRoadMgr _road;
    private readonly DestinyMgr _destiny;
    private readonly MemoryRoadWinController _roadChain;
    private readonly DestinyWinController _destinyChain;
    /// <summary>
    /// Panel names in the order in which they started to open.
    /// </summary>
    private readonly List<string> _opened = new();
    private readonly Node _root;

    public ModeResultTests()
    {
        _world = new PlayerWorld(overrides: Tables());
        // The string assets must be in the fake source before Preload and Load run. 6516 formats
        // the cycle counts and 103204 is the caption of the road's rewards.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (6516, "+{0}"), (103204, "Memory road rewards")))));
        config.Preload();
        config.Load();
        // Both managers send through a callback that accepts each request, so a start is never
        // held back by the network.
        _road = new MemoryRoadMgr(_world.Modes(_ => true, _battle) with
        {
            LevelSceneName = _ => "Level",
            FindTimers = () => TimerEventMgr.Instance,
        });
        _destiny = new DestinyMgr(_world.Modes(_ => true, _battle) with
        {
            FindTimers = () => TimerEventMgr.Instance,
        });
        // The template loader and the default font are set before any template is instantiated.
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        _root = new Node("UI Root");
        _root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(_root);
        var holder = new Node("UIManager");
        // The holder stays inactive while the component is added, so UIManager has its mainUIRoot
        // by the time it becomes active.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = _root;
        holder.SetActive(true);
        // Registered before the first Instantiate, so that the client components named in the
        // templates can be created and found below.
        ClientComponents.Register(ComponentRegistry.Current);
        var result = Template("uirootbattle").Instantiate(_root)!;
        // The search includes inactive nodes, since result panels start hidden. Each controller
        // gets its manager before the first step runs it.
        _roadChain = result.GetComponentInChildren<MemoryRoadWinController>(true)!;
        _roadChain.Manager = _road;
        _destinyChain = result.GetComponentInChildren<DestinyWinController>(true)!;
        _destinyChain.Manager = _destiny;
        _destinyChain.IsShowSettlement = () => true;
        // The chain exists only after the controllers have run for a few frames, so the handlers
        // are attached after this step.
        Step(0.1f);
        Assert.NotNull(_roadChain.Chain);
        // The handlers sit on the road controller's panels alone, yet the destiny tests read the
        // same list: the two controllers share these panels in the template.
        foreach (var (name, panel) in new (string, OpenClosePanel?)[]
        {
            ("win", _roadChain.winPanel!.OpenClosePanel), ("items", _roadChain.rewardItemPanel!.OpenClosePanel), ("buttons", _roadChain.buttonAreaPanel!.OpenClosePanel),
            ("lose", _roadChain.losePanel!.OpenClosePanel), ("increase", _roadChain.increasePanel!.OpenClosePanel),
        })
        {
            panel!.OnOpenStartEvent += _ => _opened.Add(name);
        }

        _world.Roster(PlayerWorld.Info(1, 0, 1));
        _world.BaseInfo(level: 20, health: 99);
        _destiny.OnStart(true);
    }

    public void Dispose()
    {
        // The managers are destroyed before the battle manager and the world they use.
        _road.Destroy();
        _destiny.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void A_memory_road_win_goes_win_then_its_rewards_with_their_caption_then_only_the_ok_button()
    {
        // With two wins on record, the win played here is the third and is paid from row 3.
        RoadInfo(wins: 2);
        _road.StartMemoryRoad();
        _world.Deliver(new ResStartMemoryRoadBattleMessage { Status = 0 });
        _road.OnBattleFinished(true);
        // The rewards wait for the server's result: reporting the finished battle and this answer
        // together lead to the panels.
        _world.Deliver(new ResEndMemoryRoadBattleMessage { Result = 0 });
        Step(0.3f);
        Assert.Empty(_opened); // the win panel waits for its delay
        Step(1.5f);

        Assert.Equal(["win", "items", "buttons"], _opened);

        // the third win's own reward: row 3 gives 1002 x1
        var items = _roadChain.rewardItemPanel!;
        // Only active icons count; the panel may keep more icon nodes than it has rewards.
        Assert.Equal([1002], items.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Assert.Equal("Memory road rewards", items.lableDescription!.Text);
        Assert.False(items.EnableCloseTrigger);
        var buttons = _roadChain.buttonAreaPanel!;
        // The tuple reads again, home, ok, next level.
        Assert.Equal((false, false, true, false), (buttons.againBtn!.Node.ActiveSelf, buttons.homeBtn!.Node.ActiveSelf, buttons.okBtn!.Node.ActiveSelf, buttons.nextLevelBtn!.Node.ActiveSelf));
        Assert.Equal(SystemType.MemoryRoad, buttons.Type);
    }

    [Fact]
    public void A_memory_road_loss_opens_the_lose_and_growth_panels_then_the_ok_button_without_rewards()
    {
        RoadInfo(wins: 0);
        _road.StartMemoryRoad();
        _world.Deliver(new ResStartMemoryRoadBattleMessage { Status = 0 });
        _road.OnBattleFinished(false);
        _world.Deliver(new ResEndMemoryRoadBattleMessage { Result = 1 });
        Step(1f);

        // Sorted by name, because the order of the lose and growth panels is left open. The next
        // line fixes only that the lose panel comes before the buttons. An opened win or item
        // panel would break the equality.
        Assert.Equal(["buttons", "increase", "lose"], _opened.Order());
        Assert.True(_opened.IndexOf("lose") < _opened.IndexOf("buttons"));
        Assert.True(_roadChain.buttonAreaPanel!.okBtn!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, new[] { "win", "items", "buttons" })]
    [InlineData(false, new[] { "win", "buttons" })] // a win without rewards goes straight to the buttons
    public void A_destiny_win_shows_its_rewards_when_it_gave_any_then_the_ok_button(bool rewarded, string[] expected)
    {
        // The unrewarded case still delivers a reward message, with an empty list.
        DestinyWin(rewarded ? [(1001, 3), (1201, 2)] : []);
        Step(1.5f);

        Assert.Equal(expected, _opened);
        if (rewarded)
        {
            // The icons must keep the order of the rewards in the message.
            Assert.Equal([1001, 1201], _destinyChain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        }

        var buttons = _destinyChain.buttonAreaPanel!;
        Assert.Equal((false, true), (buttons.againBtn!.Node.ActiveSelf, buttons.okBtn!.Node.ActiveSelf));
        Assert.Equal(SystemType.Destiny, buttons.Type);
    }

    [Fact]
    public void A_destiny_loss_offers_again_home_and_the_level_choice_and_a_finish_without_settlement_opens_nothing()
    {
        // A loss needs no reward message: finishing the battle is enough to open the panels.
        DestinyList();
        _destiny.StartDestiny();
        _destiny.OnBattleFinished(false);
        Step(1f);

        Assert.Contains("lose", _opened);
        var buttons = _destinyChain.buttonAreaPanel!;
        // The tuple reads again, home, level choice, ok.
        Assert.Equal((true, true, true, false), (buttons.againBtn!.Node.ActiveSelf, buttons.homeBtn!.Node.ActiveSelf, buttons.selectLevelBtn!.Node.ActiveSelf, buttons.okBtn!.Node.ActiveSelf));

        // The first loss's names must go, or the final emptiness check would see them. Ending the
        // first battle comes before the second start.
        _opened.Clear();
        _destiny.OnBattleEnd();
        _destinyChain.IsShowSettlement = () => false;
        _destiny.StartDestiny();
        _destiny.OnBattleFinished(false);
        Step(1f);
        Assert.Empty(_opened);
    }

    [Theory]
    [InlineData(0, new[] { 1001 }, 2, "+1", "+0")] // the first win: 1001 x2 and one 1201 for the cycle
    [InlineData(2, new[] { 1002 }, 1, "+2", "+1")] // the third: 1201 x2 and 1404 x1
    public void The_preparations_memory_road_part_shows_the_next_wins_rewards_and_its_cycle_counts(int wins, int[] icons, int count, string first, string second)
    {
        // The view is built first and filled afterwards: the road info arrives before the part is
        // opened, and the steps let it draw.
        var view = MemoryRoadView();
        RoadInfo(wins);
        view.OpenClosePanel!.Open(true, null, null);
        Step(0.1f);

        var shown = view.RewardIcons.Where(i => i.Node.ActiveSelf).ToList();
        // The next win is the recorded wins plus one: 0 wins shows the first row's reward, 2 wins
        // the third's.
        Assert.Equal(icons, shown.Select(i => i.ItemId));
        Assert.Equal(count, shown[0].ItemCount);
        Assert.True(view.extraRewardNode!.ActiveSelf);
        Assert.False(view.noExtraRewardLabel!.Node.ActiveSelf);
        // The first count belongs to 1201 and the second to 1404. A zero is still written out, as
        // "+0", while the other count is not zero.
        Assert.Equal([first, second], view.extraReward.Select(l => l.Text));
    }

    [Fact]
    public void A_next_win_without_cycle_reward_shows_the_note_instead_of_the_counts()
    {
        // a reward table whose only row adds nothing to the cycle reward
        var rows = (MemoryRoadRewardConfigs)_world.Config.MemoryRoadRewardConfig!;
        // Each loaded row is emptied, so whichever row the next win picks adds nothing. This
        // changes the rows in memory, not the CSV, and must happen before the part opens.
        foreach (var row in rows.GetConfigList())
        {
            row.CycleReward = [];
        }

        var view = MemoryRoadView();
        RoadInfo(0);
        view.OpenClosePanel!.Open(true, null, null);
        Step(0.1f);

        Assert.False(view.extraRewardNode!.ActiveSelf);
        Assert.True(view.noExtraRewardLabel!.Node.ActiveSelf);
    }

    private MemoryRoadBattle MemoryRoadView()
    {
        // The manager is set before the first step, so the part never runs without it.
        var view = Template("panel_singlebattlepanel").Instantiate(_root)!.GetComponentInChildren<MemoryRoadBattle>(true)!;
        view.Manager = _road;

        Step(0.1f);

        // the part opens inside the open preparation panel
        view.Node.Parent!.SetActive(true);
        return view;
    }

    private void DestinyList()
    {
        // A destiny can be started only from a delivered list, so the start and win helpers need
        // this first.
        var list = new ResDestinyInfoMessage { NextRefreshTime = 100 };
        list.GetInfos().Add(new DestinyInfo { Character = 1 });
        _world.Deliver(list);
    }

    private void DestinyWin((int Id, int Count)[] items)
    {
        DestinyList();
        // Asserted here so that a refused start shows as such and not as missing panels later.
        Assert.Equal(StartDestinyResult.Success, _destiny.StartDestiny());
        _destiny.OnBattleFinished(true);
        // System type 1 is destiny; the reward arrives only after the battle was reported as won.
        var reward = new ResRewardResultMessage { SystemType = 1 };
        reward.GetRewardInfo().AddRange(items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        _world.Deliver(reward);
    }

    /// <summary>
    /// Won and received counts are kept equal, so no earlier win has a reward outstanding.
    /// </summary>
    private void RoadInfo(int wins)
        => _world.Deliver(new ResMemoryRoadInfosMessage
        {
            MemoryRoadBaseInfo = new MemoryRoadBaseInfo { WinTimes = wins, ReceivedWinTimes = wins, ReduceTimes = 5 },
        });

    private void Step(float seconds)
    {
        // Time runs in frames of 0.05 seconds rather than one jump, so that delays and chained
        // openings get their turns: Step(0.1f) makes two frames. A length between two multiples
        // runs on to the next full frame.
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            _world.Step(0.05f);
        }
    }

    private static NodeTemplate Template(string name)
        => NodeTemplate.FromJson(name, File.ReadAllBytes(Path.Combine(Root(), "content", "ui", name + ".node.json")))!;

    private static string Root()
    {
        // Walks up from the test output folder to the one that holds Game.slnx. If no folder above
        // has it, the walk ends in null and the return throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    /// <summary>
    /// The replacement rewrites the start of a destiny row as plain text. If the CSV no longer
    /// contains that text, nothing is replaced and no error is raised here.
    /// </summary>
    private static (string, string)[] Tables()
        =>
        [
            ("memoryRoadStageConfig", Read("memoryroadstageconfigs")), ("memoryRoadRewardConfig", Read("memoryroadrewardconfigs")), ("memoryRoadSetting", Read("memoryroadsettings")),
            ("destinyFight", Read("destinyfightconfigs").Replace("10101,101,", "101,1,", StringComparison.Ordinal)), ("destinySetting", Read("destinyfightsettings")),
        ];

    private static string Read(string name) => File.ReadAllText(Path.Combine(Root(), "content", "config", name + ".csv"));
}
