using LocalServer.Modules.Login;
using LocalServer.Modules.TopArena;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.LineUpServer;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.TopArena;

/// <summary>
/// The top arena's stand-in with the repository's tables (opens at level 30, new entrants at 1000 in grade 2, whose
/// K is 28; one rare, two captains and three commons a team; five wins a day earn the grade's reward): the pushes at
/// game start, the opponent of three class teams, the start's checks in order, the score of a won and a lost battle by
/// the Elo rule, the end of a match with its record, the give-up, the daily reward and the standing kept across a
/// restart. Classes of the nine playable characters: 101, 102, 109 common; 103, 104, 110 captains; 105, 106, 107 rare.
/// </summary>
public sealed class TopArenaModuleTests : IAsyncLifetime
{
    private static readonly int[] Nine = [101, 102, 103, 104, 105, 106, 107, 109, 110];
    private static readonly int[][] Teams = [[105, 101, 103], [106, 102, 104], [107, 109, 110]];

    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        _host = new LineUpServer(30, Nine, static () => new TopArenaModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    // the change of one battle by the Elo rule with the K of the score's grade (32 below 1000, 28 up to 1399), at
    // least one point either way
    private static int Change(int score, int opponent, bool won)
    {
        var k = score < 1000 ? 32 : 28;
        var e = 1f / (MathF.Pow(10f, (opponent - score) / 400f) + 1f);
        var step = won ? Math.Round((double)((1f - e) * k), MidpointRounding.ToEven) : Math.Round((double)(-e * k), MidpointRounding.ToEven);
        return won ? Math.Max(1, (int)step) : Math.Min(-1, (int)step);
    }

    // reports the open battle as the client does, after the line-up's fight, with a fighter of the line-up: the key
    // wins, anything else loses
    private void Report(LoginClient client, int success, int fighter)
    {
        _host.Time.Now = _host.Time.Now.AddSeconds(ModulePlayers.LineUpFightSeconds);
        var info = new FightResultInfo { Success = success, BattleTime = ModulePlayers.LineUpFightSeconds };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = fighter, Hp = 100, MaxHp = 100 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
    }

    private static int Start(LoginClient client, int type, params int[] lineUp)
    {
        var request = new ReqStartTopArenaBattleMessage { Type = type };
        request.GetCharacterIds().AddRange(lineUp);
        client.Send(request);
        return Next<ResStartTopArenaBattleMessage>(client).Result;
    }

    private static TopArenaFightersInfo Match(LoginClient client)
    {
        client.Send(new ReqTopArenaOpponentMessage());
        var opponent = Next<ResTopArenaOpponentMessage>(client).OppoInfo!;
        return opponent;
    }

    // fights team `type` with `lineUp` and reports the result; gives the team's result and the state after it
    private (ResOneTopArenaOpponentMessage Team, TopArenaInfo State, int End) Fight(LoginClient client, int type, bool win, params int[] lineUp)
    {
        Assert.Equal(TopArenaModule.Ok, Start(client, type, lineUp));
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Report(client, win ? key : key + 1, lineUp[0]);
        var team = Next<ResOneTopArenaOpponentMessage>(client);
        var state = Next<ResPlayerTopArenaInfoMessage>(client).TopArenaInfo!;
        return (team, state, Next<ResEndTopArenaBattleMessage>(client).Result);
    }

    [Fact]
    public void Game_start_sends_the_new_entrants_state_the_settlement_the_log_and_the_ranking()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        var state = Assert.Single(pushed.OfType<ResPlayerTopArenaInfoMessage>()).TopArenaInfo!;
        Assert.Equal((1000, 2, 0, 0), (state.Score, state.Grade, state.HasOpponent, state.RewardToday));
        Assert.Equal(16 * 3600, Assert.Single(pushed.OfType<ResTopArenaRewardTimeMessage>()).Seconds); // 08:00 to midnight
        Assert.Empty(Assert.Single(pushed.OfType<ResTopArenaFightRecordsMessage>()).GetFightRecords());
        var ranking = Assert.Single(pushed.OfType<ResTopArenaRankingInfoMessage>()).GetRankingInfo();
        Assert.Contains(ranking, e => e.PlayerName == "Ann" && e.Score == 1000);
    }

    [Fact]
    public async Task A_below_level_player_gets_no_pushes_and_a_player_short_of_nine_no_opponent()
    {
        await using var low = new LineUpServer(29, Nine, static () => new TopArenaModule());
        using var client = low.Enter("cid", "Cid", out var pushed);
        Assert.Empty(pushed.OfType<ResPlayerTopArenaInfoMessage>());

        await using var few = new LineUpServer(30, Nine[..8], static () => new TopArenaModule());
        using var other = few.Enter("dee", "Dee", out _);
        other.Send(new ReqTopArenaOpponentMessage());
        other.Send(new ReqTopArenaGiveUpMessage());
        // the refused request has no answer: the next record is the give-up's refusal
        Assert.Equal(TopArenaModule.NoMatch, Next<ResTopArenaGiveUpMessage>(other).Result);
    }

