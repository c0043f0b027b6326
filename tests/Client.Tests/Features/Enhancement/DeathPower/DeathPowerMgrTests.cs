/*
 * Checks how the death power manager turns server pushes into a current step, buff levels,
 * attribute totals and an upgrade flag. xUnit builds the class anew for each test, so the world,
 * account, buffs and event log start fresh. A test usually sets progress and stars and starts the
 * manager through Open, pushes the server's state through Info, and then sends a purchase or an
 * answer. Answers enter through the world's Deliver, requests come out in its Sent list, and the
 * events between them land in _events in the order raised.
 */
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Enhancement.DeathPower;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Enhancement.DeathPower;

/// <summary>
/// The death power manager over a ladder of its own: steps 1 to 3 name buffs 501, 501 and 502, steps 4 to 8 buffs
/// 503, 501, 502, 503 and 501; step n costs n stars. Buff 501 is attack 20 (+20 a level), 502 HP 100 (+100),
/// 503 crit 100 parts per ten thousand (+100), all global. The ladder opens at Elite difficulty 1012.
/// </summary>
public sealed class DeathPowerMgrTests : IDisposable
{
    /// <summary>
    /// After a title line come the column names, the types and the struct fields, which stay empty
    /// for plain columns; a blank line then parts the head from the rows.
    /// </summary>
    private const string Steps = "d\nPowerID,PowerName,ConsumptionInPower,BuffId\nint,int,int,int\n,,,\n\n"
        + "1,5820,1,501\n2,5820,2,501\n3,5821,3,502\n4,5822,4,503\n5,5820,5,501\n6,5821,6,502\n7,5822,7,503\n8,5820,8,501\n";

    private const string Setting = "s\nConfigID,NeedFinishLevel\nint,int\n,\n\n1,1012\n";

    private const string Buffs = "b\nID,AttributeEntries,IsGlobal\nint,struct[],int\n,type:int;value:float;growth:float,\n\n"
        + "501,1;20;20,1\n502,7;100;100,1\n503,5;100;100,1\n";

    private readonly PlayerWorld _world = new(overrides: [("deathPowerConfig", Steps), ("deathPowerSetting", Setting), ("systemBuff", Buffs)]);
    private readonly FakeAccountLink _account = new();
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly GlobalBuffManager _buffs;
    private readonly DeathPowerMgr _mgr;
    private readonly List<string> _events = new();

