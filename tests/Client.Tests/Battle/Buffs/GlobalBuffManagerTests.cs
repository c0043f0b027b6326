/*
 * Drives a GlobalBuffManager with server messages and direct calls and checks its lists, attribute
 * totals and events. The constructor loads a config holding the six rows, then builds the manager
 * over a Protocol and a clock that reads _now. A test therefore moves time by assigning _now, and
 * has the manager act on it by calling Tick. Dispose destroys the manager before the engine it was
 * built under.
 */
using Client.Battle.Buffs;
using Client.Core;
using Client.Net;
using Client.Tests.Core;
using Wire.Messages;
using Xunit;

namespace Client.Tests.Battle.Buffs;

public sealed class GlobalBuffManagerTests : IDisposable
{
    // 1: global, permanent, atk 100 (+10 a level); 2: global, 600 s; 3: global, 60 s;
    // 4: bound to a character; 5: global with three entries; 6: global with two entries
    private const string Rows = """
        b
        ID,Type,AttributeEntries,IsGlobal,Count,Time,MaxLevel,Desc
        int,int,struct[],int,int,int,int,int
        ,,type:int;value:float;growth:float,,,,,

        1,3,1;100;10,1,0,0,10,900
        2,1,1;20;0,1,0,600,5,900
        3,2,4;50;0,1,0,60,5,900
        4,4,1;30;0,0,0,0,5,900
        5,7,1;1;0|4;2;0|5;3;0,1,0,0,5,900
        6,7,1;-5;1|1;7;0,1,0,0,5,901
        """;

    private readonly TestEngine _engine = new();
    private readonly Protocol _protocol = new();
    private readonly GlobalBuffManager _buffs;
    private float _now = 100.4f;

