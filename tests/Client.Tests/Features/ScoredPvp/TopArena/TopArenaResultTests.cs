/*
 * Runs the result screens that follow a top-arena battle, from the real UI template, and records
 * the order in which their panels open. The constructor loads config and text, starts a manager,
 * instantiates the template, binds the chain to the manager and subscribes to the panels' open
 * events. Fight then plays one whole battle through messages and battle callbacks, and Step
 * advances time so that the chain can move on. Tests compare _opened with the expected sequence
 * and read the labels. The manager keeps the match between calls of Fight, so results add up until
 * the state says it is over.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.TopArena;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.ScoredPvp.TopArena;

/// <summary>
/// The top arena's result chain from the line-up UI root's content template, driven by a real top-arena manager
/// through the server's messages: while teams remain the tally brings the OK button at once and no touch closes it;
/// after the match's last battle the tally waits for a tap, then the score change and the OK button follow; a second
/// battle runs each step once.
/// </summary>
public sealed class TopArenaResultTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly TopArenaMgr _arena;
    private readonly TopArenaWinController _chain;
    /// <summary>
    /// Names of panels in the order they began to open. A panel opened twice appears twice, which
    /// is how a repeated step would show.
    /// </summary>
    private readonly List<string> _opened = new();

    public TopArenaResultTests()
    {
        _world = new PlayerWorld(overrides: [.. ConfigFixture.Repository("toparenasettings", "topArenaSetting"), .. ConfigFixture.Repository("toparenaconfigs", "topArenaConfig")]);
        // The texts are short patterns so that expected labels can be worked out by hand: a change
        // of -20 goes through "-{0}" and then "Score {0} ({1})" to read "Score 980 (-20)".
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (104515, "Tally: {0}"), (104522, "won {0}, lost {1}"), (104513, "Score {0} ({1})"), (104510, "+{0}"), (104511, "-{0}")))));
        config.Preload();
        config.Load();
        // Stops here with the loader's own errors, so that broken config does not surface later as
        // an unexplained missing panel or label.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        // Every send is reported as successful; otherwise StartBattle would release the battle
        // again and Fight would fail.
        _arena = new TopArenaMgr(_world.Modes(_ => true, _battle));
        _world.BaseInfo(level: 30);
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 1, 1), PlayerWorld.Info(3, 1, 1));
        _arena.OnStart(true);

        // Loader, font and component types go into shared registries, and all of them must be
        // there before the template is instantiated below, since building its nodes draws on them.
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("uirootpvp3", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "uirootpvp3.node.json")))!;
        _chain = template.Instantiate(root)!.GetComponentInChildren<TopArenaWinController>(true)!;
        _chain.Manager = _arena;
        // A few frames run before the handlers are attached, so whatever the panels do while
        // starting up is not recorded as part of a chain.
        Step(0.1f);
        foreach (var (name, panel) in new (string, OpenClosePanel?)[]
        {
            ("win", _chain.winPanel!.OpenClosePanel), ("lose", _chain.losePanel!.OpenClosePanel), ("tally", _chain.battleTimesPanel!.OpenClosePanel),
            ("score", _chain.scoreChangePanel!.OpenClosePanel), ("buttons", _chain.buttonAreaPanel!.OpenClosePanel),
            ("reward", _chain.rewardItemPanel!.OpenClosePanel), ("increase", _chain.increasePanel!.OpenClosePanel),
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

    [Fact]
    public void A_win_with_teams_left_shows_the_tally_that_no_touch_closes_and_the_ok_button_with_it()
    {
        // The match goes on, with the class-1 team beaten and two undecided, so neither the score
        // panel nor a tap is expected.
        Fight(CharacterRarity.Common, won: true, matchOver: false, score: 1016, teams: [1, 0, 0]);
        Step(2f);
        Assert.Equal(["win", "tally", "buttons"], _opened);
        Assert.Equal("Tally: won 1, lost 0", _chain.battleTimesPanel!.labelFightResult!.Text);
        Assert.False(_chain.battleTimesPanel.closeTrigger!.ActiveSelf);
        Assert.False(_chain.battleTimesPanel.scoreRoll!.Node.ActiveSelf); // the tally rolls no score
        var buttons = _chain.buttonAreaPanel!;
        // The order is again, home, select level, OK and next level: only OK may be active.
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));

        // a second battle starts from a clean chain: each step once
        _opened.Clear();
        CloseAll();
        // The match still has its opponent, so Fight delivers no new one and the earlier win
        // counts in the tally, now two.
        Fight(CharacterRarity.Captain, won: true, matchOver: false, score: 1030, teams: [1, 1, 0]);
        Step(2f);
        Assert.Equal(["win", "tally", "buttons"], _opened);
        Assert.Equal("Tally: won 2, lost 0", _chain.battleTimesPanel.labelFightResult.Text);
    }

    /// <summary>
    /// The state delivered by Fight says that no opponent remains, which makes this the last battle
    /// of the match. From there the chain depends on the tap and not on time.
    /// </summary>
    [Fact]
    public void A_loss_that_ends_the_match_waits_for_a_tap_on_the_tally_then_shows_the_score_change_and_the_ok_button()
    {
        Fight(CharacterRarity.SuperCaptain, won: false, matchOver: true, score: 980, teams: [1, 1, 2]);
        Step(2f);
        Assert.Equal(["lose", "tally"], _opened);
        Assert.Equal("Tally: won 2, lost 1", _chain.battleTimesPanel!.labelFightResult!.Text);
        Assert.True(_chain.battleTimesPanel.closeTrigger!.ActiveSelf);
        // Another two seconds without input show that the tally does not close by itself.
        Step(2f);
        Assert.Equal(2, _opened.Count); // nothing follows until the tap

        // Runs the trigger's click handlers directly, so the test needs no pointer position or
        // camera.
        UiEventDelegate.Execute(_chain.battleTimesPanel.closeTrigger.GetComponent<UiEventTrigger>()!.OnClickList);
        Step(2f);
        Assert.Equal(["lose", "tally", "score", "buttons"], _opened);
        Assert.Equal("Score 980 (-20)", _chain.scoreChangePanel!.labelFightResult!.Text); // from 1000 before the match
        Assert.Equal("-20", _chain.scoreChangePanel.scoreRoll!.GetComponent<UiLabel>()!.Text);
    }

    // one battle against the team of class `team`, answered in the stand-in's order: the team's result, the state,
    // then the end; the state's old score is the score the match started from
    private void Fight(CharacterRarity team, bool won, bool matchOver, int score, int[] teams)
    {
        // Opens a match only when none is under way: both scores at 1000 and three undecided
        // teams. Doing this on every call would wipe the results of the earlier battles.
        if (!_arena.HasOpponent)
        {
            var info = new TopArenaInfo { Score = 1000, OldScore = 1000, Grade = 2, HasOpponent = 1 };
            _world.Deliver(new ResPlayerTopArenaInfoMessage { TopArenaInfo = info });
            var opponent = new TopArenaFightersInfo { PlayerName = "Rival", Score = 1000 };
            for (var type = 1; type <= 3; type++)
            {
                var entry = new TopArenaOpponentCharacterInfo { Type = type };
                entry.GetOppoCharacters().AddRange(new[] { 1, 2, 3 }.Select(k => new ArenaFightCharacterInfo { CharacterId = (type * 10) + k, Fighting = 100 }));
                opponent.GetOpponentCharacterInfos().Add(entry);
            }

            _world.Deliver(new ResTopArenaOpponentMessage { OppoInfo = opponent });
        }

        _arena.SelfCharacterList = [1, 2, 3];
        Assert.True(_arena.SelectOpponentTeam(team));
        Assert.Equal(TopArenaMgr.StartBattleResult.Success, _arena.StartBattle());
        _world.Deliver(new ResOneTopArenaOpponentMessage { Type = (int)team, Result = won ? 1 : 2 });
        for (var type = 1; type <= 3; type++)
        {
            // Repeats the results for all three classes, so teams must agree with won for the
            // class just fought; a 0 leaves that class undecided.
            _world.Deliver(new ResOneTopArenaOpponentMessage { Type = type, Result = teams[type - 1] });
        }

        // The state has to arrive before the end message, because the chain that follows the end
        // needs the new score and whether a match remains.
        _world.Deliver(new ResPlayerTopArenaInfoMessage { TopArenaInfo = new TopArenaInfo { Score = score, OldScore = 1000, Grade = 2, HasOpponent = matchOver ? 0 : 1 } });
        _arena.ModeBattle.OnBattleFinished(won);
        _world.Deliver(new ResEndTopArenaBattleMessage { Result = won ? 0 : 1 });
        _arena.ModeBattle.OnBattleEnd();
    }

    /// <summary>
    /// Closes what the previous chain left open, inactive nodes included, but spares a panel on the
    /// chain's own node, as the next battle needs the chain itself. The second of stepping lets the
    /// closing finish.
    /// </summary>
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

    /// <summary>
    /// Advances in frames of 1/60 second instead of one big jump, so delays and animations in the
    /// chain see normal frame times; two seconds are about 120 frames.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _world.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Walks up from the test's output directory to the one that holds Game.slnx, so the template
    /// is found whatever the working directory is.
    /// </summary>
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
