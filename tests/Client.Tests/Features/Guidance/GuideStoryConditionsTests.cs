/*
 * Checks the guide conditions that depend on missions, the chosen fighter and player operations
 * such as signing in. Run starts a task for each condition; the tests then change the world
 * through Play, the properties of the mission manager or delivered server messages, and read
 * IsSuccess. The guide reaches this state through the two GuideServices delegates set in the
 * constructor, which pass through GuideFactsLink. Whether an event comes before or after Run
 * matters, and several tests turn on that order.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Features.Guidance;
using Client.Features.Missions;
using Client.Tests.Features.Missions;
using Wire.Messages;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Guidance;

/// <summary>
/// The guide's conditions on the story and on the player's operations, over <see cref="MissionWorld"/>'s two
/// chapters (101, 102, 103 then 201, 202; 101 passed) and a sign-in manager; each condition sits in a task of its own.
/// </summary>
public sealed class GuideStoryConditionsTests : IDisposable
{
    private readonly MissionWorld _world = new();
    private readonly SignMgr _sign;
    private readonly TaskManager _guide;

    public GuideStoryConditionsTests()
    {
        _world.Player.BaseInfo(level: 9, health: 100);
        // Characters 1, 2 and 3 are all on the roster, so the fighter can be switched among them.
        _world.Player.Roster(Client.Tests.Player.PlayerWorld.Info(1, 0, 1), Client.Tests.Player.PlayerWorld.Info(2, 0, 1), Client.Tests.Player.PlayerWorld.Info(3, 0, 1));
        // The key is the level times ten plus one, the same form Play uses: 1011 stands for level
        // 101 at normal. With 101 passed, level 102 can be started.
        _world.Clearances((1011, [1, 1, 1]));
        _sign = new SignMgr(ClientServices.Live with { FindProtocol = () => _world.Player.Protocol });
        _guide = new Engine.Scene.Node("guide").AddComponent<TaskManager>();
        _guide.Guide = new GuideServices
        {
            FindStory = () => GuideFactsLink.Story(_world.Mission),
            FollowOperation = (type, callback) => GuideFactsLink.FollowOperation(t => t == typeof(SignMgr) ? _sign : null, type, callback),
        };
    }

    private MissionMgr Mission => _world.Mission;

    public void Dispose()
    {
        // The sign-in manager was created here and not by the world, so it is ended here, before
        // the world whose protocol it uses.
        _sign.RunDestroy();
        _world.Dispose();
    }

    // a level finish condition for 102 at normal, after playing 102 or 101 and winning or losing
    [Theory]
    [InlineData(true, 102, true, true)]
    [InlineData(true, 102, false, false)]
    [InlineData(false, 102, false, true)] // a loss condition is met by the loss only
    [InlineData(false, 102, true, false)]
    [InlineData(true, 101, true, false)] // another level
    public void A_level_finish_condition_is_met_by_its_level_ending_as_it_asks(bool asksWin, int played, bool won, bool met)
    {
        var condition = new LevelFinishCondition { LevelId = 102, LevelType = (int)Normal, IsLevelSuccess = asksWin };
        Run(condition);
        Assert.False(condition.IsSuccess);

        Play(played, won);
        Assert.Equal(met, condition.IsSuccess);
    }

    [Fact]
    public void A_level_finish_condition_enabled_after_the_finish_counts_the_last_finish()
    {
        // The battle is finished but not left, and the condition does not exist yet. It can
        // therefore be met only by looking back at the last finish when it is enabled, not by an
        // event.
        Play(102, won: false, end: false);
        var condition = new LevelFinishCondition { LevelId = 102, LevelType = (int)Normal, IsLevelSuccess = false };
        Run(condition);
        Assert.True(condition.IsSuccess);
    }

    [Fact]
    public void A_level_pass_condition_holds_at_once_for_a_passed_level_and_otherwise_after_the_win_that_passes_it()
    {
        var passed = new LevelPassCondition { LevelId = 101, LevelType = (int)Normal };
        var next = new LevelPassCondition { LevelId = 102, LevelType = (int)Normal };
        // 101 is already passed through the constructor's clearance, while 102 has to wait for the
        // one Play delivers after a win.
        Run(passed, next);
        Assert.Equal((true, false), (passed.IsSuccess, next.IsSuccess));

        Play(102, won: true);
        Assert.True(next.IsSuccess);
    }

    [Fact]
    public void A_difficulty_condition_waits_for_a_change_to_its_difficulty_even_when_it_is_current()
    {
        var condition = new DifficultyChangeCondition { Difficulty = (int)Normal };
        Run(condition);
        // Normal is already the current difficulty, so this shows that the condition reacts to a
        // change and not to the present value.
        Assert.False(condition.IsSuccess);

        Mission.Difficulty = Elite;
        Assert.False(condition.IsSuccess);
        Mission.Difficulty = Normal;
        Assert.True(condition.IsSuccess);
    }

    [Theory]
    [InlineData(false, true)] // stays met
    [InlineData(true, false)]
    public void A_fighting_character_condition_follows_the_story_fighter(bool alwaysCheck, bool metAfterAnother)
    {
        // the roster's default fighter is 2
        var condition = new FightCharacterCondition { Character = 3, IsAlwaysCheck = alwaysCheck };
        Run(condition);
        Assert.False(condition.IsSuccess);

        // The fighter goes from 2 to 3 and then to 1. The last switch separates a condition that
        // keeps its success from one that is tested continually.
        Mission.FightingCharacter = 3;
        Assert.True(condition.IsSuccess);
        Mission.FightingCharacter = 1;
        Assert.Equal(metAfterAnother, condition.IsSuccess);
    }

    [Fact]
    public void An_operation_condition_counts_only_an_operation_after_it_was_enabled()
    {
        // This sign-in arrives before the condition is enabled and must not count; the identical
        // message after Run must.
        _world.Deliver(new ResSigninMessage { Msg = 0, Type = 0 });
        var condition = new SystemOperationCondition(SystemOperationType.Sign);
        Run(condition);
        Assert.False(condition.IsSuccess);

        _world.Deliver(new ResSigninMessage { Msg = 0, Type = 0 });
        Assert.True(condition.IsSuccess);
    }

    [Theory]
    [InlineData(SystemOperationType.NONE)]
    [InlineData(SystemOperationType.MillionLuck)]
    public void Operations_without_an_event_are_never_met(SystemOperationType type)
    {
        var condition = new SystemOperationCondition(type);
        Run(condition);
        // A sign-in does raise an operation event, so it shows that such a type does not react to
        // another operation either.
        _world.Deliver(new ResSigninMessage { Msg = 0, Type = 0 });
        Assert.False(condition.IsSuccess);
    }

    /// <summary>
    /// An enum cast accepts any number, so 9 reaches the constructor unchecked by the language, and
    /// OperationType has to come out as NONE.
    /// </summary>
    [Fact]
    public void An_operation_type_past_the_list_is_kept_as_none()
        => Assert.Equal(SystemOperationType.NONE, new SystemOperationCondition((SystemOperationType)9).OperationType);

    // one non-exclusive task per condition, started together
    private void Run(params TaskCondition[] conditions)
    {
        // Ids follow the position, starting at 1. Since no two conditions share a task, the result
        // of one cannot hold back another.
        _guide.UseTasks([.. conditions.Select((c, i) => new GuideTask { Id = i + 1, SuccessConditions = [c], Actions = [new NeverSuccessCondition()], MiscFlags = GuideTask.NonExclusiveFlag })]);
        _guide.Init([]);
    }

    // starts the level (the selection is put on it), finishes it and, with end, leaves the battle
    private void Play(int level, bool won, bool end = true)
    {
        // The order is that of a battle: select, start, receive the server's entry reply, finish.
        // StartLevel is asserted so that a refused start fails here and not later as a puzzling
        // condition result.
        Mission.SetCurLevel(level, Normal);
        Assert.Equal(StartLevelResult.Success, Mission.StartLevel());
        _world.Deliver(new ResEnterLevelMessage { Msg = 0 });
        Mission.OnBattleFinishing(won);
        Mission.OnBattleFinished(won);
        if (won)
        {
            // A win also brings the clearance that marks the level as passed, for example 1021 for
            // level 102. It comes after the finish and before the battle is left; a loss brings
            // none.
            _world.Cleared((level * 10) + 1, [1, 1, 1]);
        }

        if (end)
        {
            Mission.OnBattleEnd();
        }
    }
}
