using Client.Battle.Flow;
using Client.Core;
using Client.Features.Arena;
using Client.Hub;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Arena;

/// <summary>
/// The arena's result chain from the line-up UI root's content template, driven by a real arena manager through the
/// server's messages: which panels open in which order for each kind of win and for a loss, what the rank panels
/// show, and that the chain ends with the OK button leading back to the arena.
/// </summary>
public sealed class ArenaResultTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly ArenaMgr _arena;
    private readonly ArenaWinController _chain;
    private readonly List<string> _opened = new();

    public ArenaResultTests()
    {
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("arenasettings", "arenaSetting"));
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (2011, "No.{0}"), (2545, "Rank reward"), (2546, "Victory reward"), (2004, "x{0}")))));
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _arena = new ArenaMgr(_world.Modes(_ => true, _battle) with
        {
            SystemTime = static () => 100f,
            UnscaledTime = static () => 100f,
            FindTimers = () => TimerEventMgr.Instance,
        });
        _arena.Init();
        _world.BaseInfo(level: 12);
        _world.Roster(PlayerWorld.Info(1, 100, 1), PlayerWorld.Info(2, 200, 1), PlayerWorld.Info(3, 300, 1));
        _arena.OnStart(true);
        Own(rank: 21, best: 21);

        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("uirootpvp3", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "uirootpvp3.node.json")))!;
        _chain = template.Instantiate(root)!.GetComponentInChildren<ArenaWinController>(true)!;
        _chain.Manager = _arena;
        Step(0.1f);
        foreach (var (name, panel) in new (string, OpenClosePanel?)[]
        {
            ("win", _chain.winPanel!.OpenClosePanel), ("rank", _chain.rankingUpPanel!.OpenClosePanel), ("best", _chain.rankingHistoryPanel!.OpenClosePanel),
            ("rankReward", _chain.rewardItemPanel!.OpenClosePanel), ("fixed", _chain.fixedRewardPanel!.OpenClosePanel),
            ("buttons", _chain.buttonAreaPanel!.OpenClosePanel), ("lose", _chain.losePanel!.OpenClosePanel), ("increase", _chain.increasePanel!.OpenClosePanel),
        })
        {
            panel!.OnOpenStartEvent += _ => _opened.Add(name);
        }
    }

    public void Dispose()
    {
        _arena.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Theory]
    // a better best rank and a rank reward: every panel, each tapped on
    [InlineData(true, true, new[] { "win", "rank", "best", "rankReward", "fixed", "buttons" })]
    [InlineData(true, false, new[] { "win", "rank", "best", "fixed", "buttons" })]
    // no better best rank: the rank reward is not shown even when one came
    [InlineData(false, true, new[] { "win", "rank", "fixed", "buttons" })]
    [InlineData(false, false, new[] { "win", "rank", "fixed", "buttons" })]
    public void A_win_goes_through_the_rank_panels_to_the_fixed_reward_and_the_ok_button(bool betterBest, bool rankReward, string[] order)
    {
        Fight(opponentRank: 16, won: true, best: betterBest ? 16 : 21, rankReward ? [(1001, 5), (1404, 1)] : []);
        Step(0.3f);
        Assert.Empty(_opened); // the victory panel waits for its delay

        // each panel that waits for a tap shows its close area and stays until tapped
        while (_opened.Count < order.Length)
        {
            Step(1.5f);
            var before = _opened.Count;
            Step(1.5f);
            Assert.Equal(before, _opened.Count);
            Assert.True(TapOpenPanel(), "a panel waiting for a tap after " + string.Join(", ", _opened));
        }

        Step(1f);
        Assert.Equal(order, _opened);
        Assert.Equal(("No.21", "No.16"), (_chain.rankingUpPanel!.lastTimeRankLabel!.Text, _chain.rankingUpPanel.curRankLabel!.Text));
        Assert.True(_chain.rankingUpPanel.rankUpLabel!.Node.ActiveSelf);
        // the settings row's fixed victory reward
        Assert.Equal([(1001, "x2"), (1401, "x1")], _chain.fixedRewardPanel!.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.icon!.ItemId, i.label!.Text)));
        Assert.Equal("Victory reward", _chain.fixedRewardPanel.labelDescription!.Text);
        Assert.False(_chain.fixedRewardPanel.closeTrigger!.ActiveSelf); // the buttons come with it; it waits for no tap

        var buttons = _chain.buttonAreaPanel!;
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        if (betterBest)
        {
            Assert.Equal("No.5", _chain.rankingHistoryPanel!.rankTextRoll!.GetComponent<UiLabel>()!.Text); // 21 − 16 places, rolled up
        }

        if (betterBest && rankReward)
        {
            Assert.Equal([1001, 1404], _chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
            Assert.Equal("Rank reward", _chain.rewardItemPanel.lableDescription!.Text);
        }
    }

    [Fact]
    public void A_loss_shows_the_defeat_with_the_ways_to_grow_stronger_then_the_ok_button_and_a_later_win_starts_clean()
    {
        Fight(opponentRank: 16, won: false, best: 21, []);
        Step(1f);
        // the defeat first; the buttons follow its opening, the ways to grow stronger open beside it
        Assert.Equal("lose", _opened[0]);
        Assert.Equal(["buttons", "increase", "lose"], _opened.Order());
        Assert.True(_chain.buttonAreaPanel!.okBtn!.Node.ActiveSelf);

        // the loss left no subscription behind: a win after it runs its own chain only
        _opened.Clear();
        CloseAll();
        _chain.OnArenaFinished(true);
        Step(2f);
        Assert.Equal(["win", "rank"], _opened);
    }

    [Fact]
    public void A_win_without_a_chosen_opponent_shows_the_start_rank_twice_without_the_rank_up_mark()
    {
        // a manager that never chose an opponent (nor started a battle) keeps its start rank of 0
        var idle = new ArenaMgr(_world.Modes(_ => true, _battle) with
        {
            SystemTime = static () => 100f,
            UnscaledTime = static () => 100f,
            FindTimers = () => TimerEventMgr.Instance,
        });
        _chain.Manager = idle;
        _chain.OnArenaFinished(true);
        Step(2f);
        Assert.Equal(["win", "rank"], _opened);
        Assert.Equal(("No.0", "No.0"), (_chain.rankingUpPanel!.lastTimeRankLabel!.Text, _chain.rankingUpPanel.curRankLabel!.Text));
        Assert.False(_chain.rankingUpPanel.rankUpLabel!.Node.ActiveSelf);
        idle.Destroy();
    }

    // one attack from the given rank, answered in the stand-in's order: own record, rewards, then the end
    private void Fight(int opponentRank, bool won, int best, (int Id, int Count)[] reward)
    {
        _arena.EnterArena();
        var opponents = new ResArenaOpponentInfoMessage();
        var opponent = new ArenaOpponentInfo { PlayerId = 900, Rank = opponentRank, PlayerLevel = 20, PlayerName = "Rival" };
        foreach (var id in (int[])[101, 102, 103])
        {
            opponent.GetOppoCharacterInfos().Add(new ArenaFightCharacterInfo { CharacterId = id, Fighting = 100 });
        }

        opponents.GetArenaOpponetInfo().Add(opponent);
        _world.Deliver(opponents);
        Assert.True(_arena.SelectOpponent(900));
        _arena.FightingCharacterList = [1, 2, 3];
        Assert.Equal(ArenaMgr.ArenaFailType.None, _arena.StartBattle());
        _world.Deliver(new ResStartArenaMessage { Result = 0 });
        Own(rank: won ? opponentRank : 21, best: best);
        var rewards = new ResRewardResultMessage { SystemType = (int)SystemType.Arena };
        rewards.GetRewardInfo().AddRange(reward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
        if (reward.Length > 0)
        {
            _world.Deliver(rewards);
        }

        _arena.ModeBattle.OnBattleFinished(won);
        _world.Deliver(new ResEndArenaMessage { Result = won ? 0 : 1 });
        _arena.ModeBattle.OnBattleEnd();
    }

    private bool TapOpenPanel()
    {
        foreach (var trigger in _chain.Node.GetComponentsInChildren<UiEventTrigger>(true))
        {
            if (trigger.Node.ActiveInHierarchy && trigger.Node.Name == "Close" || trigger.Node.ActiveInHierarchy && trigger.Node.Name == "Trigger")
            {
                UiEventDelegate.Execute(trigger.OnClickList);
                return true;
            }
        }

        return false;
    }

    private void CloseAll()
    {
        foreach (var panel in _chain.Node.GetComponentsInChildren<OpenClosePanel>(true))
        {
            if (!ReferenceEquals(panel.Node, _chain.Node))
            {
                panel.Close(true);
            }
        }

        Step(1f);
    }

    private void Own(int rank, int best)
        => _world.Deliver(new ResPlayerArenaInfoMessage { ArenaInfo = new ArenaInfo { Rank = rank, BestRank = best, LeftCount = 5 } });

    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _world.Step(1f / 60f);
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
