/*
 * Checks the manager's record keeping: how the full list and single records add or update met
 * companions, what their fashions add, and when a meeting or activation is requested. Tests
 * deliver messages through the PlayerWorld or call the manager directly, then read its lists, the
 * event log and the sent requests. The manager is never unlocked here, so nothing in these tests
 * depends on the system being open. One test also connects an AssistSkillMgr, which takes met ids
 * and enhancements from the manager through delegates.
 */
using Client.Battle.Combat;
using Client.Features.Leisure.Companions;
using Client.Features.Missions;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Companions;

/// <summary>The companion manager: met companions and their records, what their fashions add, meeting and activating.</summary>
public sealed class GirlMgrTests : IDisposable
{
    // companion 1: fashions 501 (default), 502, 503, 504, 505, bonuses at 2, 3 and 5 fashions; companion 2 met by
    // clearing normal level 1021; companion 3 by a best arena rank of 100 or better
    private const string Girls = "g\nId,Fashion,Condition,FashionBenefit\nint,int[],struct,struct[]\n,,type:int;count:int,count:int;value:float\n\n"
        + "1,501|502|503|504|505,8;1011,2;300|3;800|5;1000\n2,601,8;1021,\n3,701,6;100,\n";

    /// <summary>
    /// Effect and AssistEffect are in parts per ten thousand: 500 reads as 0.05 and 1500 as 0.15.
    /// Fashions 504 and 505 add nothing, so with them only the count bonus changes.
    /// </summary>
    private const string Fashions = "f\nItemID,Girl,NeedNumber,Effect,AssistEffect\nint,int,int,int,int\n,,,,\n\n"
        + "501,1,0,0,0\n502,1,2,500,1500\n503,1,1,200,700\n504,1,1,0,0\n505,1,1,0,0\n";

    // assist line 1: level 1 needs companion 1, level 2 companions 1 and 2
    private const string Assist = "a\nId,SkillId,NeedGirl\nint,int,int[]\n,,\n\n101,9101,1\n102,9102,1|2\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("girlConfig", Girls), ("girlFashionConfigs", Fashions), ("assistConfigs", Assist));
    private readonly List<Message> _sent = new();
    private readonly Dictionary<int, int> _bag = new();
    private readonly GirlMgr _girls;
    private readonly List<string> _events = new();
    private int _lastNormal;
    /// <summary>
    /// Counts the list arrivals separately, so they do not appear in the event log that other tests
    /// compare exactly.
    /// </summary>
    private int _initialised;

    public GirlMgrTests()
    {
        _girls = new GirlMgr(static () => null, _world.Protocol, _sent.Add, id => _bag.GetValueOrDefault(id), d => d == LevelDifficulty.Normal ? _lastNormal : 0);
        _girls.OnInitGirlInfoEvent += () => _initialised++;
        _girls.OnInteractEvent += (type, id) => _events.Add(type + ":" + id);
        _girls.OnActivateNewFashionEvent += (id, dress) => _events.Add("new:" + id + ":" + dress);
        _girls.OnFashionChangeEvent += (id, dress) => _events.Add("worn:" + id + ":" + dress);
    }

    public void Dispose()
    {
        _girls.RunDestroy();
        _world.Dispose();
    }

    [Fact]
    public void The_companion_list_appends_the_met_companions_once_each_and_an_initial_login_clears_them()
    {
        // Sent as 3, 1 to show that the order of arrival is kept and not sorted.
        _world.Deliver(List(3, 1));
        Assert.Equal([3, 1], _girls.MetGirlIdList);
        Assert.Equal(1, _initialised);
        Assert.True(_girls.IsMetGirl(1) && !_girls.IsMetGirl(2));

        // a second list (a reconnect's game start) adds only the companions not yet listed
        _world.Deliver(List(1, 5));
        // Companion 5 has no config row, yet the full list takes her in; a single record for an
        // unknown companion is refused instead.
        Assert.Equal([3, 1, 5], _girls.MetGirlIdList);
        Assert.Equal([3, 1, 5], _girls.MetGirlList.Select(g => g.Id));
        Assert.Equal(2, _initialised);

        // A login that is not initial keeps the companions; an initial one empties both the ids
        // and the entities.
        _girls.OnLogin(false);
        Assert.Equal(3, _girls.MetGirlIdList.Count);
        _girls.OnLogin(true);
        Assert.Empty(_girls.MetGirlIdList);
        Assert.Empty(_girls.MetGirlList);
    }

