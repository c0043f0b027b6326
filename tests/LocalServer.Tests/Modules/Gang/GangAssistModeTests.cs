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
/// Borrowing a guild member's stationed character in every mode that takes assists (the starts and the players as
/// <see cref="GangAssistModeSteps"/> sets them up; members up to 5 levels above the borrower).
/// </summary>
public sealed class GangAssistModeTests : GangAssistModeSteps
{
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
        Assert.True(Cost > 0);
        if (mode == "guild boss")
        {
            Ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
            Assert.Equal(0, Next<ResGangOptMessage>(Ann).Ret);
        }

        Assert.Equal(0, Start(mode, bea));
        Assert.Equal((100000 - Cost, 1), (Gold, Uses));
        Assert.Equal([bea], Next<ResGangSelfUpdateMessage>(Ann).Info!.GetSupportPlayers());

        // the owner's own state counts the use, for its running income
        Assert.Equal(1, Next<ResGangSelfUpdateMessage>(Bea).Info!.SupportTimes);

        // the battle ends lost (a guild boss fight pays gold all the same); after the modes' cool-downs the same
        // day's second borrowing is refused with the mode's code and changes nothing
        var key = Next<ResStartBattleMessage>(Ann).BattleKey;
        Assert.NotEqual(0, key);
        Ann.Send(ModulePlayers.EndReport(0, battleTime: 0));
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
            c.AddGold(-c.Gold + Cost - 1);
        });
        Assert.Equal(DestinyModule.CharacterLock, Start("destiny", bea));
        Assert.Equal((Cost - 1, 0), (Gold, Uses));

        Host.Change("ann", static c => c.AddGold(1));
        Assert.Equal(0, Start("destiny", bea));
        Assert.Equal((0, 1), (Gold, Uses));
    }

    [Theory]
    [InlineData("story", StoryModule.NoCharacter)]
    [InlineData("destiny", DestinyModule.CharacterLock)]
    [InlineData("memory road", MemoryRoadModule.BadAssist)]
    [InlineData("unlimited fight", UnlimitModule.BadFighters)]
    [InlineData("advance trial", AdvanceTrialModule.BadSupport)]
    [InlineData("world boss", WorldBossModule.NoCharacter)]
    [InlineData("guild boss", GangModule.ActivityNotOpen)]
    public void A_borrowed_character_the_player_fights_with_itself_or_borrowed_twice_is_refused(string mode, int refused)
    {
        // Cid stations 101, the character Ann fights with; Dan stations 102 as Bea does
        using var cid = Host.Enter("cid", "Cid", out _);
        using var dan = Host.Enter("dan", "Dan", out _);
        foreach (var (member, character) in new[] { (cid, 101), (dan, 102) })
        {
            GuildSteps.Join(member, GangId);
            member.Send(new ReqGangSupportStartMessage { CharacterId = character });
            Next<ResGangSupportCharacterInfoUpdateMessage>(member);
        }

        if (mode == "guild boss")
        {
            Ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
            Assert.Equal(0, Next<ResGangOptMessage>(Ann).Ret);
        }

        var (bea, cidId, danId) = (Host.PlayerId("bea"), Host.PlayerId("cid"), Host.PlayerId("dan"));
        Assert.Equal(refused, Start(mode, 101, [], cidId)); // the own fighter
        Assert.Equal(refused, Start(mode, 101, [102], bea)); // an own assist
        Assert.Equal(refused, Start(mode, 101, [], bea, danId)); // two of one character
        Assert.Equal((100000, 0), (Gold, Uses));

        // beside another fighter the same character may be borrowed
        Assert.Equal(0, Start(mode, 101, [], bea));
        Assert.Equal((100000 - Cost, 1), (Gold, Uses));
    }
}
