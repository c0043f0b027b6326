/*
 * Plays the guild boss result chain from the battle root's template and checks which panels open,
 * in what order, and what the challenge panel shows. The constructor sets up the tables, the
 * managers and the UI, then hooks the six panels so that _opened lists their names as they start
 * to open. The chain test delivers a guild and a reward message, starts the chain by hand, and
 * alternates frames with taps until the expected panels have opened. A second theory checks the
 * arithmetic of ChallengeValues without the chain.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Tests.Features.Gang;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.GangBattle;

/// <summary>
/// The guild boss fight's result chain from the battle UI root's content template, driven by the instance manager's
/// reward message: win, challenge, resource reward, then the share and last-blow rewards only when the server sent
/// them, each waiting for a tap but the last, and the OK button back to the guild bosses.
/// </summary>
public sealed class GangActivityResultTests : IDisposable
{
    /// <summary>
    /// Unlocking and opening cost nothing here, so the tests need no guild points; the delivered
    /// open record is what matters.
    /// </summary>
    private const string Instances = """
        i
        ID,Name,LevelId,Open,Active,DayTimes,BattleTime
        int,int,int,int,int,int,float
        ,,,,,,
        id,name,level,open,active,times,time
        1,601,103,0,0,3,180
        """;

    private const string Monsters = "m\nID,ResourceId,Name,Hp\nint,int,int,int\n,,,\nid,res,name,hp\n9002,902,622,4000\n";

    /// <summary>
    /// The boss is the level's only monster, so its 4000 hp are the base of the guild's share.
    /// </summary>
    private const string MonstersInLevel = "l\nID,MonsterId\nint,int[]\n,\nid,monsters\n103,9002\n";

    private readonly PlayerWorld _world;
    private readonly GangManager _gang;
    private readonly GangActivityMgr _activity;
    private readonly GangActivityFinishedController _chain;
    /// <summary>
    /// Filled when a panel starts to open, so it gives the order of opening and also shows a panel
    /// that opens twice.
    /// </summary>
    private readonly List<string> _opened = new();

    public GangActivityResultTests()
    {
        _world = new PlayerWorld("1;1;1;1;1", [("monsterConfig", Monsters)], ("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels),
            ("gangInstancesConfigs", Instances), ("monsterInLevelConfigs", MonstersInLevel));
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((4718, "Rank {0}"), (4717, "{0:0.#%}"), (4683, "Damage {0}"), (2004, "x{0}")))));
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => new SystemUnlockMgr(), () => null);
        _gang.Init();
        // Requests are accepted without being recorded and the clock stands still at 0, so no
        // reset time or cool-down runs out while the chain plays.
        _activity = new GangActivityMgr(_world.Protocol, _ => true, () => _gang, () => _world.Player, () => _world.Config, static () => 0f, null, null, Client.Core.TimerEventMgr.Instance);
        _activity.Init();
        _world.BaseInfo(25);

        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("uirootbattle", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "uirootbattle.node.json")))!;
        // Searches inactive nodes too, so the controller is found even if its part of the battle
        // root starts hidden.
        _chain = template.Instantiate(root)!.GetComponentInChildren<GangActivityFinishedController>(true)!;
        _chain.Manager = _activity;
        _chain.Gang = _gang;
        // Runs the first frames before the handlers are added, so a panel that opens during
        // start-up would not be counted.
        Step(0.1f);
        foreach (var (name, panel) in new (string, OpenClosePanel?)[]
        {
            ("win", _chain.winPanel!.OpenClosePanel), ("challenge", _chain.challengePanel!.OpenClosePanel), ("resource", _chain.rewardExpPanel!.OpenClosePanel),
            ("share", _chain.rewardItemPanel!.OpenClosePanel), ("kill", _chain.killRewardPanel!.OpenClosePanel), ("buttons", _chain.buttonAreaPanel!.OpenClosePanel),
        })
        {
            // Each pass of the loop has its own name variable, so every handler adds its own
            // panel's name. A panel missing from the template throws here, during set-up.
            panel!.OnOpenStartEvent += _ => _opened.Add(name);
        }
    }

    public void Dispose()
    {
        _activity.Destroy();
        _gang.Destroy();
        _world.Dispose();
    }

    [Theory]
    [InlineData(false, false, new[] { "win", "challenge", "resource", "buttons" })]
    [InlineData(true, false, new[] { "win", "challenge", "resource", "share", "buttons" })]
    [InlineData(false, true, new[] { "win", "challenge", "resource", "kill", "buttons" })]
    [InlineData(true, true, new[] { "win", "challenge", "resource", "share", "kill", "buttons" })]
    public void The_chain_shows_the_share_and_last_blow_rewards_only_when_the_server_sent_them(bool share, bool kill, string[] order)
    {
        // the player's entry is second of two; the guild has taken 1500 of the boss's 4000
        var info = new GangInstanceInfo { InstanceId = 1, Hp = 2500, ResetSec = 3600 };
        // Already sorted highest first: player 77 has index 1, which shows as rank 2.
        info.GetDamageInfos().AddRange([new GangInstanceDamageInfo { PlayerId = 78, Hp = 1000 }, new GangInstanceDamageInfo { PlayerId = 77, Hp = 500 }]);
        var detail = GangManagerTests.Detail(0, "hi", GangManagerTests.Member(77, 1, 100), GangManagerTests.Member(78, 2, 300));
        detail.Detail!.Instance = new GangInstanceDetail { InstanceId = 1 };
        detail.Detail.Instance.GetInstanceInfos().Add(info);
        _world.Deliver(detail);
        // Has to follow the delivery, since the manager accepts only an instance with an open
        // record as the current one.
        _activity.CurActivityId = 1;
        // The three prize lists are separate. One that is left empty stands for a reward the
        // server did not send, and its panel has to be skipped.
        var reward = new ResGangInstanceFightRewardMessage();
        reward.GetRewardPrize().Add(new ItemInfo { ItemId = 2, ItemCount = 100 });
        if (share)
        {
            reward.GetPercentPrize().Add(new ItemInfo { ItemId = 1001, ItemCount = 3 });
        }

        if (kill)
        {
            reward.GetLastKillBossPrize().Add(new ItemInfo { ItemId = 1002, ItemCount = 5 });
        }

        // The reward is delivered before the chain starts, because its lists decide which panels
        // are shown.
        _world.Deliver(reward);
        _chain.OnGangActivityBattleFinished();
        while (_opened.Count < order.Length)
        {
            // The first 1.5 s let the next panel open; the equal count after another 1.5 s proves
            // that the chain stands still until it is tapped. The button area has to appear within
            // the first wait after the last reward panel, since no tap leads to it.
            Step(1.5f);
            var count = _opened.Count;
            Step(1.5f);
            Assert.Equal(count, _opened.Count);
            if (_opened.Count < order.Length)
            {
                Assert.True(TapOpenPanel(), "a panel waiting for a tap after " + string.Join(", ", _opened));
            }
        }

        // One more second lets any surplus panel open, which the comparison of the order would
        // then show.
        Step(1f);
        Assert.Equal(order, _opened);
        Assert.False(TapOpenPanel(), "the last reward panel waits for no tap");
        var buttons = _chain.buttonAreaPanel!;
        // Of the five buttons, only OK is active after a guild boss fight.
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        Assert.Equal(SystemType.GangInstance, buttons.Type);

        // rank 2, the guild's share 1500 / 4000, and the resource reward's gold
        var challenge = _chain.challengePanel!;
        Assert.Equal(("Rank 2", "37.5%"), (challenge.rankLabel!.Text, challenge.progressLabel!.Text));
        Assert.Equal(0.375f, challenge.progressBar!.FillAmount, 3);
        Assert.Equal([2], _chain.rewardExpPanel!.RewardList.Select(r => r.itemId));
    }

    [Theory]
    // the drop of the boss's hp since the battle started, the place + 1, the guild's share
    [InlineData(4000, 2500, 4000, true, 0, 1500, 1, 0.375f)]
    [InlineData(2500, 2500, 4000, true, 3, 0, 4, 0.375f)]
    // hp that rose since (a new record) is no damage; no entry shows no rank; a boss without hp has no share
    [InlineData(1000, 1200, 4000, true, 0, 0, 1, 0.7f)]
    [InlineData(4000, 3000, 4000, false, 0, 1000, 0, 0.25f)]
    [InlineData(100, 0, 0, true, 0, 100, 1, 0f)]
    public void The_challenge_panel_values(int init, int hp, int full, bool hasEntry, int index, int damage, int rank, float progress)
    {
        // Damage counts from the hp at the battle's start, progress from full hp: 4000 to 2500 of
        // 4000 gives 1500 and 1500 / 4000 = 0.375. From 1000 up to 1200 the damage stays at 0, not
        // -200, while progress is 2800 / 4000 = 0.7. Full hp of 0 gives progress 0 instead of a
        // division by zero. The entry flag is needed because index 0 also means first place.
        var values = GangActivityFinishedController.ChallengeValues(init, hp, full, hasEntry, index);
        Assert.Equal((damage, rank), (values.Damage, values.Rank));
        Assert.Equal(progress, values.Progress, 3);
    }

    /// <summary>
    /// Runs the click list of the first trigger that is visible and named Close or Trigger, without
    /// simulating a pointer. False means that no panel is waiting, which the test expects at the
    /// end of the chain.
    /// </summary>
    private bool TapOpenPanel()
    {
        foreach (var trigger in _chain.Node.GetComponentsInChildren<UiEventTrigger>(true))
        {
            if (trigger.Node.ActiveInHierarchy && (trigger.Node.Name == "Close" || trigger.Node.Name == "Trigger"))
            {
                UiEventDelegate.Execute(trigger.OnClickList);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes seconds and runs them as frames of 1/60 s, so animations and waits advance in small
    /// steps as in play; a part of a frame is rounded up to a whole one.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _world.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Looks upwards from the test output for the folder with Game.slnx, where the content
    /// templates are found; if there is none, the path becomes null and Path.Combine throws.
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
}
