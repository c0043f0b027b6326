/*
 * Takes story battles through a MissionMgr inside a MissionWorld, which keeps sent messages in
 * Sent and raised events as text in Events. A battle runs in a fixed order: a level is selected or
 * prepared, StartLevel checks it, sends the request and takes the battle lock, and the server's
 * answer starts the fight. OnBattleFinishing, OnBattleFinished and, for a win, the server's clear
 * record then close it, and OnBattleEnd comes last. The tests call these battle callbacks
 * themselves, so they decide the order in which the signals arrive.
 */
using Client.Battle.Flow;
using Client.Features.Missions;
using Client.Net;
using Wire.Messages;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Missions;

/// <summary>A story battle through the manager: the start check, the start request and answer, and the join of the battle's end with the clear record.</summary>
public sealed class MissionBattleTests : IDisposable
{
    private readonly MissionWorld _world = new();

    public MissionBattleTests()
    {
        // Health is what the start check counts as stamina; level 101 needs 6 of it.
        _world.Player.BaseInfo(level: 9, health: 20);
        _world.Player.Roster(Client.Tests.Player.PlayerWorld.Info(1, 0, 1), Client.Tests.Player.PlayerWorld.Info(2, 0, 1));
        // The id is the level followed by a difficulty digit, so 1011 is level 101 at normal.
        // Clearing it opens level 102.
        _world.Clearances((1011, [0]));
        // The setup raises events of its own; dropping them lets tests compare the whole list.
        _world.Events.Clear();
    }

    public void Dispose() => _world.Dispose();

    private MissionMgr Mission => _world.Mission;

    [Fact]
    public void A_started_level_sends_its_request_holds_the_battle_lock_and_starts_the_battle_on_its_answer()
    {
        var prepared = 0;
        Mission.OnPrepareLevelEvent += () => prepared++;
        Mission.PrepareLevel(101, Normal);
        Assert.Equal(1, prepared);

        Assert.Equal(StartLevelResult.Success, Mission.StartLevel());
        var request = Assert.IsType<ReqEnterLevelMessage>(Assert.Single(_world.Sent));
        Assert.Equal((1011, 2), (request.LevelDifficultyId, request.CharacterId));
        Assert.True(_world.Battle.IsBattleLocked);
        // The first request is still unanswered, and that is enough to refuse a second start.
        Assert.Equal(StartLevelResult.InMissionIgnored, Mission.StartLevel());

        _world.Deliver(new ResEnterLevelMessage { Msg = 0 });
        // The level and character of the request carry over to the battle once the answer, with 0
        // for success, arrives.
        Assert.Equal((true, 1011, 2, 90f), (_world.Battle.IsInBattle, _world.Battle.CurrentLevelId, _world.Battle.CurFightCharacter, _world.Battle.TimeLimit));
        Assert.Equal(101, Mission.PreLevel);
        Assert.Equal(["level 101", "start True"], _world.Events);
    }

    [Fact]
    public void A_first_clear_of_a_level_that_lends_a_character_is_fought_with_it()
    {
        // Level 102 is not cleared yet, and the character it lends, 3, is not in the roster of 1
        // and 2.
        Mission.PrepareLevel(102, Normal);
        Mission.StartLevel();

        Assert.Equal(3, Assert.IsType<ReqEnterLevelMessage>(Assert.Single(_world.Sent)).CharacterId);
    }

    [Theory]
    [InlineData(101, 5, StartLevelResult.NoStamina)] // 6 needed
    [InlineData(103, 20, StartLevelResult.InvalidLevel)] // no battle scene for 1031
    public void A_start_that_fails_its_check_sends_nothing(int level, int health, StartLevelResult result)
    {
        _world.LevelScenes.Remove(1031);
        // Clearing 1021 as well opens level 103, so that only its missing scene can refuse it.
        _world.Clearances((1011, [0]), (1021, [0]));
        Mission.SetCurLevel(level, Normal);
        // Set after the selection, so that the shortage meets the check in StartLevel.
        _world.Player.BaseInfo(level: 9, health: health);

        Assert.Equal(result, Mission.StartLevel());
        Assert.Empty(_world.Sent);
        Assert.False(Mission.IsInBattle);
    }

