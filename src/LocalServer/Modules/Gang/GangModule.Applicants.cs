/*
 * Handles a player's request to join a guild, a decision on pending applications and the look at
 * an applicant's characters. OnApply and OnDeal share one path: under _gate a Store.Change
 * callback checks the rules, writes, and fills captured locals with what is to be told; after the
 * lock the verdict picks between Refuse and the answer with its pushes. A direct join and an
 * accepted application both end in Joined, which must run after the membership is written because
 * it looks up the joiner's entry in the guild detail. OnApplicantDetail and InfoFor only read.
 */
namespace LocalServer.Modules.Gang;

// Applications: a guild whose join setting asks for approval keeps the application (its officers online hear of it);
// an officer (job up to the settings' DealApplyer) of that guild accepts or refuses one, or refuses all, and reads an
// applicant's characters. An accepted applicant joins with the joiner's pushes; its other applications are dropped.
public sealed partial class GangModule
{
    public const int AgreeApply = 2;
    public const int RefuseApply = 3;
    public const int DealApplyList = 1;
    /// <summary>
    /// Verdicts of OnApply, unlike the three codes above, which name the operation: Refuse takes
    /// one of each kind.
    /// </summary>
    public const int ApplyerCountExceeded = 13;
    public const int AlreadyApplyed = 21;

    /// <summary>The join setting of a guild that wants its officers to approve each applicant.</summary>
    public const int NeedsApproval = 1;

    /// <summary>The decisions of a deal request; a refusal naming player -1 refuses everyone.</summary>
    public const int DealAccept = 1;
    public const int DealRefuse = 2;
    public const long Everyone = -1;

    /// <summary>Pending applications a guild keeps at most.</summary>
    public const int MaxApplicants = 50;

    private void RegisterApplicants(ModuleRegistry registry)
    {
        registry.HandleLoggedIn<ReqGangApplyMessage>(OnApply, beforeLogin: null);
        registry.HandleLoggedIn<ReqGangApplyDealMessage>(OnDeal, beforeLogin: null);
        registry.HandleLoggedIn<ReqGangApplyerDetailInfoMessage>(OnApplicantDetail, beforeLogin: null);
    }

    private void OnApply(GameSession session, PlayerRecord player, ReqGangApplyMessage request)
    {
        // Filled inside the change and read after the lock, so the pushes go out without holding
        // _gate.
        var applied = false;
        GangApplyerInfo? applicant = null;
        List<long> officers = [];
        StoredGangEvent? logged = null;
        int verdict;
        // OnDeal takes the same lock, so no accepted applicant can fill the guild's last place
        // between HasRoom here and the join below.
        lock (_gate)
        {
            verdict = Store.Change(player.PlayerId, c =>
            {
                var gang = c.Gang(request.GangId);
                // The first rule that fails gives the verdict, so the order matters: the null test
                // on the guild must precede the reads of its fields, and a repeated application to
                // a full list hears AlreadyApplyed rather than ApplyerCountExceeded. With 49
                // pending the next one is kept as the 50th; with 50 it is refused. A session
                // without login state counts as server 0.
                var code = !c.Exists || c.Level < Setting.NeedPlayerLevel ? PlayerLevelNotEnough
                    : c.OwnGang() is not null ? AlreadyHasGang
                    : gang is null || gang.ServerId != (LoginModule.StateOf(session)?.ServerId ?? 0) ? GangNotExist
                    : c.Level < gang.JoinLevel ? PlayerLevelNotEnough
                    : !HasRoom(gang) ? MemberCountExceeded
                    : gang.ApplyFlag == NeedsApproval && c.HasApplied(gang.GangId) ? AlreadyApplyed
                    : gang.ApplyFlag == NeedsApproval && c.Applicants(gang.GangId).Count >= MaxApplicants ? ApplyerCountExceeded
                    : Success;
                if (code != Success)
                {
                    return code;
                }

                // The guild can't be null here, since Success is reached only past the
                // GangNotExist case.
                if (gang!.ApplyFlag == NeedsApproval)
                {
                    c.Apply(gang.GangId, player.PlayerId, Now);
                    applied = true;
                    applicant = Applicant(c, player.PlayerId);
                    officers = Officers(c, gang.GangId);
                }
                else
                {
                    c.JoinGang(gang.GangId, 0, Now);
                    // The new member's applications to other guilds go in the same change, so no
                    // officer elsewhere can still accept it.
                    c.DropApplicationsOf(player.PlayerId);
                    logged = WriteLog(c, gang.GangId, LogJoined, player.Name);
                }

                return code;
            }, static code => code == Success);
        }

        if (verdict != Success)
        {
            Refuse(session, player.PlayerId, ApplyJoin, verdict);
            return;
        }

        session.Send(Result(ApplyJoin, Success));
        if (applied)
        {
            // The applicant stays outside the guild for now, so this path must not reach Joined.
            Push(officers, new ResAddGangApplyMessage { ApplyerInfo = applicant });
            return;
        }

        Joined(player.PlayerId, logged);
    }