    [Fact]
    public void A_single_record_meets_a_companion_then_announces_a_new_fashion_or_a_changed_worn_one()
    {
        // A first record raises only the meeting, even though it already contains a fashion.
        _world.Deliver(Single(1, 0, 501));
        Assert.Equal(["Meet:1"], _events);
        var lin = _girls.FindGirlInfoById(1)!;
        Assert.Equal(501, lin.CurFashion); // worn 0: the first fashion

        _world.Deliver(Single(1, 0, 501, 502));
        Assert.Equal(["Meet:1", "new:1:502"], _events);
        // Fashion 502 gives 500 / 10000 = 0.05 and 1500 / 10000 = 0.15 for assists; two fashions
        // add 300 / 10000 = 0.03, and 0.05 + 0.03 = 0.08 is the total. Rounding removes float
        // noise before the comparison.
        Assert.Equal([0.05f, 0.15f, 0.03f, 0.08f], new[] { lin.BasicEnhence, lin.AssistSkillEnhence, lin.ExtraFashionEnhence, lin.Enhence }.Select(v => MathF.Round(v, 5)));

        // the same fashions, another one worn: no new fashion
        _world.Deliver(Single(1, 502, 501, 502));
        Assert.Equal(["Meet:1", "new:1:502", "worn:1:502"], _events);
        Assert.Equal([1], _girls.MetGirlIdList);

        // a companion without a row is not applied
        _world.Deliver(Single(9));
        Assert.False(_girls.IsMetGirl(9));
        Assert.Null(_girls.GetGirlInfoById(9));
    }

    /// <summary>
    /// Bonus rows stand at 2, 3 and 5 fashions. With a match the next index is the row after it (1,
    /// then 2), and -1 after the last. Four fashions match no row, so there is no bonus and the
    /// index is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 501, 502 }, 0.03f, 1)]
    [InlineData(new[] { 501, 502, 503 }, 0.08f, 2)]
    [InlineData(new[] { 501, 502, 503, 504 }, 0f, 0)]
    [InlineData(new[] { 501, 502, 503, 504, 505 }, 0.1f, -1)]
    public void The_fashion_count_bonus_applies_at_exactly_its_count(int[] dresses, float extra, int next)
    {
        _world.Deliver(Single(1, 0, dresses));
        var lin = _girls.FindGirlInfoById(1)!;

        Assert.Equal(extra, lin.ExtraFashionEnhence, 5);
        Assert.Equal(next, lin.NextExtraFashionIndex);
        // Assist effects add up over the owned fashions: 0.15 from 502 and 0.07 from 503 make
        // 0.22. They do not depend on the count bonus, so four fashions keep 0.22.
        Assert.Equal(dresses.Length >= 3 ? 0.22f : 0.15f, lin.AssistSkillEnhence, 5);
    }

    [Fact]
    public void A_fashion_is_asked_for_only_when_the_bag_holds_its_items()
    {
        // One piece short of the two that 502 needs.
        _bag[502] = 1;
        Assert.False(_girls.ReqActiveFashion(1, 502));
        Assert.False(_girls.ReqActiveFashion(1, 999)); // no row
        Assert.Empty(_sent);

        _bag[502] = 2;
        Assert.True(_girls.ReqActiveFashion(1, 502));
        var sent = Assert.IsType<ReqGirlEnableSuitMessage>(Assert.Single(_sent));
        Assert.Equal((108208, 1, 502), (sent.GetId(), sent.GirlId, sent.DressId));
    }