    public DeathPowerMgrTests()
    {
        _buffs = new GlobalBuffManager(null, () => _world.Config.SystemBuff, () => 0f, null);
        // The copy answers lookups from this test's own objects, and FindManager gives null for a
        // type it does not list. Send stores each request in Sent, which is how a test sees that
        // nothing went out.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindAccount = () => _account,
            FindManager = t => t == typeof(Client.Player.MainPlayer) ? _world.Player : t == typeof(GlobalBuffManager) ? _buffs : t == typeof(SystemUnlockMgr) ? _unlocks : null,
            Send = _world.Sent.Add,
        };
        _mgr = new DeathPowerMgr(services);
        // The handlers are attached before Init and read the manager when they run, so a logged
        // "changed 2" also proves that the state was written before the event was raised.
        _mgr.OnDeathPowerChangedEvent += () => _events.Add("changed " + _mgr.CurDeathPowerId);
        _mgr.OnDeathPowerCanUpgradeStateChangedEvent += () => _events.Add("flag " + _mgr.CanUpgradeDeathPower);
        _mgr.OnUpgradeDeathPowerEvent += () => _events.Add("upgraded");
        _mgr.FastUpgradeDeathPowerEvent += () => _events.Add("fast");
        _mgr.Init();
    }

    public void Dispose()
    {
        // The manager goes first because its services still look up the protocol and the tables in
        // the world.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    private void Stars(int stars) => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 6, AttrbuteValue = stars });

    /// <summary>
    /// Level and stars are in place before OnStart, so the manager starts with the ladder already
    /// open.
    /// </summary>
    private void Open(int stars)
    {
        _account.LastLevels[1] = 1012;
        Stars(stars);
        _mgr.OnStart(true);
    }

    /// <summary>
    /// The server names the step to buy next: Info(4) means that steps 1 to 3 are owned, Info(1)
    /// that none is.
    /// </summary>
    private void Info(int next) => _world.Deliver(new ResDeathpowerInfoMessage { CurPowerId = next });

    private int Level(int id) => _buffs.GetGlobalBuffById(id)?.Level ?? 0;

    [Fact]
    public void An_info_sets_each_buff_to_the_steps_naming_it_once_and_a_second_changes_nothing()
    {
        Open(10);
        Info(4);
        // Steps 1 and 2 name 501 and step 3 names 502, hence levels 2 and 1. The totals add
        // level-1 values per step, 2 x 20 attack.
        Assert.Equal((3, 2, 1), (_mgr.CurDeathPowerId, Level(501), Level(502)));
        Assert.Equal((40f, 100f), (_mgr.TotalAttributes.atk, _mgr.TotalAttributes.hp));
        var attack = _buffs.GlobalBuffAttributes.atk;
        Assert.Equal(20f + (1 * 20f), attack);

        // The same push again must set the levels, not add to them: adding would bring 501 to
        // level 4.
        Info(4);
        Assert.Equal((3, 2, 1), (_mgr.CurDeathPowerId, Level(501), Level(502)));
        Assert.Equal(attack, _buffs.GlobalBuffAttributes.atk);
        Assert.Equal((40f, 100f), (_mgr.TotalAttributes.atk, _mgr.TotalAttributes.hp));
    }

    [Fact]
    public void An_info_of_step_1_buys_nothing_and_the_flag_follows_the_first_cost()
    {
        Open(0);
        Info(1);
        Assert.Equal(0, _mgr.CurDeathPowerId);
        Assert.Empty(_buffs.BuffList);
        Assert.False(_mgr.CanUpgradeDeathPower);
        // Step 1 costs one star, so it is affordable after both pushes, yet the log holds a single
        // "flag True".
        Stars(1);
        Stars(2);
        Assert.True(_mgr.CanUpgradeDeathPower);
        Assert.Equal(["flag False", "changed 0", "flag True"], _events);
    }

    [Fact]
    public void Below_the_Elite_level_the_flag_stays_clear_and_opening_later_sets_it()
    {
        Stars(50);
        _mgr.OnStart(true);
        Info(1);
        Assert.False(_mgr.CanUpgradeDeathPower);
        _mgr.RequstUpgradeDeathPower();
        Assert.Empty(_world.Sent);

        // The fake account does not notify by itself: the test writes the level, then calls the
        // handler that the manager registered.
        _account.LastLevels[1] = 1012;
        _account.LevelRecordsChanged!();
        Assert.True(_mgr.IsSystemUnlock);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.DeathPower, 0));
        Assert.True(_mgr.CanUpgradeDeathPower);
        _mgr.RequstUpgradeDeathPower();
        Assert.Equal([1], _world.Sent.OfType<ReqStrengthenDeathpowerMessage>().Select(static m => m.PowerId));
    }

    [Fact]
    public void A_normal_purchase_applies_the_next_step_and_a_failed_one_changes_nothing()
    {
        Open(10);
        Info(2);
        _events.Clear();
        // A nonzero Msg is a refusal. A success carries no step number here, so the manager goes
        // from step 1 to 2 by itself.
        _world.Deliver(new ResStrengthenDeathpowerMessage { Msg = 1 });
        Assert.Empty(_events);
        _world.Deliver(new ResStrengthenDeathpowerMessage { Msg = 0 });
        Assert.Equal((2, 2), (_mgr.CurDeathPowerId, Level(501)));
        Assert.Equal(["changed 2", "upgraded"], _events);
    }

    [Fact]
    public void A_normal_success_at_the_last_step_is_told_without_a_change()
    {
        Open(100);
        // Info(9) points past the end of the ladder, so step 8 is the current one and 100 stars
        // cannot set the flag.
        Info(9);
        Assert.False(_mgr.CanUpgradeDeathPower);
        _events.Clear();
        _world.Deliver(new ResStrengthenDeathpowerMessage { Msg = 0 });
        Assert.Equal(8, _mgr.CurDeathPowerId);
        Assert.Equal(["upgraded"], _events);
    }

    /// <summary>
    /// Next 7 buys steps 4 to 6: 15 stars, attack 20 and crit 100 / 10000 = 0.01. Next 20 lies past
    /// the ladder and stops at step 8: 30 stars, with buffs 503 and 501 counted twice. Buff 501
    /// starts at level 2 from steps 1 and 2 and gains one for each bought step naming it.
    /// </summary>
    [Theory]
    [InlineData(7, 6, 4 + 5 + 6, 20f, 0.01f, 3)]
    [InlineData(20, 8, 4 + 5 + 6 + 7 + 8, 40f, 0.02f, 4)]
    public void A_fast_purchase_applies_the_steps_up_to_the_servers_next_and_counts_their_stars(int next, int last, int cost, float atk, float crit, int attackLevel)
    {
        Open(100);
        Info(4);
        _world.Deliver(new ResFastStrengthenDeathpowerMessage { Result = 2, CurPowerId = next });
        Assert.Equal(3, _mgr.CurDeathPowerId);
        _world.Deliver(new ResFastStrengthenDeathpowerMessage { Result = 0, CurPowerId = next });
        Assert.Equal((last, cost, attackLevel), (_mgr.CurDeathPowerId, _mgr.CurCostStar, Level(501)));

        // the gain of the purchase alone, each step at its buff's level-1 values
        Assert.Equal((atk, 100f), (_mgr.CurUpAttributes.atk, _mgr.CurUpAttributes.hp));
        Assert.Equal(crit, _mgr.CurUpAttributes.crit, 5);
    }

    [Fact]
    public void The_fast_purchase_needs_the_flag_and_the_card()
    {
        Open(10);
        Info(1);
        _mgr.ReqFastUpgradeDeathPower();
        Assert.Empty(_world.Sent);
        // The stars cover step 1 in both calls; the card is what changes between them.
        _account.HasPrivilegeCard = true;
        _mgr.ReqFastUpgradeDeathPower();
        Assert.Single(_world.Sent.OfType<ReqFastStrengthenDeathpowerMessage>());
    }
}
