using LocalServer.Core;
using LocalServer.Modules.AdvanceTrial;
using LocalServer.Modules.Destiny;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Items;
using LocalServer.Modules.MemoryRoad;
using LocalServer.Modules.Story;
using LocalServer.Modules.Unlimit;
using LocalServer.Modules.Vip;
using LocalServer.Modules.WorldBoss;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// Borrowing a guild member's stationed character in every mode that takes assists, on the stand-in with the
/// repository's settings (a use costs trunc(0.1 × 1 × power) gold, members up to 5 levels above the borrower):
/// Bea (level 20) stations character 101; Ann, raised to level 40 so that every mode is open, with 100000 gold,
/// names Bea as an assist at a mode's start. The clock stands 1000 s into a world boss event, inside its entry window.
/// </summary>
public sealed class GangAssistModeTests : TwoMemberGuildTests
{
    private const long WorldBossEntry = 1_800_000_000 + 1000;

    private int _cost;

    private protected override IServerModule[] MoreModules()
        => [new ItemsModule(), new VipModule(), new StoryModule(), new DestinyModule(), new MemoryRoadModule(), new UnlimitModule(), new AdvanceTrialModule(), new WorldBossModule()];

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Host.Time.Now = DateTimeOffset.FromUnixTimeSeconds(WorldBossEntry);
        Bea.Send(new ReqGangSupportStartMessage { CharacterId = 101 });
        var power = Next<ResGangSupportCharacterInfoUpdateMessage>(Bea).SupportCharacterInfo!.BaseInfo!.Fighting;
        _cost = (int)Math.Floor(0.1 * power);
        Next<ResGangSupportCharacterInfoUpdateMessage>(Ann);
        Host.Change("ann", static c =>
        {
            c.AddGold(100000);
            c.Write("UPDATE players SET level = $l WHERE player_id = $p", ("$l", 40));
        });
    }

    private int Gold => Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => c.Gold, static _ => false);

    private int Uses => Host.Server.Context.Store.Change(Host.PlayerId("bea"), static c => c.GangSupportOf(c.PlayerId)!.Uses, static _ => false);

    // a mode's start naming the lenders, and the code of its answer
    private int Start(string mode, params long[] lenders)
    {
        switch (mode)
        {
            case "story":
                var story = new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 };
                story.GetSupportPlayerId().AddRange(lenders);
                return Answer<ResEnterLevelMessage>(story).Msg;
            case "destiny":
                var destiny = new ReqDestinyFightMessage { Index = 10101, Character = 101 };
                destiny.GetSupportPlayerId().AddRange(lenders);
                return Answer<ResDestinyFightMessage>(destiny).Result;
            case "memory road":
                var road = new ReqStartMemoryRoadBattleMessage { CharacterId = 101 };
                road.GetSupportOtherPlayerId().AddRange(lenders);
                return Answer<ResStartMemoryRoadBattleMessage>(road).Status;
            case "unlimited fight":
                var unlimit = new ReqStartUnlimitFightBattleMessage { UnlimitId = 1, CharacterId = 101 };
                unlimit.GetSupportOtherPlayerId().AddRange(lenders);
                return Answer<ResStartUnlimitFightBattleMessage>(unlimit).Status;
            case "advance trial":
                var trial = new ReqStartAdvanceTrialBattleMessage { AdvanceTrialId = 1, CharacterId = 101 };
                trial.GetSupportOtherPlayerId().AddRange(lenders);
                return Answer<ResStartAdvanceTrialBattleMessage>(trial).Status;
            case "world boss":
                var boss = new ReqEnterWorldBossMapMessage { CharId = 101 };
                boss.GetSupportPlayerId().AddRange(lenders);
                return Answer<ResEnterWorldBossMapMessage>(boss).Result;
            default:
                var instance = new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 };
                instance.GetSupportPlayerId().AddRange(lenders);
                return Answer<ResEnterGangInstanceMessage>(instance).Res;
        }
    }

    private T Answer<T>(Message request)
        where T : Message
    {
        Ann.Send(request);
        return Next<T>(Ann);
    }

    [Theory]
    [InlineData("story", StoryModule.NoCharacter)]
    [InlineData("destiny", DestinyModule.CharacterLock)]
    [InlineData("memory road", MemoryRoadModule.BadAssist)]
    [InlineData("unlimited fight", UnlimitModule.BadFighters)]
    [InlineData("advance trial", AdvanceTrialModule.BadSupport)]
    [InlineData("world boss", WorldBossModule.NoCharacter)]
    [InlineData("guild boss", GangModule.ActivityNotOpen)]
    public void Each_mode_charges_a_borrowing_once_a_day_and_tells_the_owner_of_the_use(string mode, int refused)
    {
        var bea = Host.PlayerId("bea");
        Assert.True(_cost > 0);
        if (mode == "guild boss")
        {
            Ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
            Assert.Equal(0, Next<ResGangOptMessage>(Ann).Ret);
        }

        Assert.Equal(0, Start(mode, bea));
        Assert.Equal((100000 - _cost, 1), (Gold, Uses));
        Assert.Equal([bea], Next<ResGangSelfUpdateMessage>(Ann).Info!.GetSupportPlayers());

        // the owner's own state counts the use, for its running income
        Assert.Equal(1, Next<ResGangSelfUpdateMessage>(Bea).Info!.SupportTimes);

        // the battle ends lost (a guild boss fight pays gold all the same); after the modes' cool-downs the same
        // day's second borrowing is refused with the mode's code and changes nothing
        var key = Next<ResStartBattleMessage>(Ann).BattleKey;
        Assert.NotEqual(0, key);
        LineUpServer.Report(Ann, 0);
        Next<ResEndBattleMessage>(Ann);

        // the settlement runs after the end answer: a later answer comes once it has, before the clock moves
        Answer<ResDestinyInfoMessage>(new ReqDestinyInfoMessage());
        Host.Time.Now = Host.Time.Now.AddSeconds(650);
        var gold = Gold;
        Assert.Equal(refused, Start(mode, bea));
        Assert.Equal((gold, 1), (Gold, Uses));

        // without the borrowing the start goes through
        Assert.Equal(0, Start(mode));
        Assert.Equal((gold, 1), (Gold, Uses));
    }

    [Theory]
    [InlineData("destiny", DestinyModule.CharacterLock)]
    [InlineData("memory road", MemoryRoadModule.BadAssist)]
    [InlineData("unlimited fight", UnlimitModule.BadFighters)]
    [InlineData("advance trial", AdvanceTrialModule.BadSupport)]
    [InlineData("world boss", WorldBossModule.NoCharacter)]
    public void A_mode_refuses_the_player_itself_a_stranger_or_a_member_without_a_stationed_character(string mode, int refused)
    {
        using var cid = Host.Enter("cid", "Cid", out _);
        GuildSteps.Join(cid, GangId);
        foreach (var lender in new[] { Host.PlayerId("ann"), 424242L, Host.PlayerId("cid") })
        {
            Assert.Equal(refused, Start(mode, lender));
        }

        Assert.Equal((100000, 0), (Gold, Uses));
    }

    [Fact]
    public void A_member_more_than_five_levels_above_or_a_borrowing_not_paid_for_is_refused()
    {
        var bea = Host.PlayerId("bea");
        Host.Change("ann", static c => c.Write("UPDATE players SET level = $l WHERE player_id = $p", ("$l", 14)));
        Assert.Equal(DestinyModule.CharacterLock, Start("destiny", bea));

        // level 15 is five below Bea's 20; gold one short of the cost
        Host.Change("ann", c =>
        {
            c.Write("UPDATE players SET level = $l WHERE player_id = $p", ("$l", 15));
            c.AddGold(-c.Gold + _cost - 1);
        });
        Assert.Equal(DestinyModule.CharacterLock, Start("destiny", bea));
        Assert.Equal((_cost - 1, 0), (Gold, Uses));

        Host.Change("ann", static c => c.AddGold(1));
        Assert.Equal(0, Start("destiny", bea));
        Assert.Equal((0, 1), (Gold, Uses));
    }
}