    public GlobalBuffManagerTests()
    {
        var config = ConfigManager.Instance!;
        // Trim removes a carriage return left by Split if the source is saved with CRLF endings,
        // and the added newline ends the last row.
        config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("systemBuff", string.Join("\n", Rows.Split('\n').Select(l => l.Trim())) + "\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((900, "Attack +{0}"), (901, "{0} and {1}")))));
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _buffs = new GlobalBuffManager(_protocol, () => config.SystemBuff, () => _now, null);
    }

    public void Dispose()
    {
        _buffs.Destroy();
        _engine.Dispose();
    }

    /// <summary>
    /// timeLeft is a remaining duration in seconds and enhance is in ten-thousandths, so 2500 means
    /// +25 %.
    /// </summary>
    private static BuffInfo Info(int id, int level = 1, int enhance = 0, int timeLeft = 0, int character = 0)
        => new() { Id = id, Level = level, Enhance = enhance, TimeLeft = timeLeft, CharacterId = character };

    private void Start(BuffInfo info) => _protocol.ProcessProtocol(new ResBuffStartMessage { Info = info });

    /// <summary>
    /// Level 3 gives 100 + 10 × 2 = 120, and the enhance multiplies that by 1.25, which makes 150.
    /// The permanent buff must stay out of the temporary totals.
    /// </summary>
    [Fact]
    public void A_global_buff_of_level_3_with_enhance_2500_adds_150()
    {
        Start(Info(1, 3, 2500));
        Assert.Equal(150f, _buffs.GlobalBuffAttributes.atk, 3);
        Assert.Equal(0f, _buffs.TemporaryGlobalBuffAttributes.atk);
    }

    [Fact]
    public void A_time_limited_buff_ends_at_its_end_second_and_only_the_temporary_totals_hold_it()
    {
        var changes = new List<(GlobalBuffUpdateType, bool)>();
        _buffs.OnGlobalBuffChangedEvent += (t, limited) => changes.Add((t, limited));
        Start(Info(1));
        Start(Info(2, timeLeft: 600));
        var record = _buffs.GetTimeLimitBuffById(2)!;
        // The record's TimeLeft is an end time on the clock, unlike the duration of the same name
        // in the message: 100.4 + 600 is kept as the whole second 700.
        Assert.Equal(700, record.TimeLeft);
        Assert.Equal(100f, _buffs.GlobalBuffAttributes.atk);
        Assert.Equal(20f, _buffs.TemporaryGlobalBuffAttributes.atk);
        _now = 400f;
        Assert.Equal(300f, _buffs.GetBuffLeftTime(record), 3);
        // A tenth of a second before the end the buff must survive a tick; at exactly 700 it must
        // go.
        _now = 699.9f;
        _buffs.Tick();
        Assert.NotNull(_buffs.GetTimeLimitBuffById(2));
        _now = 700f;
        _buffs.Tick();
        Assert.Null(_buffs.GetTimeLimitBuffById(2));
        Assert.Equal(0f, _buffs.TemporaryGlobalBuffAttributes.atk);
        Assert.Equal([(GlobalBuffUpdateType.Add, false), (GlobalBuffUpdateType.Add, true), (GlobalBuffUpdateType.Remove, true)], changes);
    }

    /// <summary>
    /// Both end at 160. Row 2 lists 600 s, but the 60 s in the message counts, so the tick at 161
    /// drops both and raises one update event, not one for each buff.
    /// </summary>
    [Fact]
    public void Two_buffs_ending_in_the_same_second_go_in_one_tick_and_the_tick_is_announced()
    {
        var ticks = 0;
        _buffs.TemporaryBuffTimeUpdateEvent += () => ticks++;
        _buffs.Tick();
        Assert.Equal(0, ticks); // nothing time-limited
        Start(Info(2, timeLeft: 60));
        Start(Info(3, timeLeft: 60));
        _now = 161f;
        _buffs.Tick();
        Assert.Empty(_buffs.TimeLimitedGlobalBuffList);
        Assert.Equal(1, ticks);
    }

    /// <summary>
    /// The new end counts from the clock at the reset, 200 + 60 = 260, and replaces 700. The old
    /// level has to be saved before the record is overwritten, or oldLevel would read 2.
    /// </summary>
    [Fact]
    public void A_reset_moves_the_end_and_copies_the_new_values()
    {
        Start(Info(2, timeLeft: 600));
        _now = 200f;
        Start(Info(2, level: 2, enhance: 100, timeLeft: 60));
        var record = _buffs.GetTimeLimitBuffById(2)!;
        Assert.Equal(260, record.TimeLeft);
        Assert.Equal(2, record.Level);
        Assert.Equal(GlobalBuffUpdateType.Reset, _buffs.LastBuffUpdateState.updateType);
        Assert.Equal(1, _buffs.LastBuffUpdateState.oldLevel);
    }

    /// <summary>
    /// The second start names another character, so it is ignored: there is one event, and the
    /// level stays 1 rather than 3.
    /// </summary>
    [Fact]
    public void A_start_for_a_buff_bound_to_another_character_changes_nothing()
    {
        var bound = new List<(int, GlobalBuffUpdateType)>();
        _buffs.OnBuffChangedEvent += (b, t) => bound.Add((b.Id, t));
        Start(Info(4, character: 7));
        Start(Info(4, level: 3, character: 8));
        Assert.Equal([(4, GlobalBuffUpdateType.Add)], bound);
        Assert.Equal(1, _buffs.BuffList[0].Level);
        Assert.Empty(_buffs.GlobalBuffList);
    }

    /// <summary>
    /// Appending instead of replacing would give an attack of 200 and two records.
    /// </summary>
    [Fact]
    public void The_full_list_is_a_snapshot_so_a_second_list_does_not_count_twice()
    {
        var list = new ResBuffInfoMessage();
        list.GetBuffInfo().Add(Info(1));
        _protocol.ProcessProtocol(list);
        var again = new ResBuffInfoMessage();
        again.GetBuffInfo().Add(Info(1));
        _protocol.ProcessProtocol(again);
        Assert.Equal(100f, _buffs.GlobalBuffAttributes.atk);
        Assert.Single(_buffs.BuffList);
    }

    [Fact]
    public void The_full_list_replaces_the_servers_records_and_keeps_the_ones_added_here()
    {
        _buffs.AddBuff(5, 1, 0f, 0);
        var list = new ResBuffInfoMessage();
        list.GetBuffInfo().Add(Info(1));
        _protocol.ProcessProtocol(list);
        Assert.Equal([5, 1], _buffs.BuffList.Select(b => b.Id));
        Assert.Equal(101f, _buffs.GlobalBuffAttributes.atk, 3);

        // a later list without buff 1 drops it; the local buff 5 stays and still counts its attack of 1
        _protocol.ProcessProtocol(new ResBuffInfoMessage());
        Assert.Equal([5], _buffs.BuffList.Select(b => b.Id));
        Assert.Null(_buffs.GetGlobalBuffById(1));
        Assert.Equal(1f, _buffs.GlobalBuffAttributes.atk, 3);
    }

    /// <summary>
    /// The enhance fraction is cut to ten-thousandths, 0.12345 to 1234. At level 2 the attack is
    /// 100 + 10 = 110, times 1.1234 until the enhance is set to 0. A stop message also removes a
    /// buff that was added locally.
    /// </summary>
    [Fact]
    public void Local_changes_level_enhance_and_remove()
    {
        _buffs.AddBuff(1, 1, 0.12345f, 0);
        Assert.Equal(1234, _buffs.GetGlobalBuffById(1)!.Enhance);
        _buffs.AddBuff(1, 5, 0f, 0); // known: refused
        Assert.Equal(1, _buffs.GetGlobalBuffById(1)!.Level);
        _buffs.BuffLevelUp(1, 2);
        Assert.Equal(110f * 1.1234f, _buffs.GlobalBuffAttributes.atk, 2);
        _buffs.BuffEnhence(1, 0f);
        Assert.Equal(110f, _buffs.GlobalBuffAttributes.atk, 3);
        _protocol.ProcessProtocol(new ResBuffStopMessage { BuffId = 1 });
        Assert.False(_buffs.HasBuff(1));
        Assert.Equal(0f, _buffs.GlobalBuffAttributes.atk);
        _buffs.RemoveBuff(99); // not held: nothing
    }

    /// <summary>
    /// Id 77 has no row to tell a global buff from a bound one, so neither event may fire while the
    /// record itself is held.
    /// </summary>
    [Fact]
    public void A_record_without_a_row_is_kept_but_reaches_no_list_or_event()
    {
        var events = 0;
        _buffs.OnGlobalBuffChangedEvent += (_, _) => events++;
        _buffs.OnBuffChangedEvent += (_, _) => events++;
        Start(Info(77));
        Assert.True(_buffs.HasBuff(77));
        Assert.Equal(0, events);
    }

    /// <summary>
    /// Buff 6 holds -5 and is described with 5, so the text drops the sign.
    /// </summary>
    [Theory]
    [InlineData(1, "Attack +100")]
    [InlineData(6, "5 and 7")]
    [InlineData(5, "")]
    public void Descriptions_use_one_or_two_entries_and_none_for_more(int id, string expected)
        => Assert.Equal(expected, ConfigManager.Instance!.SystemBuff!.GetConfigById(id)!.GetBuffAttributeDesc(1, 1f));

    /// <summary>
    /// Passing false keeps the records; passing true drops them, and the totals have to follow.
    /// </summary>
    [Fact]
    public void Login_with_a_fresh_start_empties_the_lists()
    {
        Start(Info(1));
        _buffs.OnLogin(false);
        Assert.Single(_buffs.BuffList);
        _buffs.OnLogin(true);
        Assert.Empty(_buffs.BuffList);
        Assert.Equal(0f, _buffs.GlobalBuffAttributes.atk);
    }
}
