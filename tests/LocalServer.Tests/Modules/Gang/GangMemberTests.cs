using LocalServer.Modules.Gang;
using LocalServer.Core;
using LocalServer.Tests.Login;
using Tables.Player;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// A member's card for the members of its guild only, and the members online seeing another member's new level once
/// the change that raised it is kept. The players start at level 20 with characters 101-103.
/// </summary>
public sealed class GangMemberTests : GuildServerTests
{
    // Ann's guild with Bea in it, both online
    private (LoginClient Ann, LoginClient Bea) Owls()
    {
        var ann = Host.Enter("ann", "Ann", out _);
        var gangId = Host.Found(ann, "ann", "Owls").Info!.GangId;
        var bea = Host.Enter("bea", "Bea", out _);
        GuildSteps.Join(bea, gangId);
        return (ann, bea);
    }

    // a kept change of the account: its experience raised by a level's worth or left alone
    private void Keep(string account, bool levelUp)
    {
        var change = Host.Server.Context.Store.Change(Host.PlayerId(account), c =>
        {
            if (levelUp)
            {
                var need = Host.Server.Context.Tables.Of<PlayerLevelConfig>("playerlevelconfigs").Find(c.Level)!.Exp;
                c.AddExp(need - c.Exp, level => Host.Server.Context.Tables.Of<PlayerLevelConfig>("playerlevelconfigs").Find(level)?.Exp);
            }
            else
            {
                c.AddGold(10);
            }

            return c;
        }, static _ => true);
        Host.Server.Context.Kept(null, change);
    }

    [Fact]
    public void A_member_who_levels_up_is_shown_at_the_new_level_to_every_member_online_and_a_change_without_one_pushes_nothing()
    {
        var (ann, bea) = Owls();
        using var annOnline = ann;
        using var beaOnline = bea;
        using var loner = Host.Enter("cid", "Cid", out _);

        Keep("bea", levelUp: false);
        Keep("bea", levelUp: true);

        // the players start at level 20
        foreach (var client in new[] { ann, bea })
        {
            var push = Next<ResGangMemberBaseInfoUpdateMessage>(client);
            Assert.Equal((Host.PlayerId("bea"), 2, 21), (push.PlayerId, push.Type, push.Value));
        }

        // the change without a level pushed nothing before the level's push, and a player without a guild levels
        // up without guild pushes
        Keep("cid", levelUp: true);
        foreach (var client in new[] { ann, bea, loner })
        {
            client.Send(new ReqGangInfoByIndexMessage { Begin = 0, End = 0 });
            ReadUntil<ResGangInfoByIndexMessage>(client, out var before);
            Assert.DoesNotContain(before, static m => m is ResGangMemberBaseInfoUpdateMessage);
        }
    }

    [Fact]
    public void A_member_card_answers_for_a_fellow_member_and_nothing_for_a_player_of_another_guild()
    {
        var (ann, bea) = Owls();
        using var annOnline = ann;
        using var beaOnline = bea;
        using var cid = Host.Enter("cid", "Cid", out _);
        Host.Found(cid, "cid", "Hawks");
        Host.Change("bea", static c => c.AddMemberActive(12));

        ann.Send(new ReqGangMemberDetailInfoUpdateMessage { MemberId = Host.PlayerId("bea") });
        var detail = Next<ResGangMemberDetailInfoUpdateMessage>(ann);
        Assert.Equal((Host.PlayerId("bea"), 0, 12), (detail.MemberId, detail.VipLevel, detail.TotalActive));
        ann.Send(new ReqGangMemberCharactersInfoMessage { MemberId = Host.PlayerId("bea") });
        var characters = Next<ResGangMemberCharactersInfoMessage>(ann);
        Assert.Equal(Host.PlayerId("bea"), characters.PlayerId);
        Assert.Equal([101, 102, 103], characters.GetCharacterInfo().Select(static x => x.CharacterId).Order());

        // another guild's captain asks about Bea: no answer before the page it asks for next
        cid.Send(new ReqGangMemberDetailInfoUpdateMessage { MemberId = Host.PlayerId("bea") });
        cid.Send(new ReqGangMemberCharactersInfoMessage { MemberId = Host.PlayerId("bea") });
        cid.Send(new ReqGangInfoByIndexMessage { Begin = 0, End = 0 });
        ReadUntil<ResGangInfoByIndexMessage>(cid, out var before);
        Assert.DoesNotContain(before, static m => m is ResGangMemberDetailInfoUpdateMessage or ResGangMemberCharactersInfoMessage);
    }
}