    [Fact]
    public void A_selected_level_that_progress_no_longer_opens_is_refused_as_locked()
    {
        Mission.SetCurLevel(102, Normal);
        // An empty list replaces the earlier clears and locks 102 while it is still selected; the
        // start check must look at progress again.
        _world.Clearances();

        Assert.Equal(StartLevelResult.LevelLocked, Mission.StartLevel());
    }

    [Theory]
    [InlineData("dropped")]
    [InlineData("refused")]
    [InlineData("timed out")]
    public void A_start_that_goes_nowhere_frees_the_battle_lock(string how)
    {
        Mission.SetCurLevel(101, Normal);
        _world.Accepting = how != "dropped";

        // a start the network dropped is refused as one under way, not reported as started
        Assert.Equal(how == "dropped" ? StartLevelResult.InMissionIgnored : StartLevelResult.Success, Mission.StartLevel());
        if (how == "refused")
        {
            _world.Deliver(new ResEnterLevelMessage { Msg = 4 });
            Assert.Equal(["level 101", "start False"], _world.Events);
        }
        else if (how == "timed out")
        {
            // A time-out of another request must leave the pending start alone; the message types
            // decide which one is meant.
            Mission.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqMopMessage), typeof(ResMopInfoMessage), 10f));
            Assert.True(Mission.IsInBattle);
            Mission.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqEnterLevelMessage), typeof(ResEnterLevelMessage), 10f));
        }

        Assert.False(Mission.IsInBattle);
        Assert.False(_world.Battle.IsBattleLocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_finishes_once_after_both_the_battle_confirmation_and_the_clear_record_and_moves_the_selection(bool recordFirst)
    {
        // Fights level 102, not 101; see Started.
        Started(101);
        var reward = new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo { Money = 100, Exp = 20 } };
        Mission.OnBattleFinishing(true);
        if (recordFirst)
        {
            _world.Cleared(1021, [0, 1], reward);
            // One of the two signals is in, so the finish must still wait.
            Assert.DoesNotContain("finished True", _world.Events);
            Mission.OnBattleFinished(true);
        }
        else
        {
            Mission.OnBattleFinished(true);
            Assert.DoesNotContain("finished True", _world.Events);
            _world.Cleared(1021, [0, 1], reward);
        }

        Assert.Single(_world.Events, "finished True");
        Assert.Same(reward, Mission.LevelPassedReward);
        // The record for 1021 opened level 103, and the selection follows.
        Assert.Equal(103, Mission.CurLevel);

        Mission.OnBattleEnd();
        Assert.False(_world.Battle.IsBattleLocked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the server refused a won report: no clear record will come
    public void A_loss_finishes_at_once_when_the_battle_confirms_its_end(bool reportedWon)
    {
        Started(101);
        Mission.OnBattleFinishing(reportedWon);
        // The confirmed outcome overrides the reported one. Waiting for a clear record here would
        // leave the battle unfinished.
        Mission.OnBattleFinished(false);

        Assert.Equal("finished False", _world.Events[^1]);
        // Nothing new was cleared, so the selection stays on the level just fought.
        Assert.Equal(102, Mission.CurLevel);
    }

    [Fact]
    public void Battle_events_outside_a_story_battle_are_ignored()
    {
        // No level was started, so neither call may raise a finish.
        Mission.OnBattleFinishing(false);
        Mission.OnBattleFinished(false);

        Assert.DoesNotContain("finished False", _world.Events);
    }

    // the level after 101 at normal, started and answered
    private void Started(int level)
    {
        // 101 is turned into 102, the first level not cleared in the setup, so a win there brings
        // new progress; another level is used as given.
        Mission.SetCurLevel(level == 101 ? 102 : level, Normal);
        Assert.Equal(StartLevelResult.Success, Mission.StartLevel());
        _world.Deliver(new ResEnterLevelMessage { Msg = 0 });
        Assert.True(_world.Battle.IsInBattle);
    }
}
