/*
 * Tests the warriors season through a client: the game-start messages, the search for an opponent,
 * the three team battles of a match, score, rewards, worship, restart and calendar. A match runs
 * in a fixed order that the helpers follow: Opponent opens it, Start asks for one team's battle,
 * and Fight starts a battle, moves the clock, reports the result and collects the messages up to
 * the verdict. The match ends after three teams or a give-up, and only then does the score change.
 * The last two tests call the score and calendar rules directly, without a server.
 */
using System.Globalization;
using LocalServer.Modules.Warriors;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.LineUpServer;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Warriors;

/// <summary>
/// The warriors season's stand-in over the repository's tables (opens at level 40; scores start at 1000; bands of
/// K 32 up to 1199; three rewarded matches a day; the treasure after three battles; two worships) and its default
/// calendar of seasons of 648 000 s (pre-season 432 000 s, pause 43 200 s, play-off 129 600 s, pause 43 200 s).
/// The test clock, 1 800 000 000 s, lies 504 000 s into season 2777: in its play-off, 100 800 s before its end.
/// Twenty generated warriors score 1015 to 1300 in steps of 15.
/// </summary>
public sealed class WarriorsModuleTests : IAsyncLifetime
{
    /// <summary>
    /// A match takes nine different characters, three teams of three, so ten leave one spare. 111
    /// is used below as one the player does not own.
    /// </summary>
    private static readonly int[] Kit = [101, 102, 103, 104, 105, 106, 107, 108, 109, 110];

    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        // Built anew for every test, so clock, settings and stored players do not carry over.
        _host = new LineUpServer(40, Kit, static () => new WarriorsModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    // moves the calendar so that the clock is 100 s into a pre-season
    private void InPreseason() => _host.Server.Settings.Set(WarriorsModule.OriginKey, (1_800_000_000 - 100).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Only for searches that succeed: a refused search is answered with the player's state
    /// instead, so the tests for that case send the request themselves.
    /// </summary>
    private static TopArenaFightersInfo Opponent(LoginClient client)
    {
        client.Send(new ReqPeerlessOpponentMessage());
        return Next<ResPeerlessOpponentMessage>(client).Opponent!;
    }

    /// <summary>
    /// Gives only the result. After Ok the message with the battle key is still to come, and Fight
    /// reads it.
    /// </summary>
    private static int Start(LoginClient client, int type, params int[] lineUp)
    {
        var request = new ReqStartPeerlessBattleMessage { Type = type };
        request.GetCharacterIds().AddRange(lineUp);
        client.Send(request);
        return Next<ResStartPeerlessBattleMessage>(client).Result;
    }

    // a start that is fought and reported; the messages after the report up to the verdict
    private List<Message> Fight(LoginClient client, int type, bool win, params int[] lineUp)
    {
        Assert.Equal(WarriorsModule.Ok, Start(client, type, lineUp));
        // The key is needed for the report below, which is tied to this one battle.
        var key = Next<ResStartBattleMessage>(client).BattleKey;

        // the report names a fighter of the line-up, after its fight
        _host.Time.Now = _host.Time.Now.AddSeconds(ModulePlayers.LineUpFightSeconds);
        // A win is reported by sending the battle key back as Success; key + 1 does not match it
        // and counts as a loss.
        var info = new FightResultInfo { Success = win ? key : key + 1, BattleTime = ModulePlayers.LineUpFightSeconds };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = lineUp[0], Hp = 100, MaxHp = 100 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
        var seen = new List<Message>();
        Message message;
        do
        {
            // The verdict is added before the loop ends, so it is the last entry of the list and
            // the pushes stand before it in their order.
            message = client.Read();
            seen.Add(message);
        }
        while (message is not ResEndPeerlessBattleMessage);

        return seen;
    }

    [Fact]
    public void At_game_start_a_new_player_gets_the_season_its_match_state_an_empty_log_and_three_champions()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        var season = Assert.Single(pushed.OfType<ResPeerlessBaseInfoMessage>()).BaseInfo!;
        // The play-off begins 432000 + 43200 = 475200 s into the season. At 504000 s it has run
        // for 28800 s, and 129600 - 28800 = 100800 s are left.
        Assert.Equal((WarriorsModule.PlayOff, 100_800), (season.State, season.LeftTime));
        Assert.Equal((3, 3, 5, 2, 0), (season.DailyRewardSessions, season.LoginRewardCondition, season.PostFightTime, season.WorshipNum, season.IsReceiveReward));
        Assert.Equal([(1001, 3), (1401, 1)], season.GetWinReward().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal("Ground 1", season.BattleGroup); // levels 1 to 59

        var state = Assert.Single(pushed.OfType<ResPlayerPeerlessInfoMessage>());
        Assert.Equal((1000, 1000, 32, 0, 0), (state.PeerlessInfo!.Score, state.PeerlessInfo.OldScore, state.PeerlessInfo.Grade, state.PeerlessInfo.HasOpponent, state.DailyCount));
        Assert.Empty(Assert.Single(pushed.OfType<ResPeerlessFightRecordsMessage>()).GetFightRecords());

        // the seasons 2776, 2775 and 2774 were decided 604 800 s into each
        var stars = Assert.Single(pushed.OfType<ResSuperStarMessage>());
        // Season 2776 starts at 2776 x 648000 = 1798848000, and 604800 s later is 1799452800. The
        // older two lie 648000 s apart, newest first. These times also serve as the keys for
        // worship.
        Assert.Equal([1_799_452_800, 1_798_804_800, 1_798_156_800], stars.GetSuperStarList().Select(s => s.Time));
        Assert.All(stars.GetSuperStarList(), s => Assert.Equal([1, 2, 3], s.SuperStar!.GetFightTeamInfos().Select(t => t.Type)));
        Assert.Empty(stars.GetWorship());
    }

    [Fact]
    public async Task A_player_below_level_40_gets_nothing_and_is_given_no_opponent()
    {
        // The level is fixed when the server is built, so this test needs a server of its own.
        await using var low = new LineUpServer(39, Kit, static () => new WarriorsModule());
        using var client = low.Enter("bob", "Bob", out var pushed);
        Assert.Empty(pushed.OfType<ResPeerlessBaseInfoMessage>());
        client.Send(new ReqPeerlessOpponentMessage());
        // The refusal is no error: the player's state comes back and says that there is no
        // opponent.
        Assert.Equal(0, Next<ResPlayerPeerlessInfoMessage>(client).PeerlessInfo!.HasOpponent);
    }

    [Fact]
    public async Task Eight_characters_are_given_no_opponent()
    {
        // Three teams of three need nine characters, and Kit[..8] is one short.
        await using var few = new LineUpServer(40, Kit[..8], static () => new WarriorsModule());
        using var client = few.Enter("cid", "Cid", out _);
        client.Send(new ReqPeerlessOpponentMessage());
        Assert.Equal(0, Next<ResPlayerPeerlessInfoMessage>(client).PeerlessInfo!.HasOpponent);
    }

    [Fact]
    public void The_opponent_is_the_warrior_nearest_in_score_and_asking_again_repeats_it()
    {
        using var client = _host.Enter("dee", "Dee", out _);
        var opponent = Opponent(client);
        // Scores run from 1300 down to 1015, so against the player's 1000 the nearest is the last
        // warrior, in place 20.
        Assert.Equal(("Warrior 20", 1015, 20), (opponent.PlayerName, opponent.Score, opponent.Grade));
        Assert.Equal([1, 2, 3], opponent.GetOpponentCharacterInfos().Select(t => t.Type));
        Assert.All(opponent.GetOpponentCharacterInfos(), t => Assert.Equal(3, t.GetOppoCharacters().Count));

        // the repeat changes nothing
        var again = Opponent(client);
        Assert.Equal((opponent.PlayerId, 3), (again.PlayerId, again.GetOpponentCharacterInfos().Count));
        client.Send(new ReqPeerlessRankingInfoMessage());
        var ranking = Next<ResPeerlessRankingInfoMessage>(client);
        // Twenty warriors, all above 1000, put the player in place 21.
        Assert.Equal(21, ranking.MyselfRank);
        Assert.Equal(Enumerable.Range(1, 21), ranking.GetRankingInfo().Select(r => r.Grade));
        Assert.Equal([1300, 1285], ranking.GetRankingInfo().Take(2).Select(r => r.Score));
    }

    [Fact]
    public void The_start_is_checked_in_order_and_a_won_battle_marks_the_team_before_the_verdict()
    {
        using var client = _host.Enter("eve", "Eve", out _);
        // The line-up is a valid one, so the refusal can only come from the missing match.
        Assert.Equal(WarriorsModule.NoTeam, Start(client, 1, 101, 102, 103)); // no match yet
        Opponent(client);
        // Teams are numbered 1 to 3; with a match open, number 4 gets the same code as having no
        // match.
        Assert.Equal(WarriorsModule.NoTeam, Start(client, 4, 101, 102, 103));
        // Too few characters, one named twice and one not owned all share a code.
        Assert.Equal(WarriorsModule.InvalidLineUp, Start(client, 1, 101, 102));
        Assert.Equal(WarriorsModule.InvalidLineUp, Start(client, 1, 101, 101, 102));
        Assert.Equal(WarriorsModule.InvalidLineUp, Start(client, 1, 101, 102, 111)); // not owned

        var seen = Fight(client, 1, true, 101, 102, 103);
        var team = Assert.Single(seen.OfType<ResOnePeerlessOpponentMessage>());
        Assert.Equal((1, 1), (team.Type, team.Result));
        var state = Assert.Single(seen.OfType<ResPlayerPeerlessInfoMessage>()).PeerlessInfo!;
        // One fight and one win are counted, but the score stays at 1000 until the match is over.
        Assert.Equal((1, 1, 1, 1000), (state.HasOpponent, state.FightTimes, state.WinTimes, state.Score));
        Assert.Equal([101, 102, 103], state.GetUsedCharacterIds());
        Assert.Equal(WarriorsModule.Ok, ((ResEndPeerlessBattleMessage)seen[^1]).Result);
        // The client must have the new state before the verdict, which is the last message.
        Assert.True(seen.FindIndex(m => m is ResPlayerPeerlessInfoMessage) < seen.Count - 1);

        // None of these three has fought, so it is the decided team that refuses the start.
        Assert.Equal(WarriorsModule.TeamDecided, Start(client, 1, 104, 105, 106));
        // 103 fought in the first team, and one used character is enough to refuse the line-up.
        Assert.Equal(WarriorsModule.UsedCharacter, Start(client, 2, 103, 104, 105));
    }

    [Fact]
    public void Three_won_teams_end_the_match_with_the_elo_gain_and_a_record()
    {
        using var client = _host.Enter("fay", "Fay", out _);
        Opponent(client);
        Fight(client, 1, true, 101, 102, 103);
        Fight(client, 2, true, 104, 105, 106);
        // 108 is left out on purpose, as a line-up need not follow the order of the kit.
        var seen = Fight(client, 3, true, 107, 109, 110);

        // 1000 against 1015 with K 32: E = 1 / (10^(15/400) + 1) = 0.4784; 3 x round(32 x 0.5216) = 3 x 17
        var state = Assert.Single(seen.OfType<ResPlayerPeerlessInfoMessage>());
        // 1000 + 51 = 1051, with the score before the match kept as the old one. The fight count
        // still reads 3, while the used characters are cleared for the next match.
        Assert.Equal((0, 1051, 1000, 1, 3), (state.PeerlessInfo!.HasOpponent, state.PeerlessInfo.Score, state.PeerlessInfo.OldScore, state.DailyCount, state.PeerlessInfo.FightTimes));
        Assert.Empty(state.PeerlessInfo.GetUsedCharacterIds());
        // The record follows the verdict, where Fight stopped reading, so it is taken from the
        // connection and not from the list.
        var record = Next<ResOnePeerlessFightRecordMessage>(client).FightRecord!;
        Assert.Equal((1, 51, "3 : 0"), (record.IsWin, record.ScoreChange, record.Result));
        Assert.Equal("Warrior 20", record.OppoCharacter!.PlayerName);
        Assert.Equal([1, 2, 3], record.MyCharacter!.GetOpponentCharacterInfos().Select(t => t.Type));

        // in the play-off no match reward; the treasure after three battles, once
        client.Send(new ReqReceivePostRewardMessage());
        // The season info with the flag already set comes before the answer to the request.
        Assert.True(Next<ResPeerlessBaseInfoMessage>(client).BaseInfo!.IsReceiveReward == 1);
        Assert.Equal(WarriorsModule.Ok, Next<ResReceivePostRewardMessage>(client).Result);
        client.Send(new ReqReceivePostRewardMessage());
        Assert.Equal(WarriorsModule.Refused, Next<ResReceivePostRewardMessage>(client).Result);
    }

    [Fact]
    public void A_give_up_after_one_win_loses_the_other_teams_with_the_elo_loss()
    {
        using var client = _host.Enter("gus", "Gus", out _);
        // Without a match there is nothing to give up.
        client.Send(new ReqPeerlessGiveUpMessage());
        Assert.Equal(WarriorsModule.Refused, Next<ResPeerlessGiveUpMessage>(client).Result);

        Opponent(client);
        // The teams may be fought in any order: this match begins with team 2.
        Fight(client, 2, true, 101, 102, 103);
        client.Send(new ReqPeerlessGiveUpMessage());

        // one win of three: 3 x round(32 x (0.3333 - 0.4784)) = 3 x round(-4.64) = -15
        var state = Next<ResPlayerPeerlessInfoMessage>(client).PeerlessInfo!;
        // The two teams not fought count as lost, so -4.64 rounds to -5 for each of three teams
        // and 1000 - 15 = 985.
        Assert.Equal((0, 985, 1000), (state.HasOpponent, state.Score, state.OldScore));
        var answer = Next<ResPeerlessGiveUpMessage>(client);
        Assert.Equal((WarriorsModule.Ok, 1), (answer.Result, answer.State));
        Assert.Equal(-15, Next<ResOnePeerlessFightRecordMessage>(client).FightRecord!.ScoreChange);

        // the treasure needs three battles: refused after one
        client.Send(new ReqReceivePostRewardMessage());
        Assert.Equal(WarriorsModule.Refused, Next<ResReceivePostRewardMessage>(client).Result);
    }

    [Fact]
    public void The_play_off_gives_five_matches_a_day_and_refuses_the_sixth()
    {
        using var client = _host.Enter("hal", "Hal", out _);
        for (var match = 1; match <= 5; match++)
        {
            // A match that is given up at once still uses up one of the day's five. With twenty
            // warriors the player stays in place 21 even after losses, within the 32 the play-off
            // admits, so the sixth refusal is due to the count.
            Opponent(client);
            client.Send(new ReqPeerlessGiveUpMessage());
            Assert.Equal(match, Next<ResPlayerPeerlessInfoMessage>(client).DailyCount);
        }

        client.Send(new ReqPeerlessOpponentMessage());
        Assert.Equal(0, Next<ResPlayerPeerlessInfoMessage>(client).PeerlessInfo!.HasOpponent);

        // the next day opens five more
        _host.Time.Now = _host.Time.Now.AddDays(1);
        Assert.Equal(3, Opponent(client).GetOpponentCharacterInfos().Count);
    }

    [Fact]
    public void Below_rank_32_the_play_off_gives_no_opponent()
    {
        // Set before the player enters, so that the season already has its forty warriors.
        _host.Server.Settings.Set(WarriorsModule.WarriorsKey, "40"); // forty warriors above 1000
        using var client = _host.Enter("ida", "Ida", out _);
        client.Send(new ReqPeerlessRankingInfoMessage());
        // Place 41 is past the 32 that may search, though the day's matches are untouched.
        Assert.Equal(41, Next<ResPeerlessRankingInfoMessage>(client).MyselfRank);
        client.Send(new ReqPeerlessOpponentMessage());
        Assert.Equal(0, Next<ResPlayerPeerlessInfoMessage>(client).PeerlessInfo!.HasOpponent);
    }

    [Fact]
    public void In_the_pre_season_a_match_earns_its_reward_for_three_matches_a_day_and_the_treasure_waits()
    {
        // Has to come before the login, whose game start already tells the state of the season.
        InPreseason();
        using var client = _host.Enter("jo", "Jo", out var pushed);
        Assert.Equal((WarriorsModule.PreseasonGames, 431_900), (pushed.OfType<ResPeerlessBaseInfoMessage>().Single().BaseInfo!.State, pushed.OfType<ResPeerlessBaseInfoMessage>().Single().BaseInfo!.LeftTime));
        for (var match = 1; match <= 4; match++)
        {
            Opponent(client);
            client.Send(new ReqPeerlessGiveUpMessage());
            var items = new List<ResUpdateItemInfoMessage>();
            Message message;
            // Read by hand because the item updates come before the give-up answer, and Next would
            // pass over them unseen.
            while ((message = client.Read()) is not ResPeerlessGiveUpMessage)
            {
                if (message is ResUpdateItemInfoMessage update)
                {
                    items.Add(update);
                }
            }

            // a lost match pays the fail reward (1001 x 1) three times a day
            Assert.Equal(match <= 3 ? [(1001, match)] : [], items.SelectMany(i => i.GetItemList()).Select(i => (i.ItemId, i.ItemCount)));
        }

        client.Send(new ReqReceivePostRewardMessage());
        Assert.Equal(WarriorsModule.Refused, Next<ResReceivePostRewardMessage>(client).Result);
    }

    [Fact]
    public void A_worship_needs_a_champion_of_the_hall_not_worshipped_and_worships_left()
    {
        using var client = _host.Enter("kim", "Kim", out var pushed);
        var keys = pushed.OfType<ResSuperStarMessage>().Single().GetSuperStarList().Select(s => s.Time).ToList();
        // A champion is named by its time, and 12345 belongs to none in the hall.
        client.Send(new ReqPeerlessWorshipMessage { Time = 12345 });
        Assert.Equal(WarriorsModule.Refused, Next<ResPeerlessWorshipMessage>(client).Result);
        client.Send(new ReqPeerlessWorshipMessage { Time = keys[0] });
        // The gift of a worship arrives before the answer.
        Assert.Equal([(1001, 2)], Next<ResUpdateItemInfoMessage>(client).GetItemList().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(WarriorsModule.Ok, Next<ResPeerlessWorshipMessage>(client).Result);
        // One worship is still left here, so the refusal is for the champion already worshipped.
        client.Send(new ReqPeerlessWorshipMessage { Time = keys[0] });
        Assert.Equal(WarriorsModule.Refused, Next<ResPeerlessWorshipMessage>(client).Result);
        client.Send(new ReqPeerlessWorshipMessage { Time = keys[1] });
        Assert.Equal(WarriorsModule.Ok, Next<ResPeerlessWorshipMessage>(client).Result);
        // This champion is in the hall and not yet worshipped; only the used-up count refuses it.
        client.Send(new ReqPeerlessWorshipMessage { Time = keys[2] });
        Assert.Equal(WarriorsModule.Refused, Next<ResPeerlessWorshipMessage>(client).Result); // two a season
    }

    [Fact]
    public async Task The_season_and_a_running_match_survive_a_restart_and_another_stored_player_becomes_an_opponent()
    {
        using (var client = _host.Enter("lea", "Lea", out _))
        {
            Opponent(client);
            // A lost battle leaves the match open with one fight and no win, which tells the two
            // counters apart after the restart.
            Fight(client, 1, false, 101, 102, 103);
        }

        // The client is closed before the restart, and what the next login shows must come from
        // the store.
        await _host.RestartAsync();
        using (var again = _host.Reenter("lea", out var pushed))
        {
            var state = pushed.OfType<ResPlayerPeerlessInfoMessage>().Single().PeerlessInfo!;
            Assert.Equal((1, 1, 0), (state.HasOpponent, state.FightTimes, state.WinTimes));
            Assert.Equal([101, 102, 103], state.GetUsedCharacterIds());
            var opponent = pushed.OfType<ResPeerlessOpponentMessage>().Single().Opponent!;
            // Result 2 marks the lost team, where a won one has 1, and the opponent is still the
            // one found before the restart.
            Assert.Equal((2, "Warrior 20"), (opponent.GetOpponentCharacterInfos().Single(t => t.Type == 1).FightResult, opponent.PlayerName));
        }

        // a second player of the season is offered the stored one before any warrior
        using var second = _host.Enter("max", "Max", out _);
        var rival = Opponent(second);
        // Lea's match is unfinished, so the score is still 1000, equal to Max's and nearer than
        // the 1015 of Warrior 20.
        Assert.Equal(("Lea", 1000), (rival.PlayerName, rival.Score));
    }

    [Fact]
    public void A_slot_that_ended_goes_out_before_the_next_answer_and_closes_the_search()
    {
        using var client = _host.Enter("ned", "Ned", out _);

        // 1 s after the play-off's end: its pause, 43 199 s left
        _host.Time.Now = _host.Time.Now.AddSeconds(100_801);
        // The slot's end is not noticed by the client until it asks: the new season info goes
        // ahead of the answer to this request.
        client.Send(new ReqPeerlessRankingInfoMessage());
        var season = Assert.IsType<ResPeerlessBaseInfoMessage>(client.Read()).BaseInfo!;
        Assert.Equal((WarriorsModule.AfterPlayOff, 43_199), (season.State, season.LeftTime));
        Assert.IsType<ResPeerlessRankingInfoMessage>(client.Read());
        client.Send(new ReqPeerlessOpponentMessage());
        // A plain Read shows that the season info is not sent a second time, and the pause gives
        // no opponent.
        Assert.Equal(0, Assert.IsType<ResPlayerPeerlessInfoMessage>(client.Read()).PeerlessInfo!.HasOpponent);
    }

    /// <summary>
    /// The expected share is E = 1 / (10^((opponent - score) / 400) + 1), and the change is 3 x
    /// round(k x (wins / 3 - E)). Rounding comes before the factor 3, so 5.33 gives 15 and not 16,
    /// and halves go to the even number. A loss cannot take the score below 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 32, 3, 48)] // E = 0.5: 3 x 16
    [InlineData(1000, 1000, 32, 0, -48)]
    [InlineData(1000, 1000, 5, 3, 6)] // 2.5 rounds to 2
    [InlineData(1000, 1000, 7, 3, 12)] // 3.5 rounds to 4
    [InlineData(20, 20, 32, 0, -20)] // -48 stops at a score of 0
    [InlineData(20, 1000, 32, 0, 0)] // E = 0.0035: round(-0.11) = 0
    [InlineData(1000, 1000, 32, 2, 15)] // 32 x (0.6667 - 0.5) = 5.33: 3 x 5
    public void The_score_change_follows_the_elo_rule_over_the_wins(int score, int opponent, int k, int wins, int change)
        => Assert.Equal(change, WarriorsModule.ScoreChange(score, opponent, k, wins));

    /// <summary>
    /// At gives season, slot and seconds left. The slot numbers do not follow time: pre-season 1,
    /// pause 4, play-off 2, pause 3. A boundary belongs to the slot that begins there, so 431999
    /// has 1 s left and 432000 the full 43200 of the pause. 475200 and 604800 are the sums of the
    /// slots before, and 648000 opens season 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 432_000)]
    [InlineData(431_999, 0, 1, 1)]
    [InlineData(432_000, 0, 4, 43_200)]
    [InlineData(475_200, 0, 2, 129_600)]
    [InlineData(604_800, 0, 3, 43_200)]
    [InlineData(648_000, 1, 1, 432_000)]
    [InlineData(-5, 0, 1, 432_000)] // before the origin: the first pre-season
    public void The_calendar_runs_pre_season_pause_play_off_pause(long now, long season, int slot, long left)
        => Assert.Equal((season, slot, left), WarriorsSeason.Default.At(now));
}