    /// <summary>
    /// Companion 2 needs level 1021 and companion 3 a rank of 100 or better, so each row fills in
    /// only the progress she depends on. Companion 9 has no row and fails whatever the progress.
    /// </summary>
    [Theory]
    [InlineData(2, 1011, 0, false)]
    [InlineData(2, 1021, 0, true)]
    [InlineData(3, 0, 150, false)]
    [InlineData(3, 0, 100, true)]
    [InlineData(3, 0, 80, true)]
    [InlineData(9, 9999, 0, false)]
    public void A_companion_is_met_only_when_her_condition_holds(int girl, int lastNormal, int bestRank, bool met)
    {
        _lastNormal = lastNormal;
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ArenaRank, bestRank);

        Assert.Equal(met, _girls.ValidataMeetGirl(girl));
        // MeetGirl checks the condition itself, so calling it for a companion who does not qualify
        // sends nothing.
        _girls.MeetGirl(girl);
        Assert.Equal(met ? [girl] : Array.Empty<int>(), _sent.OfType<ReqGirlGetGirlMessage>().Select(m => m.GirlId));
    }

    [Fact]
    public void A_met_companion_is_not_met_again()
    {
        // The condition holds at 1021, so only her being met already can make the check fail.
        _lastNormal = 1021;
        _world.Deliver(Single(2));
        Assert.False(_girls.ValidataMeetGirl(2));
    }

    [Fact]
    public void The_assist_skills_follow_meetings_and_new_fashions_but_not_a_worn_change()
    {
        // Ids and enhancements are pulled through delegates at need, while Follow below tells the
        // assist manager when to look again.
        var mgr = new AssistSkillMgr(
            null,
            () => _world.Config.AssistSkill,
            () => _girls.MetGirlIdList,
            id => _girls.FindGirlInfoById(id)?.AssistSkillEnhence ?? 0f,
            _sent.Add);
        mgr.Init();
        mgr.Follow(_girls, null);
        var active = new List<int>();
        mgr.OnAssistSkillActiveEvent += active.Add;

        _world.Deliver(Single(1));
        // The skill line is looked up by 100 and returns the level now in force: 101 with
        // companion 1, then 102 once companion 2 is met.
        Assert.Equal((101, 0f), (mgr.FindAssistSkill(100)!.Id, mgr.FindAssistSkill(100)!.Enhance));

        _world.Deliver(Single(1, 0, 501, 502));
        Assert.Equal(0.15f, mgr.FindAssistSkill(100)!.Enhance, 5);

        _world.Deliver(Single(2));
        Assert.Equal(102, mgr.FindAssistSkill(100)!.Id);
        Assert.Equal(0.15f, mgr.FindAssistSkill(100)!.Enhance, 5); // companion 2 owns no fashion
        // Only the first activation raised the event; moving up to 102 did not.
        Assert.Equal([101], active);

        mgr.RunDestroy();
        // Fashion 503 would lift the enhancement to 0.22; it stays at 0.15 because destroying the
        // manager ended its following.
        _world.Deliver(Single(1, 0, 501, 502, 503));
        Assert.Equal(0.15f, mgr.FindAssistSkill(100)!.Enhance, 5); // no longer followed
    }

    /// <summary>
    /// Builds the full list with bare records: no fashions and nothing worn.
    /// </summary>
    private static ResGirlInfoMessage List(params int[] ids)
    {
        var message = new ResGirlInfoMessage();
        message.SetInfos(ids.Select(id => new GirlInfo { GirlId = id }).ToList());
        return message;
    }

    /// <summary>
    /// Builds a single record; passing only the id describes a companion who owns no fashion.
    /// </summary>
    private static ResGirlSingleInfoMessage Single(int id, int worn = 0, params int[] dresses)
    {
        var info = new GirlInfo { GirlId = id, NowDress = worn };
        info.SetDressIds(dresses.ToList());
        return new ResGirlSingleInfoMessage { Girl = info };
    }
}
