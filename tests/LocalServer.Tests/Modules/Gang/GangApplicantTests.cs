/*
 * Plays several logged-in clients against the guild server and checks each step twice: by the code
 * the client gets and by what the store then holds. Every test first lets Ann found the guild
 * through Host, then sends requests and reads the replies and pushes by message type with Next.
 * Answer shortens the common guild reply to an operation and a code, and Stored reads Ann's guild
 * for the comparison. Most refusals are followed by a check that nothing was written, so a new
 * refusal case needs both halves.
 */
using LocalServer.Modules.Gang;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// Applications to a guild that asks for approval, with the repository's tables (DealApplyer 2, banners 1 to 4,
/// highest player level from the global settings): the officers online hear of each applicant, an officer decides,
/// and members below the rank or outside the guild are refused with the codes and change nothing.
/// </summary>
public sealed class GangApplicantTests : GuildServerTests
{
    /// <summary>
    /// Reads through Change with a last argument that answers false, so the call is used for its
    /// result alone and leaves no write behind. The account must be in a guild: for one without,
    /// the null gets past the ! and the caller fails on its first member access.
    /// </summary>
    private StoredGang Stored(string account) => Host.Server.Context.Store.Change(Host.PlayerId(account), static c => c.OwnGang(), static _ => false)!;

    /// <summary>
    /// The pattern "is var r" matches whatever comes, so default is never taken; it only gives the
    /// message a name inside one expression. Opt tells which request is answered (14 settings, 4
    /// application, 2 decision, 8 removal) and Ret is 0 when it went through.
    /// </summary>
    private static (int Opt, int Ret) Answer(LoginClient client) => Next<ResGangOptMessage>(client) is var r ? (r.Opt, r.Ret) : default;

    [Fact]
    public void An_application_waits_for_an_officer_who_accepts_it_and_the_newcomer_cannot_use_the_captains_rights()
    {
        using var ann = Host.Enter("ann", "Ann", out _);
        var gangId = Host.Found(ann, "ann", "Owls").Info!.GangId;
        // Type 1 switches approval on. Without this step Bea's application would make her a member
        // at once and there would be no applicant to decide on.
        ann.Send(new ReqGangSetMessage { Type = 1, Level = 1, Flag = 2, Notice = "Ask first" });
        Assert.Equal((14, 0), Answer(ann));

        using var bea = Host.Enter("bea", "Bea", out _);
        bea.Send(new ReqGangApplyMessage { GangId = gangId });
        Assert.Equal((4, 0), Answer(bea));
        Assert.Equal(Host.PlayerId("bea"), Next<ResAddGangApplyMessage>(ann).ApplyerInfo!.PlayerId);
        bea.Send(new ReqGangApplyMessage { GangId = gangId });
        Assert.Equal((4, 21), Answer(bea)); // applied already
        bea.Send(new ReqGangInfoMessage());
        Assert.Equal(1, Assert.Single(Next<ResGangAllInfoMessage>(bea).GetInfos()).Applyed);
        // Still Ann alone: applying twice has added no member.
        Assert.Equal(1, Stored("ann").Members);

        // the captain reads the applicant's characters; a guild not its own is refused
        ann.Send(new ReqGangApplyerDetailInfoMessage { GangId = gangId, ApplyerId = Host.PlayerId("bea") });
        var detail = Next<ResGangApplyerDetailInfoMessage>(ann);
        Assert.Equal((0, "Bea", 3), (detail.Res, detail.ApplyerDetailInfo!.ApplyerInfo!.Name, detail.ApplyerDetailInfo.GetCharacters().Count));
        ann.Send(new ReqGangApplyerDetailInfoMessage { GangId = gangId + 9, ApplyerId = Host.PlayerId("bea") });
        // This refusal comes as the common guild reply, not as a detail message with a code in
        // Res.
        Assert.Equal((1, 1), Answer(ann));

        ann.Send(new ReqGangApplyDealMessage { Type = 1, PlayerId = Host.PlayerId("bea") });
        Assert.Equal((2, 0), Answer(ann));
        Assert.Equal(Host.PlayerId("bea"), Next<ResDelGangApplyMessage>(ann).PlayerId);
        // Bea is a member from here on, so she is sent the whole guild with both members, while
        // Ann gets only the differences: the applicant gone, the member added and a log entry.
        Assert.Equal(2, Next<ResGangDetailMessage>(bea).Detail!.GetMembers().Count);
        Assert.Equal("Bea", Next<ResGangMemberMessage>(ann).Member!.Name);
        Assert.Equal(["Bea"], Next<ResGangLogMessage>(ann).EventInfo!.GetEventParams());

        // Bea (job 2) forges the captain's requests: each refused, nothing changed
        var before = Stored("ann");
        // Each field differs from what Ann set (Type 1, Level 1, Flag 2, "Ask first"), so a write
        // of any one of them would show in the comparison at the end.
        bea.Send(new ReqGangSetMessage { Type = 0, Level = 5, Flag = 1, Notice = "mine" });
        Assert.Equal((14, 1), Answer(bea));
        bea.Send(new ReqGangRemoveMemberMessage { PlayerId = Host.PlayerId("ann") });
        Assert.Equal((8, 1), Answer(bea));
        bea.Send(new ReqChangeGangNameMessage { GangName = "Hawks" });
        Assert.Equal(1, Next<ResChangeGangNameMessage>(bea).Result);
        Assert.Equal(before, Stored("ann"));
    }

