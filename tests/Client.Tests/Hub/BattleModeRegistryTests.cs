/*
 * Looks modes up by battle type and team flag in the registry, then runs hand-built checked and
 * started modes whose delegates each append a word to one shared list. Joined with commas, that
 * list is the exact order in which a mode's check, power-gap question, start, refusal and start
 * report ran. The callbacks a panel would supply come from the Fight helper, and the answers from
 * the Call helper. xUnit builds a new instance for each case, so the list starts empty each time.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Hub.BattleModes;
using Client.Tests.Ui;
using Client.Ui;

namespace Client.Tests.Hub;

/// <summary>
/// The battle modes the preparation panels start: which battle types have a mode on which panel, and the order of a
/// mode's checks, refusals, power-gap question and start.
/// </summary>
public sealed class BattleModeRegistryTests : IDisposable
{
    private readonly UiFixture _ui = new(false);
    private readonly List<string> _calls = new();

    public BattleModeRegistryTests()
    {
        _ui.Start();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Yes is the value that lets a mode go on, though no mode below is told so when it is built.
    /// Busy is the refusal given its own entry in Refusals, and Odd never gets one, so it shows
    /// what happens to an unlisted answer.
    /// </summary>
    public enum Answer
    {
        Yes = 0,
        Busy = 1,
        Odd = 2,
    }

    private static GameManager Game => GameManager.Instance!;

    /// <summary>
    /// Seven rows take a single fighter and six take a team, thirteen together, the count the next
    /// test pins. A newly declared mode therefore needs a row here and a higher count there.
    /// </summary>
    [Theory]
    [InlineData(BattleSystemType.Mission, false)]
    [InlineData(BattleSystemType.MemoryRoad, false)]
    [InlineData(BattleSystemType.Unlimit, false)]
    [InlineData(BattleSystemType.AdvanceTrial, false)]
    [InlineData(BattleSystemType.SoulTrial, false)]
    [InlineData(BattleSystemType.WorldBoos, false)]
    [InlineData(BattleSystemType.GangActivity, false)]
    [InlineData(BattleSystemType.Arena, true)]
    [InlineData(BattleSystemType.Butterfly, true)]
    [InlineData(BattleSystemType.LimitArena, true)]
    [InlineData(BattleSystemType.Escort, true)]
    [InlineData(BattleSystemType.TopArena, true)]
    [InlineData(BattleSystemType.Warriors, true)]
    public void Each_prepared_mode_starts_from_its_own_panel_only(BattleSystemType type, bool isTeam)
    {
        // The null-conditional makes a missing mode fail as null against the expected type instead
        // of throwing.
        Assert.Equal(type, BattleModeRegistry.Find(type, isTeam)?.Type);
        // The same type with the flag flipped must find nothing: Arena is found with true and
        // gives null with false.
        Assert.Null(BattleModeRegistry.Find(type, !isTeam));
    }

    [Fact]
    public void Thirteen_modes_are_declared_and_the_team_ones_take_a_team()
    {
        Assert.Equal(13, BattleModeRegistry.All.Count);
        // TakeFighters goes with the team flag in both directions, so a single mode that sets it
        // fails just as a team mode without it does.
        Assert.All(BattleModeRegistry.All.Where(m => m.IsTeam), m => Assert.NotNull(m.TakeFighters));
        Assert.All(BattleModeRegistry.All.Where(m => !m.IsTeam), m => Assert.Null(m.TakeFighters));
    }

    [Theory]
    [InlineData(Answer.Yes, true, "check,gap,start,started")]
    [InlineData(Answer.Yes, false, "check,gap")] // the player turned the power gap down
    [InlineData(Answer.Busy, true, "check,busy")]
    [InlineData(Answer.Odd, true, "check,unmapped Odd")]
    public void A_checked_mode_asks_about_the_power_gap_only_after_its_check_passed(Answer answer, bool acceptGap, string calls)
    {
        // The start delegate here returns no answer, so once it has run the mode can only report
        // "started".
        var mode = new CheckedBattleMode<Answer>(BattleSystemType.Mission, _ => Call("check", answer), _ => _calls.Add("start"))
        {
            Refusals = new Dictionary<Answer, Action<GameManager>> { [Answer.Busy] = _ => _calls.Add("busy") },
            Unmapped = (_, a) => _calls.Add("unmapped " + a),
        };

        // With Yes and an accepted gap the path is check, gap, start, started. Busy and Odd end at
        // their refusal, before the gap question is put.
        mode.Fight(Game, Fight(acceptGap));

        Assert.Equal(calls, string.Join(",", _calls));
    }

    [Theory]
    [InlineData(Answer.Yes, true, "before,start,started")]
    [InlineData(Answer.Busy, true, "before,start,busy")]
    [InlineData(Answer.Odd, true, "before,start")] // no entry and no fallback: nothing shows
    [InlineData(Answer.Yes, false, "before")] // the question before the start was turned down
    public void A_started_mode_answers_from_its_start_and_never_asks_about_the_power_gap(Answer answer, bool goOn, string calls)
    {
        var mode = new StartedBattleMode<Answer>(BattleSystemType.Arena, true, _ => Call("start", answer))
        {
            Refusals = new Dictionary<Answer, Action<GameManager>> { [Answer.Busy] = _ => _calls.Add("busy") },
            Before = (_, go) =>
            {
                // The mode hands its start over as go. Leaving go uncalled is how the question is
                // turned down, and the list then ends at "before".
                _calls.Add("before");
                if (goOn)
                {
                    go();
                }
            },
        };

        // The gap would be accepted and would add "gap" if it were asked, so its absence from
        // every expected string proves the question is skipped.
        mode.Fight(Game, Fight(true));

        Assert.Equal(calls, string.Join(",", _calls));
    }

    // a start answered as under way while no battle holds the lock is one the network dropped (another request's
    // lock in force, or no link): the player is told to try again, and the panel is not told it started
    [Theory]
    [InlineData(true, false, "check,gap,start", true)]
    [InlineData(true, true, "check,gap,start,busy", false)] // a battle really under way keeps its own refusal
    [InlineData(false, false, "start", true)]
    [InlineData(false, true, "start,busy", false)]
    public void A_start_answered_as_under_way_with_no_battle_holding_the_lock_tells_the_player_to_try_again(bool isChecked, bool locked, string calls, bool toldToRetry)
    {
        // Text 3307 is the line the player sees when told to try again. Preload alone makes it
        // available here, as Load is not called.
        ConfigManager.Instance!.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings((3307, "Still waiting")))));
        ConfigManager.Instance.Preload();
        // The start answers Busy in all four rows, so this lock alone decides between the Busy
        // refusal and the retry text.
        Game.Battle.IsBattleLocked = locked;
        var refusals = new Dictionary<Answer, Action<GameManager>> { [Answer.Busy] = _ => _calls.Add("busy") };
        // Dropped names the answer that needs the lock to be believed. Without the lock, Busy adds
        // neither "busy" nor "started" to the list.
        BattleMode mode = isChecked
            ? new CheckedBattleMode<Answer>(BattleSystemType.Mission, _ => Call("check", Answer.Yes), _ => Call("start", Answer.Busy))
            {
                Refusals = refusals,
                Dropped = Answer.Busy,
            }
            : new StartedBattleMode<Answer>(BattleSystemType.Arena, true, _ => Call("start", Answer.Busy))
            {
                Refusals = refusals,
                Dropped = Answer.Busy,
            };

        mode.Fight(Game, Fight(true));

        Assert.Equal(calls, string.Join(",", _calls));
        // Compared as a bool so that it also fails when the retry text shows beside a real
        // refusal.
        Assert.Equal(toldToRetry, AlertMgr.Instance!.AlertTips == "Still waiting");
    }

    [Fact]
    public void A_checked_mode_whose_start_refuses_after_a_passed_check_shows_the_refusal_and_does_not_report_a_start()
    {
        // The start returns an answer this time, and Odd from it reaches Unmapped just as Odd from
        // a check does. No "started" may follow.
        var mode = new CheckedBattleMode<Answer>(BattleSystemType.Mission, _ => Call("check", Answer.Yes), _ => Call("start", Answer.Odd))
        {
            Unmapped = (_, a) => _calls.Add("unmapped " + a),
        };

        mode.Fight(Game, Fight(true));

        Assert.Equal("check,gap,start,unmapped Odd", string.Join(",", _calls));
    }

    /// <summary>
    /// The name is recorded before the answer goes back, so a refused step still appears in the
    /// list.
    /// </summary>
    private Answer Call(string name, Answer answer)
    {
        _calls.Add(name);
        return answer;
    }

    /// <summary>
    /// The first callback stands for the power-gap question and receives the start to continue
    /// with; declining means not calling it. The second is the report that the battle started.
    /// </summary>
    private BattleModeFight Fight(bool acceptGap) => new(
        start =>
        {
            _calls.Add("gap");
            if (acceptGap)
            {
                start();
            }
        },
        () => _calls.Add("started"));
}