    [Fact]
    public void The_opponent_has_three_class_teams_and_the_start_checks_match_team_and_line_up_in_order()
    {
        using var client = _host.Enter("bea", "Bea", out _);
        Assert.Equal(TopArenaModule.NoMatch, Start(client, 1, Teams[0]));
        var opponent = Match(client);
        Assert.Equal([1, 2, 3], opponent.GetOpponentCharacterInfos().Select(t => t.Type));
        Assert.All(opponent.GetOpponentCharacterInfos(), t => Assert.Equal(3, t.GetOppoCharacters().Count));
        Assert.InRange(opponent.Score, 880, 1120);

        // a second request sends the same match again
        Assert.Equal(opponent.PlayerId, Match(client).PlayerId);

        Assert.Equal(TopArenaModule.InvalidTeam, Start(client, 4, Teams[0]));
        Assert.Equal(TopArenaModule.InvalidLineUp, Start(client, 1, 105, 106, 101)); // two rare characters
        Assert.Equal(TopArenaModule.InvalidLineUp, Start(client, 1, 101, 102, 108)); // 108 is not owned
        Assert.Equal(TopArenaModule.InvalidLineUp, Start(client, 1, 101, 102));

        var (team, state, end) = Fight(client, 1, true, Teams[0]);
        Assert.Equal((1, TopArenaModule.Win, TopArenaModule.Ok), (team.Type, team.Result, end));
        Assert.Equal(1000 + Change(1000, opponent.Score, true), state.Score);
        Assert.Equal((1000, 1, 1, 1), (state.OldScore, state.HasOpponent, state.WinTimes, state.WinTimesToday));
        Assert.Equal(Teams[0], state.GetUsedCharacterIds());

        // a decided team and a used character are refused
        Assert.Equal(TopArenaModule.InvalidTeam, Start(client, 1, Teams[1]));
        Assert.Equal(TopArenaModule.InvalidLineUp, Start(client, 2, 105, 102, 104));
    }

    [Fact]
    public async Task The_third_battle_ends_the_match_with_its_record_and_a_restart_keeps_the_standing()
    {
        using (var client = _host.Enter("eve", "Eve", out _))
        {
            var opponent = Match(client);
            var score = 1000;
            foreach (var (type, win) in new[] { (1, true), (2, false) })
            {
                var (_, state, _) = Fight(client, type, win, Teams[type - 1]);
                score += Change(score, opponent.Score, win);
                Assert.Equal(score, state.Score);
            }

            Assert.Equal(TopArenaModule.Ok, Start(client, 3, Teams[2]));
            Report(client, Next<ResStartBattleMessage>(client).BattleKey, Teams[2][0]);
            Assert.Equal(TopArenaModule.Win, Next<ResOneTopArenaOpponentMessage>(client).Result);
            score += Change(score, opponent.Score, true);
            var over = Next<ResPlayerTopArenaInfoMessage>(client).TopArenaInfo!;
            Assert.Equal((score, 0, 0), (over.Score, over.HasOpponent, over.GetUsedCharacterIds().Count));
            var record = Next<ResOneTopArenaFightRecordMessage>(client).FightRecord!;
            Assert.Equal((1, score - 1000, score), (record.IsWin, record.ScoreChange, record.MyCharacter!.Score));
            Assert.Equal(opponent.PlayerName, record.OppoCharacter!.PlayerName);
            Assert.Equal(TopArenaModule.Ok, Next<ResEndTopArenaBattleMessage>(client).Result);

            // a new match may be asked for, and its start is kept over the restart
            Match(client);
        }

        await _host.RestartAsync();
        using var again = _host.Reenter("eve", out var pushed);
        var kept = Assert.Single(pushed.OfType<ResPlayerTopArenaInfoMessage>()).TopArenaInfo!;
        Assert.Equal((1, 3, 2), (kept.HasOpponent, kept.FightTimes, kept.WinTimes));
        Assert.Equal(kept.Score, kept.OldScore);
        Assert.Single(pushed.OfType<ResTopArenaOpponentMessage>());
        Assert.Single(Assert.Single(pushed.OfType<ResTopArenaFightRecordsMessage>()).GetFightRecords());
    }

