using LocalServer.Core;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// Borrowing a guild member's stationed character for a story battle on the stand-in with the repository's settings
/// (a use costs trunc(0.1 × 1 × power) gold, members up to 5 levels above): Bea stations character 102, Ann, with
/// 100000 gold, names Bea's character as an assist when she enters level 1011 with her own 101.
/// </summary>
public sealed class GangAssistLoanTests : TwoMemberGuildTests
{
    private int _power;

    private protected override IServerModule[] MoreModules() => [new VipModule(), new StoryModule()];

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Bea.Send(new ReqGangSupportStartMessage { CharacterId = 102 });
        _power = Next<ResGangSupportCharacterInfoUpdateMessage>(Bea).SupportCharacterInfo!.BaseInfo!.Fighting;
        Next<ResGangSupportCharacterInfoUpdateMessage>(Ann);
        Host.Change("ann", static c => c.AddGold(100000));
    }

    private int Gold => Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => c.Gold, static _ => false);

    private int Uses => Host.Server.Context.Store.Change(Host.PlayerId("bea"), static c => c.GangSupportOf(c.PlayerId)!.Uses, static _ => false);

    private int Enter(params long[] lenders)
    {
        var request = new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 };
        request.GetSupportPlayerId().AddRange(lenders);
        Ann.Send(request);
        return Next<ResEnterLevelMessage>(Ann).Msg;
    }

    [Fact]
    public void A_members_stationed_character_is_paid_for_once_a_day_and_counts_a_use_for_its_owner()
    {
        var bea = Host.PlayerId("bea");
        var cost = (int)Math.Floor(0.1 * _power);
        Assert.True(cost > 0);

        Assert.Equal(0, Enter(bea));
        Assert.Equal((100000 - cost, 1), (Gold, Uses));
        Assert.Equal([bea], Next<ResGangSelfUpdateMessage>(Ann).Info!.GetSupportPlayers());

        // the same day a second borrowing is refused and changes nothing
        Assert.Equal(StoryModule.NoCharacter, Enter(bea));
        Assert.Equal((100000 - cost, 1), (Gold, Uses));

        // the next day it works again
        Host.Server.Context.Days.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, Enter(bea));
        Assert.Equal((100000 - (2 * cost), 2), (Gold, Uses));
    }

    [Fact]
    public void The_player_itself_an_unknown_player_or_a_member_without_a_stationed_character_cannot_be_borrowed()
    {
        var ann = Host.PlayerId("ann");
        using var cid = Host.Enter("cid", "Cid", out _);
        GuildSteps.Join(cid, GangId);
        foreach (var lender in new[] { ann, 424242L, Host.PlayerId("cid") })
        {
            Assert.Equal(StoryModule.NoCharacter, Enter(lender));
        }

        Assert.Equal((100000, 0), (Gold, Uses));
        Assert.Equal(0, Enter());
    }
}