    // the joiner's detail when online, its entry and the log line to the other members online
    private void Joined(long joinerId, StoredGangEvent? logged)
    {
        // An offline joiner skips this step; the other members are still told below.
        if (SessionOf(joinerId) is { } joiner)
        {
            OnGameStarting(joiner, joinerId);
        }

        // The entry is picked out of the guild detail built for the joiner; when it isn't found
        // there, the callback yields null instead of a message.
        PushToMembers(joinerId, (c, _) => Detail(c, joinerId)?.Detail?.GetMembers().Find(m => m.PlayerId == joinerId) is { } entry
            ? new ResGangMemberMessage { Member = entry } : null);
        if (logged is not null)
        {
            PushToMembers(joinerId, (_, _) => LogRecord(logged));
        }
    }

    private void OnDeal(GameSession session, PlayerRecord player, ReqGangApplyDealMessage request)
    {
        // Anything but DealAccept counts as a refusal here, so an unknown type such as 7 is
        // answered as RefuseApply with InvalidParam.
        var operation = request.Type == DealAccept ? AgreeApply : RefuseApply;
        long gangId = 0;
        List<long> officers = [];
        StoredGangEvent? logged = null;
        int verdict;
        lock (_gate)
        {
            verdict = Store.Change(player.PlayerId, c =>
            {
                if (c.OwnGang() is not { } gang)
                {
                    return GangNotExist;
                }

                gangId = gang.GangId;
                // The same bound as in Officers: a job equal to DealApplyer may decide, one above
                // it gets NoLimit.
                if (JobOf(c, gang.GangId, player.PlayerId) > Setting.DealApplyer)
                {
                    return NoLimit;
                }

                // Must come before the Everyone branch, which doesn't look at the type: an accept
                // naming -1 would otherwise clear the whole list.
                if (request.Type is not (DealAccept or DealRefuse) || (request.PlayerId == Everyone && request.Type != DealRefuse))
                {
                    return InvalidParam;
                }

                officers = Officers(c, gang.GangId);
                if (request.PlayerId == Everyone)
                {
                    // Succeeds on an empty list too, as the number of dropped rows isn't checked.
                    c.DropApplications(gang.GangId, null);
                    return Success;
                }

                // Keeps an officer from adding a player who never applied, and catches an
                // application another officer has already dealt with.
                if (!c.Applicants(gang.GangId).Contains(request.PlayerId))
                {
                    return PlayerNotExist;
                }

                if (request.Type == DealRefuse)
                {
                    c.DropApplications(gang.GangId, request.PlayerId);
                    return Success;
                }

                return AcceptApplicant(c, gang, request.PlayerId, out logged);
            }, static code => code == Success);
        }

        if (verdict != Success)
        {
            Refuse(session, player.PlayerId, operation, verdict);
            return;
        }

        // The guild id goes along with a refusal only; an acceptance sends 0.
        session.Send(Result(operation, Success, operation == RefuseApply ? gangId : 0));
        // Sent after an acceptance as well, since the application is gone from the list either
        // way.
        Push(officers, request.PlayerId == Everyone ? new ResDelAllGangApplysMessage() : new ResDelGangApplyMessage { PlayerId = request.PlayerId });
        if (operation == AgreeApply)
        {
            // Names the applicant, not the deciding officer whose session this is.
            Joined(request.PlayerId, logged);
        }
    }

    // the applicant joins when it still may: not in a guild, the guild not full, its level enough
    private int AcceptApplicant(PlayerChange c, StoredGang gang, long applicantId, out StoredGangEvent? logged)
    {
        // Stays null unless the join succeeds, and Joined then skips the log line.
        logged = null;
        if (c.OtherPlayer(applicantId) is not { } joiner)
        {
            c.DropApplications(gang.GangId, applicantId);
            return PlayerNotExist;
        }

        // The change belongs to the deciding officer, so OwnGang would give that player's guild;
        // the applicant's membership is counted by its own id.
        var inGang = Convert.ToInt64(c.Scalar("SELECT COUNT(*) FROM gang_members WHERE player_id = $a", ("$a", applicantId)), CultureInfo.InvariantCulture) > 0;
        // Checked again because room, level and membership may have changed since the application.
        // A failure here drops nothing, so an application to a full guild keeps waiting.
        var code = inGang ? AlreadyHasGang
            : !HasRoom(gang) ? MemberCountExceeded
            : joiner.Level < gang.JoinLevel ? PlayerLevelNotEnough
            : Success;
        if (code == Success)
        {
            c.AddGangMember(applicantId, gang.GangId, Now);
            // Covers this guild's application together with those to others.
            c.DropApplicationsOf(applicantId);
            logged = WriteLog(c, gang.GangId, LogJoined, joiner.Name);
        }

        return code;
    }

