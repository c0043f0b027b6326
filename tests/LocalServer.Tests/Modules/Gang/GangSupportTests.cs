using LocalServer.Modules.Gang;
using LocalServer.Tests.Login;
using Tables.Features.Gang;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// Stationing on the stand-in with the repository's settings (a cool-down of 3600 s, 1 a second per power point at
/// 0.0001, 1 a use per power point at 0.1, a cap of 5000): Ann founds the guild, Bea joins and stations character
/// 101. The stand-in's clock is the test's.
/// </summary>
public sealed class GangSupportTests : TwoMemberGuildTests
{
    private StoredGangSupport? Stored(string account) => Host.Server.Context.Store.Change(Host.PlayerId(account), c => c.GangSupportOf(c.PlayerId), static _ => false);

    private int Gold(string account) => Host.Server.Context.Store.Change(Host.PlayerId(account), static c => c.Gold, static _ => false);

    private static int Verdict(LoginClient client, int operation)
    {
        var result = Next<ResGangOptMessage>(client);
        Assert.Equal(operation, result.Opt);
        return result.Ret;
    }

    // a cool-down of 3600 s, 2 a second per power point at 0.001, 10 a use at 0.01, a cap of 100000
    private static readonly GangSetting Rates = new() { SupportCd = 3600, SupportRewardS = 2, SupportRatioS = 0.001f, SupportRewardT = 10, SupportRatioT = 0.01f, MaxSupportMoney = 100000 };

    [Theory]
    [InlineData(10000, 0, 0, 72000)] // 20 a second, the whole cool-down counted
    [InlineData(10000, 0, 3600, 72000)]
    [InlineData(10000, 0, 4000, 80000)]
    [InlineData(5000, 3, 3600, 37500)] // 3 × 5000 × 0.01 × 10 = 1500, and 3600 × 10
    [InlineData(10000, 0, 8000, 100000)] // 160000 capped
    public void The_income_counts_the_seconds_past_the_cool_down_and_the_uses_up_to_the_cap(int power, int uses, long seconds, int expected)
        => Assert.Equal(expected, GangModule.SupportIncome(Rates, power, uses, seconds));

    // character 104's support soul ability is 1094, which activates from stage 1; character 101 has none
    [Theory]
    [InlineData(101, 1, 0, 0, 0)]
    [InlineData(104, 0, 0, 0, 0)] // not activated at stage 0
    [InlineData(104, 1, 0, 1094, 1)]
    [InlineData(104, 0, 3, 1094, 3)] // a stored level stands as the owner's roster shows it
    public void The_stationed_record_carries_the_characters_support_ability_at_the_owners_level(int character, int stage, int stored, int id, int level)
    {
        Host.Change("bea", c =>
        {
            if (c.Character(character) is null)
            {
                c.AddCharacter(new LocalServer.Modules.Login.StartingKit.CharacterEntry(character, stage, 1));
            }

            c.SetStage(character, stage);
            if (stored > 0)
            {
                LocalServer.Modules.SoulAbility.SoulAbilityStore.SetSoulAbilityLevel(c, character, 1094, stored);
            }
        });

        Bea.Send(new ReqGangSupportStartMessage { CharacterId = character });
        Assert.Equal(0, Verdict(Bea, GangModule.StartSupport));
        var ability = Next<ResGangSupportCharacterInfoUpdateMessage>(Ann).SupportCharacterInfo!.SoulAbilityInfo!;
        Assert.Equal((id, level), (ability.Id, ability.SoulAbilityLevel));
    }

