/*
 * Checks how GangLogMgr turns guild events into text and how it keeps its list. The constructor
 * puts a small template table and four strings into the configuration, then builds a GangManager,
 * which owns the log manager under test. One test formats single events directly; the other
 * delivers server messages and follows the list they fill.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>The guild log: the detail's events, appended pushes, and lines from templates with the time as month text, day text and HH:mm.</summary>
public sealed class GangLogMgrTests : IDisposable
{
    /// <summary>
    /// Data starts on the sixth line, after the column names, types, struct fields and labels. Type
    /// 2 is the only event with a template, so any other type shows the missing case.
    /// </summary>
    private const string Templates = """
        t
        GangLogType,TitleID,DescID
        int,int,int
        ,,
        type,head,body
        2,9001,9002
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangLogConfig", Templates)]);
    private readonly GangManager _gang;

    public GangLogMgrTests()
    {
        var config = ConfigManager.Instance!;
        // The source is set before Preload so that the strings are there when it runs. Texts 4699
        // and 4700 build the date: month 3 gives "3/", day 3 gives "3 ", and the time follows.
        config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.GLOBAL_STRING_OBJECT, ConfigFixture.Pack((LanUtil.TableName, ConfigFixture.Strings((4699, "{0}/"), (4700, "{0} "), (9001, "[{0}] "), (9002, "{0} joined, invited by {1}.")))));
        config.Preload();
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => config, () => new SystemUnlockMgr(), () => null);
        _gang.Init();
        _world.BaseInfo(25);
    }

    public void Dispose()
    {
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// The values fill the body's placeholders in order: the first goes to {0}, the second to {1}.
    /// </summary>
    private static GangEventInfo Event(byte type, long at, params string[] values)
    {
        var info = new GangEventInfo { EventType = type, EventTime = at };
        info.GetEventParams().AddRange(values);
        return info;
    }

    [Fact]
    public void A_line_is_the_head_with_the_time_then_the_body_with_the_values_and_a_type_without_template_is_empty()
    {
        // 3 March 2027, 09:05 UTC
        var at = new DateTimeOffset(2027, 3, 3, 9, 5, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

        Assert.Equal("3/3 09:05", GangLogMgr.GetTimeText(at));
        // Text 9001 puts the time in brackets and 9002 takes Bea and Ann.
        Assert.Equal("[3/3 09:05] Bea joined, invited by Ann.", _gang.GangLogMgr.GetLogString(Event(2, at, "Bea", "Ann")));
        Assert.Equal(string.Empty, _gang.GangLogMgr.GetLogString(Event(7, at, "Bea")));
    }

    [Fact]
    public void The_log_is_the_details_event_list_and_pushes_append_to_it()
    {
        var changes = 0;
        _gang.GangLogMgr.OnGangLogChangeEvent += () => changes++;
        var detail = GangManagerTests.Detail(0, "hi", GangManagerTests.Member(77, 1, 300));
        detail.Detail!.GetEvents().Add(Event(2, 1, "Bea", "Ann"));
        _world.Deliver(detail);
        _world.Deliver(new ResGangLogMessage { EventInfo = Event(2, 2, "Cid", "Ann") });

        // One change comes from the detail and one from the push.
        Assert.Equal(2, changes);
        Assert.Equal(["Bea", "Cid"], _gang.GangLogMgr.GangLogList.Select(e => e.GetEventParams()[0]));
        // The manager holds the detail's own list, not a copy, so a pushed event also shows up in
        // the detail.
        Assert.Same(detail.Detail.GetEvents(), _gang.GangLogMgr.GangLogList);
    }
}