    [Fact]
    public void A_give_up_loses_every_undecided_team_and_the_daily_reward_follows_five_wins_once()
    {
        using var client = _host.Enter("fay", "Fay", out _);
        client.Send(new ReqTopArenaWinRewardMessage());
        Assert.Equal(0, Next<ResPlayerTopArenaInfoMessage>(client).TopArenaInfo!.RewardToday);

        var opponent = Match(client);
        var (_, afterWin, _) = Fight(client, 2, true, Teams[1]);
        client.Send(new ReqTopArenaGiveUpMessage());
        var gaveUp = Next<ResPlayerTopArenaInfoMessage>(client).TopArenaInfo!;
        var score = afterWin.Score;
        score += Change(score, opponent.Score, false);
        score += Change(score, opponent.Score, false);
        Assert.Equal((score, 1000, 0), (gaveUp.Score, gaveUp.OldScore, gaveUp.HasOpponent));
        Assert.Equal(0, Next<ResOneTopArenaFightRecordMessage>(client).FightRecord!.IsWin);
        Assert.Equal(TopArenaModule.Ok, Next<ResTopArenaGiveUpMessage>(client).Result);
        client.Send(new ReqTopArenaGiveUpMessage());
        Assert.Equal(TopArenaModule.NoMatch, Next<ResTopArenaGiveUpMessage>(client).Result);

        // four more wins make five today
        for (var n = 0; n < 2; n++)
        {
            Match(client);
            for (var type = 1; type <= 2; type++)
            {
                Fight(client, type, true, Teams[type - 1]);
            }

            client.Send(new ReqTopArenaGiveUpMessage());
            Next<ResTopArenaGiveUpMessage>(client);
        }

        client.Send(new ReqTopArenaWinRewardMessage());
        var paid = Next<ResPlayerTopArenaInfoMessage>(client).TopArenaInfo!;
        Assert.Equal((5, 1), (paid.WinTimesToday, paid.RewardToday));
        var reward = Next<ResRewardResultMessage>(client);
        Assert.Equal(TopArenaModule.RewardSystem, reward.SystemType);
        Assert.NotEmpty(reward.GetRewardInfo());
        var bag = _host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store.Items(_host.PlayerId("fay"));
        Assert.All(reward.GetRewardInfo(), r => Assert.Contains(bag, i => i.ItemId == r.ItemId && i.Count >= r.ItemCount));

        client.Send(new ReqTopArenaWinRewardMessage());
        Assert.Equal(1, Next<ResPlayerTopArenaInfoMessage>(client).TopArenaInfo!.RewardToday);
        client.Send(new ReqTopArenaGiveUpMessage());
        Assert.IsType<ResTopArenaGiveUpMessage>(client.Read()); // no second reward result came between
    }

    [Fact]
    public async Task A_record_keeps_the_team_that_fought_each_class_also_across_a_restart_and_none_for_a_class_given_up()
    {
        using (var client = _host.Enter("gus", "Gus", out _))
        {
            Match(client);
            Fight(client, 2, true, Teams[1]);
        }

        // the match under way keeps its fought team over a restart
        await _host.RestartAsync();
        TopArenaFightRecord record;
        using (var again = _host.Reenter("gus", out _))
        {
            Fight(again, 1, false, Teams[0]);
            again.Send(new ReqTopArenaGiveUpMessage());
            Next<ResPlayerTopArenaInfoMessage>(again);
            record = Next<ResOneTopArenaFightRecordMessage>(again).FightRecord!;
        }

        // each fought class as "class:result:ids"
        static List<string> Own(TopArenaFightRecord r)
            => r.MyCharacter!.GetOpponentCharacterInfos().Select(t => t.Type + ":" + t.FightResult + ":" + string.Join(',', t.GetOppoCharacters().Select(c => c.CharacterId))).ToList();

        var expected = new List<string> { "1:2:105,101,103", "2:1:106,102,104" };
        Assert.Equal(expected, Own(record));
        Assert.All(record.MyCharacter!.GetOpponentCharacterInfos(), t => Assert.All(t.GetOppoCharacters(), c => Assert.True(c.Fighting > 0)));

        // the stored log gives the same teams
        await _host.RestartAsync();
        using var third = _host.Reenter("gus", out var pushed);
        var stored = Assert.Single(Assert.Single(pushed.OfType<ResTopArenaFightRecordsMessage>()).GetFightRecords());
        Assert.Equal(expected, Own(stored));

        // a new match starts with no team fought
        Match(third);
        Fight(third, 3, true, Teams[2]);
        third.Send(new ReqTopArenaGiveUpMessage());
        Next<ResPlayerTopArenaInfoMessage>(third);
        Assert.Equal(["3:1:107,109,110"], Own(Next<ResOneTopArenaFightRecordMessage>(third).FightRecord!));
    }

    [Fact]
    public void The_rankings_generated_entrants_field_three_teams_of_three()
    {
        using var client = _host.Enter("hal", "Hal", out var pushed);
        var champions = Assert.Single(pushed.OfType<ResTopArenaRankingInfoMessage>()).GetRankingInfo().Where(e => e.PlayerName?.StartsWith("Champion ", StringComparison.Ordinal) == true).ToList();
        Assert.Equal(10, champions.Count);
        Assert.All(champions, e =>
        {
            Assert.Equal([1, 2, 3], e.GetFightTeamInfos().Select(t => t.Type));
            Assert.All(e.GetFightTeamInfos(), t => Assert.Equal(3, t.GetFightCharacters().Count));
            Assert.All(e.GetFightTeamInfos(), t => Assert.True(t.Fighting > 0));
        });
    }
}