    private void OnApplicantDetail(GameSession session, PlayerRecord player, ReqGangApplyerDetailInfoMessage request)
    {
        // The last argument is false for every result, unlike in the handlers that write, as
        // nothing here needs keeping.
        var (code, detail) = Store.Change(player.PlayerId, c =>
        {
            // The requested guild must be the asker's own; otherwise the null detail marks the
            // request as refused.
            if (c.OwnGang() is not { } gang || gang.GangId != request.GangId)
            {
                return (NoLimit, (ResGangApplyerDetailInfoMessage?)null);
            }

            if (!c.Applicants(gang.GangId).Contains(request.ApplyerId) || Applicant(c, request.ApplyerId) is not { } info)
            {
                // no longer pending: the answer tells the asker to drop the row
                return (Success, new ResGangApplyerDetailInfoMessage { Res = 1, ApplyerDetailInfo = new GangApplyerDetailInfo { ApplyerInfo = new GangApplyerInfo { PlayerId = request.ApplyerId, Name = string.Empty } } });
            }

            var record = new GangApplyerDetailInfo { ApplyerInfo = info };
            record.GetCharacters().AddRange(ShownCharacters(c, request.ApplyerId, info.Level));
            return (Success, new ResGangApplyerDetailInfoMessage { Res = 0, ApplyerDetailInfo = record });
        }, static _ => false);
        // An applicant no longer pending has a detail with Res 1, so it is sent as an answer and
        // not refused here.
        if (detail is null)
        {
            Refuse(session, player.PlayerId, DealApplyList, code);
            return;
        }

        session.Send(detail);
    }

    // the officers of a guild: the members whose rank may deal with applicants
    private List<long> Officers(PlayerChange c, long gangId)
        => RankedMembers(c, gangId).Where(m => m.Job <= Setting.DealApplyer).Select(static m => m.PlayerId).ToList();

    /// <summary>
    /// Used for both the detail's character list and the FightPower sum, so the two agree for the
    /// same level.
    /// </summary>
    private IEnumerable<CharacterSyncInfo> ShownCharacters(PlayerChange c, long playerId, int level)
        => LineUps.Fighters(Tables, level, c.CharactersOf(playerId)).Shown
            .Select(static s => new CharacterSyncInfo { CharacterId = s.CharacterId, StageLevel = s.CharacterStageLevel, GrowthLevel = s.GrowthLevel, Fighting = s.Fighting });

    // an applicant's record from its stored player, or null for one who does not exist
    private GangApplyerInfo? Applicant(PlayerChange c, long playerId)
    {
        if (c.OtherPlayer(playerId) is not { } other)
        {
            return null;
        }

        var characters = c.CharactersOf(playerId);
        var first = characters.Count > 0 ? characters[0] : default;
        // A missing or NULL last login falls back to Now, which gives an offline time of 0.
        var lastLogin = c.Scalar("SELECT last_login FROM players WHERE player_id = $a", ("$a", playerId)) is long at ? at : Now;
        // OfflineTime is -1 while the player has a session in game, else the time since the last
        // login: with Now 1000 and a login at 400 it is 600. The clamp turns a login later than
        // Now into 0 and keeps the cast to int from overflowing.
        return new GangApplyerInfo
        {
            PlayerId = playerId,
            Character = first.CharId,
            StageLevel = first.StageLevel,
            GrowthLevel = first.GrowthLevel,
            Level = other.Level,
            Name = other.Name,
            FightPower = ShownCharacters(c, playerId, other.Level).Sum(static s => s.Fighting),
            OfflineTime = SessionOf(playerId) is not null ? -1 : (int)Math.Clamp(Now - lastLogin, 0, int.MaxValue),
        };
    }

    // the open session of a player whose game started, or null
    private GameSession? SessionOf(long playerId)
        => Server.Sessions.FirstOrDefault(s => LoginModule.StateOf(s)?.Player?.PlayerId == playerId);

    // a guild's summary as one player sees it: marked while that player's application waits
    private GangInfo InfoFor(long playerId, StoredGang gang)
    {
        var info = Info(gang);
        // The mark depends on the viewer, so it is set after the general summary is built, from a
        // read of that player's own applications.
        info.Applyed = (byte)(Store.Change(playerId, c => c.HasApplied(gang.GangId), static _ => false) ? 1 : 0);
        return info;
    }
}