    [Fact]
    public void A_stationed_character_reaches_every_member_and_is_paid_once_after_the_cool_down()
    {
        Bea.Send(new ReqGangSupportStartMessage { CharacterId = 101 });
        Assert.Equal(0, Verdict(Bea, GangModule.StartSupport));
        var record = Next<ResGangSupportCharacterInfoUpdateMessage>(Bea).SupportCharacterInfo!;
        var power = record.BaseInfo!.Fighting;
        Assert.Equal((Host.PlayerId("bea"), 101), (record.PlayerId, record.BaseInfo.CharacterId));
        Assert.True(power > 0 && record.Attribute!.Atk > 0);
        Assert.Equal(101, Next<ResGangSupportCharacterInfoUpdateMessage>(Ann).SupportCharacterInfo!.BaseInfo!.CharacterId);
        var since = Stored("bea")!.Since;

        // a second stationing and a character Ann does not own are refused, each echoed with the asker's own record
        Bea.Send(new ReqGangSupportStartMessage { CharacterId = 102 });
        Assert.Equal(GangModule.AlreadySupport, Verdict(Bea, GangModule.StartSupport));
        Assert.Equal(101, Next<ResGangSupportCharacterInfoUpdateMessage>(Bea).SupportCharacterInfo!.BaseInfo!.CharacterId);
        Ann.Send(new ReqGangSupportStartMessage { CharacterId = 999 });
        Assert.Equal(GangModule.CharacterNotExist, Verdict(Ann, GangModule.StartSupport));
        Assert.Equal(0, Next<ResGangSupportCharacterInfoUpdateMessage>(Ann).SupportCharacterInfo!.BaseInfo!.CharacterId);
        Assert.Null(Stored("ann"));

        // a withdrawal in the cool-down changes nothing
        var gold = Gold("bea");
        Host.Time.Now = Host.Time.Now.AddSeconds(3599);
        Bea.Send(new ReqGangSupportEndMessage());
        Assert.Equal(GangModule.SupportInCd, Verdict(Bea, GangModule.FinishSupport));
        Assert.Equal((since, gold), (Stored("bea")!.Since, Gold("bea")));

        // past it the income is 3600 × 0.0001 × power (no uses), paid once
        Host.Time.Now = Host.Time.Now.AddSeconds(1);
        Bea.Send(new ReqGangSupportEndMessage());
        Assert.Equal(0, Verdict(Bea, GangModule.FinishSupport));
        var pushed = Next<ResPlayerAttrChangeMessage>(Bea);
        var reward = Next<ResEndGangSupportRewardMessage>(Bea);
        Assert.Equal((2, gold + reward.Gold), (pushed.AttrbuteId, pushed.AttrbuteValue)); // the gold, before the reward
        var expected = (int)Math.Floor(0.36 * power);
        Assert.InRange(reward.Gold, expected - 1, expected);
        Assert.Equal(0, reward.SupportNum);
        Assert.Equal(gold + reward.Gold, Gold("bea"));
        Assert.Null(Stored("bea"));
        var removed = Next<ResGangSupportCharacterInfoUpdateMessage>(Ann).SupportCharacterInfo!;
        Assert.Equal((Host.PlayerId("bea"), 0), (removed.PlayerId, removed.BaseInfo!.CharacterId));

        Bea.Send(new ReqGangSupportEndMessage());
        Assert.Equal(GangModule.InvalidParam, Verdict(Bea, GangModule.FinishSupport));
        Assert.Equal(gold + reward.Gold, Gold("bea"));
    }

    [Fact]
    public void The_guild_detail_lists_the_stationed_character_and_the_own_seconds_and_leaving_withdraws_it_unpaid()
    {
        Bea.Send(new ReqGangSupportStartMessage { CharacterId = 102 });
        Assert.Equal(0, Verdict(Bea, GangModule.StartSupport));
        Host.Time.Now = Host.Time.Now.AddSeconds(100);
        Host.Change("bea", c => c.AddGangSupportUse(c.PlayerId));

        using var again = Host.Reenter("bea", out var pushed);
        var detail = Assert.Single(pushed.OfType<ResGangDetailMessage>());
        var bea = detail.Detail!.GetMembers().Single(m => m.PlayerId == Host.PlayerId("bea"));
        Assert.Equal(102, bea.SupportCharacter!.BaseInfo!.CharacterId);
        Assert.Equal(0, detail.Detail.GetMembers().Single(m => m.PlayerId == Host.PlayerId("ann")).SupportCharacter!.BaseInfo!.CharacterId);
        Assert.Equal((100, 1), (detail.SelfInfo!.SupportTime, detail.SelfInfo.SupportTimes));

        var gold = Gold("bea");
        again.Send(new ReqGangExitMessage());
        Assert.Equal(0, Next<ResGangOptMessage>(again).Ret);
        Assert.Equal((null, gold), (Stored("bea"), Gold("bea")));
    }
}