    [Fact]
    public void Only_ranks_up_to_the_deal_setting_decide_and_refusing_all_empties_the_list()
    {
        using var ann = Host.Enter("ann", "Ann", out _);
        var gangId = Host.Found(ann, "ann", "Owls").Info!.GangId;
        using var bea = Host.Enter("bea", "Bea", out _);
        // Bea and Cid must join before approval is switched on below. The order counts too: no
        // promotion is sent here, yet the test relies on Bea holding job 2 and Cid job 3.
        GuildSteps.Join(bea, gangId);
        using var cid = Host.Enter("cid", "Cid", out _);
        GuildSteps.Join(cid, gangId);
        ann.Send(new ReqGangSetMessage { Type = 1, Level = 1, Flag = 1, Notice = string.Empty });
        Assert.Equal((14, 0), Answer(ann));

        using var dan = Host.Enter("dan", "Dan", out _);
        using var eve = Host.Enter("eve", "Eve", out _);
        dan.Send(new ReqGangApplyMessage { GangId = gangId });
        Assert.Equal((4, 0), Answer(dan));
        // A second applicant, so that refusing all has more than one entry to clear.
        eve.Send(new ReqGangApplyMessage { GangId = gangId });
        Assert.Equal((4, 0), Answer(eve));
        Assert.Equal(Host.PlayerId("dan"), Next<ResAddGangApplyMessage>(bea).ApplyerInfo!.PlayerId); // job 2 hears of it

        // Cid holds job 3, above DealApplyer 2; Dan is not an officer of any guild
        cid.Send(new ReqGangApplyDealMessage { Type = 1, PlayerId = Host.PlayerId("dan") });
        Assert.Equal((2, 1), Answer(cid));
        dan.Send(new ReqGangApplyDealMessage { Type = 1, PlayerId = Host.PlayerId("dan") });
        Assert.Equal((2, 22), Answer(dan));
        // Cid is a member already, which gives code 2; a rank too low gave 1 and a player without
        // a guild 22.
        bea.Send(new ReqGangApplyDealMessage { Type = 1, PlayerId = Host.PlayerId("cid") });
        Assert.Equal((2, 2), Answer(bea)); // not an applicant
        Assert.Equal(3, Stored("ann").Members);

        // Type 2 refuses, and PlayerId -1 stands for the whole list. The reply then carries
        // operation 3 instead of 2 and names the guild as JSON in Res.
        bea.Send(new ReqGangApplyDealMessage { Type = 2, PlayerId = -1 });
        var refused = Next<ResGangOptMessage>(bea);
        Assert.Equal((3, 0, "{\"gangId\":" + gangId + "}"), (refused.Opt, refused.Ret, refused.Res));
        // Bea decided, but Ann is told as well; reading the push is itself the check.
        Next<ResDelAllGangApplysMessage>(ann);
        Assert.Empty(Host.Server.Context.Store.Change(Host.PlayerId("ann"), c => c.Applicants(gangId), static _ => false));
        Assert.Equal(3, Stored("ann").Members);
    }

    /// <summary>
    /// Pairs of the level sent and the level stored: 0 is raised to 1, 35 stays, 100000 is cut to
    /// the highest. That highest level is known only once the server's tables are loaded, so the
    /// row holds 0 as a marker and the test swaps it.
    /// </summary>
    public static TheoryData<int, int> JoinLevels => new()
    {
        { 0, 1 },
        { 1, 1 },
        { 35, 35 },
        { 100_000, 0 }, // 0: the highest player level
    };

    [Theory]
    [MemberData(nameof(JoinLevels))]
    public void The_join_level_is_stored_within_one_and_the_highest_player_level(int sent, int stored)
    {
        // Taken from the server's own table, so the test follows a changed setting. The global::
        // prefix starts the name lookup at the root, so a Tables namespace nearer by cannot be
        // picked instead.
        var max = Host.Server.Context.Tables.Of<global::Tables.Core.GlobalSetting>("globalsettings").Find(1)!.MaxPlayerLevel;
        using var ann = Host.Enter("ann", "Ann", out _);
        Host.Found(ann, "ann", "Owls");
        // Line breaks and tabs are removed, not turned into spaces: "one", CR, LF, "line", tab,
        // "two" becomes "onelinetwo". Flag 4 is the last banner that is allowed.
        ann.Send(new ReqGangSetMessage { Type = 0, Level = sent, Flag = 4, Notice = "Line one\r\nline\ttwo" });
        Assert.Equal((14, 0), Answer(ann));
        var pushed = Next<ResGangSetMessage>(ann);
        Assert.Equal((stored == 0 ? max : stored, "Line onelinetwo"), (pushed.Level, pushed.Notice));
        Assert.Equal((pushed.Level, pushed.Notice, 4), (Stored("ann").JoinLevel, Stored("ann").Notice, Stored("ann").Flag));
    }

    [Fact]
    public void A_banner_outside_the_banner_table_is_refused_and_changes_nothing()
    {
        using var ann = Host.Enter("ann", "Ann", out _);
        Host.Found(ann, "ann", "Owls");
        // Level and notice are acceptable here, so the banner alone causes the refusal.
        ann.Send(new ReqGangSetMessage { Type = 0, Level = 1, Flag = 99, Notice = "x" });
        Assert.Equal((14, 15), Answer(ann));
        // Banner 3 is the one the guild was founded with. The empty notice shows that the request
        // is dropped whole, not just its banner.
        Assert.Equal((3, string.Empty), (Stored("ann").Flag, Stored("ann").Notice));
    }
}
