using Client.Battle.Flow;
using Client.Core;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.Warriors;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors result chain from the line-up UI root's content template, driven by a real warriors manager through
/// the server's messages: while the match goes on the win or lose panel is followed by the match's count and the
/// buttons; once it is over the count waits for a tap, then the score change and, in the pre-season while today's
/// matches still earn it, the match reward after another tap; OK leads back to the warriors.
/// </summary>
public sealed class WarriorsResultTests : IDisposable
{
    private const string Settings = "w\nConfigID,SystemOpenLevel,FightTimeLimit,FightLogCount,FightSceneID\nint,int,int,int,int\n,,,,\n\n1,1,150,20,4001\n";

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly WarriorsMgr _warriors;
    private readonly WarriorsWinController _chain;
    private readonly List<string> _opened = new();

    public WarriorsResultTests()
    {
        _world = new PlayerWorld(overrides: [("warriorsSetting", Settings)]);
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (104522, "W{0} L{1}"), (104510, "+{0}"), (104511, "-{0}"), (2004, "x{0}")))));
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _warriors = new WarriorsMgr(_world.Modes(static _ => true, _battle));
        _warriors.Init();
        _world.BaseInfo(level: 40);
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 1, 1), PlayerWorld.Info(3, 1, 1));
        _warriors.OnStart(true);

        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("uirootpvp3", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "uirootpvp3.node.json")))!;
        _chain = template.Instantiate(root)!.GetComponentInChildren<WarriorsWinController>(true)!;
        _chain.Manager = _warriors;
        Step(0.1f);
        foreach (var (name, panel) in new (string, OpenClosePanel?)[]
        {
            ("win", _chain.winPanel!.OpenClosePanel), ("lose", _chain.losePanel!.OpenClosePanel), ("count", _chain.battleTimesPanel!.OpenClosePanel),
            ("score", _chain.scoreChangePanel!.OpenClosePanel), ("reward", _chain.rewardItemPanel!.OpenClosePanel), ("buttons", _chain.buttonAreaPanel!.OpenClosePanel),
        })
        {
            panel!.OnOpenStartEvent += _ => _opened.Add(name);
        }
    }

    public void Dispose()
    {
        _warriors.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Theory]
    // two teams still undecided: the count and the buttons at once, no score change
    [InlineData(true, true, WarriorsMgr.TimeSlot.PreseasonGames, 1000, 1000, new[] { "win", "count", "buttons" })]
    [InlineData(false, true, WarriorsMgr.TimeSlot.PlayOff, 1000, 1000, new[] { "lose", "count", "buttons" })]
    // the last team decided: the count waits for a tap, then the score change with the buttons
    [InlineData(false, false, WarriorsMgr.TimeSlot.PlayOff, 1200, 1180, new[] { "lose", "count", "score", "buttons" })]
    // in the pre-season with rewarded matches left the score change waits for a tap, then the match reward with the buttons
    [InlineData(false, false, WarriorsMgr.TimeSlot.PreseasonGames, 1200, 1180, new[] { "lose", "count", "score", "reward", "buttons" })]
    [InlineData(true, false, WarriorsMgr.TimeSlot.PreseasonGames, 1000, 1035, new[] { "win", "count", "score", "reward", "buttons" })]
    public void The_chain_follows_the_match_state_at_the_verdict(bool won, bool goesOn, WarriorsMgr.TimeSlot slot, int before, int after, string[] order)
    {
        Fight(won, goesOn, slot, before, after);
        while (_opened.Count < order.Length)
        {
            Step(1.5f);
            var count = _opened.Count;
            Step(1.5f);
            Assert.Equal(count, _opened.Count);
            if (_opened.Count < order.Length)
            {
                Assert.True(TapOpenPanel(), "a panel waiting for a tap after " + string.Join(", ", _opened));
            }
        }

        Step(1f);
        Assert.Equal(order, _opened);
        // the other two teams stay undecided, or were lost before when this battle ends the match
        Assert.Equal((won, goesOn) switch { (true, true) => "W1 L0", (false, true) => "W0 L1", (true, false) => "W1 L2", _ => "W0 L3" },
            _chain.battleTimesPanel!.labelFightResult!.Text);
        var buttons = _chain.buttonAreaPanel!;
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        if (!goesOn)
        {
            // the new score as a bare number, its change rolled
            Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), _chain.scoreChangePanel!.labelFightResult!.Text);
            Assert.Equal(after > before ? "+35" : "-20", _chain.scoreChangePanel.scoreRoll!.GetComponent<UiLabel>()!.Text);
        }

        if (order.Contains("reward"))
        {
            // the fail reward for a loss of score, the win reward for a gain, as the season lists them
            Assert.Equal(after > before ? [1401, 1001] : [1002], _chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        }
    }

    // a battle against the opponent's first team in the stand-in's order: the team's result, the match state, then the verdict
    private void Fight(bool won, bool goesOn, WarriorsMgr.TimeSlot slot, int before, int after)
    {
        var season = new PeerlessBaseInfo { State = (int)slot, DailyRewardSessions = 3, PostFightTime = 5, LeftTime = 1000 };
        season.GetWinReward().AddRange([new ItemInfo { ItemId = 1401, ItemCount = 1 }, new ItemInfo { ItemId = 1001, ItemCount = 3 }]);
        season.GetFailReward().Add(new ItemInfo { ItemId = 1002, ItemCount = 1 });
        _world.Deliver(new ResPeerlessBaseInfoMessage { BaseInfo = season });
        State(before, before, hasOpponent: true, daily: 0);
        var opponent = new TopArenaFightersInfo { PlayerName = "Rival", Score = 1000 };
        foreach (var type in (int[])[1, 2, 3])
        {
            var team = new TopArenaOpponentCharacterInfo { Type = type, FightResult = type == 1 || goesOn ? 0 : 2 };
            team.GetOppoCharacters().AddRange([new ArenaFightCharacterInfo { CharacterId = 101 }, new ArenaFightCharacterInfo { CharacterId = 102 }]);
            opponent.GetOpponentCharacterInfos().Add(team);
        }

        _world.Deliver(new ResPeerlessOpponentMessage { Opponent = opponent });
        _warriors.SelfCharacterList = [1, 2, 3];
        Assert.True(_warriors.SelectOpponentTeam(Client.Player.CharacterRarity.Common));
        Assert.Equal(WarriorsMgr.StartBattleResult.Success, _warriors.StartBattle());
        _world.Deliver(new ResStartPeerlessBattleMessage { Result = 0 });
        _world.Deliver(new ResOnePeerlessOpponentMessage { Type = 1, Result = won ? 1 : 2 });
        State(after, before, goesOn, daily: goesOn ? 0 : 1);
        _warriors.ModeBattle!.OnBattleFinished(won);
        _world.Deliver(new ResEndPeerlessBattleMessage { Result = won ? 0 : 1 });
        _warriors.ModeBattle.OnBattleEnd();
    }

    private void State(int score, int old, bool hasOpponent, int daily)
        => _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = new TopArenaInfo { Score = score, OldScore = old, Grade = 32, HasOpponent = hasOpponent ? 1 : 0 }, DailyCount = daily });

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
