using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Gang;

// A member's card: its VIP level and activity (109232, answered 109158) and its characters (109222, answered
// 109129), for members of the asker's own guild only; a request about anyone else is logged and not answered. The
// member pushes of values that change elsewhere: a member whose level moved in a kept change (a battle's
// settlement, a sweep) is shown at the new level to every member online, the member itself included.
public sealed partial class GangModule
{
    /// <summary>The value type of a member's level in the member pushes.</summary>
    public const int LevelChange = 2;

    private void RegisterMembers(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGangMemberDetailInfoUpdateMessage>(OnMemberDetail);
        registry.HandlePlayer<ReqGangMemberCharactersInfoMessage>(OnMemberCharacters);
        Context.ProgressKept += OnKeptChange;
    }

    // the member's stored entry when it shares the asker's guild
    private StoredGangMember? FellowMember(long playerId, long memberId)
    {
        var member = Store.Change(playerId, c => c.OwnGang() is { } gang ? c.GangMembers(gang.GangId).Find(m => m.PlayerId == memberId) : null, static _ => false);
        if (member is null)
        {
            Log.Warning("Player " + playerId.ToString(CultureInfo.InvariantCulture) + " asked for guild member " + memberId.ToString(CultureInfo.InvariantCulture)
                + " outside its guild; not answered.");
        }

        return member;
    }

    private void OnMemberDetail(GameSession session, long playerId, ReqGangMemberDetailInfoUpdateMessage request)
    {
        if (FellowMember(playerId, request.MemberId) is not { } member)
        {
            return;
        }

        var vip = Store.Change(member.PlayerId, static c => c.VipLevel, static _ => false);
        session.Send(new ResGangMemberDetailInfoUpdateMessage { MemberId = member.PlayerId, VipLevel = vip, TotalActive = member.TotalActive });
    }

    private void OnMemberCharacters(GameSession session, long playerId, ReqGangMemberCharactersInfoMessage request)
    {
        if (FellowMember(playerId, request.MemberId) is not { } member)
        {
            return;
        }

        var entry = Store.Change(playerId, c => Member(c, member, false), static _ => false);
        var answer = new ResGangMemberCharactersInfoMessage { PlayerId = member.PlayerId };
        answer.GetCharacterInfo().AddRange(entry.GetCharacters());
        session.Send(answer);
    }

    private void OnKeptChange(GameSession? session, PlayerChange change)
    {
        if (!change.LevelChanged)
        {
            return;
        }

        var (playerId, level) = (change.PlayerId, change.Level);
        var members = Store.Change(playerId, c => c.OwnGang() is { } gang ? c.GangMembers(gang.GangId).Select(static m => m.PlayerId).ToList() : [], static _ => false);
        if (members.Count > 0)
        {
            Push(members, new ResGangMemberBaseInfoUpdateMessage { PlayerId = playerId, Type = LevelChange, Value = level });
        }
    }
}
