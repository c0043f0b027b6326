/*
 * Answers the guild requests for listing, searching, founding, leaving, removing members and
 * captain settings, and builds the guild detail a member gets at game start. RegisterMode binds
 * the messages to handlers, and a handler reads or writes through Store.Change, whose last
 * argument decides whether the change is kept: reads pass a false result, writes keep only
 * Success. OnCreate and MemberChange run their change under _gate, and send answers and pushes
 * only after leaving the lock. Leaving, removing and settings share MemberChange, which checks
 * membership, answers a refusal and returns the ids for Push. Game start and a successful creation
 * both end in OnGameStarting, so a new captain receives the same records as a returning member.
 */
namespace LocalServer.Modules.Gang;

/// <summary>
/// A stand-in for guild membership. At game start a member gets its guild's detail (109102). The joinable list
/// (109204, answered 109101) is the server's guilds with room; browsing (109230, answered 109142) pages all of them;
/// a search (109229, answered 109141) finds one by its public number (its id). A name check (109220) and a creation
/// (109201: the settings row's level and Soul, no guild yet, a free name of 1 to 12 code units) answer an operation
/// result (109106); a creation takes the Soul and makes the player captain. An application (109202) to a guild with
/// room joins it at once. Leaving (109207) is refused to a captain with members; the captain removes members
/// (109205) and sets the join rule, level, banner and notice (109219, answered 109113). Members online get the
/// member pushes. A refused request is answered with its code and changes nothing.
/// </summary>
public sealed partial class GangModule() : BattleModeModule(GangBossBattle)
{
    public const string Settings = "gangsettings";
    /// <summary>
    /// Rows are keyed by the guild level itself: LevelOf returns a row's id as the level, and
    /// MemberCap looks the row up by that level.
    /// </summary>
    public const string Levels = "ganglevelconfigs";

    /// <summary>The operations of the result record.</summary>
    public const int ApplyJoin = 4;
    public const int CreateGang = 6;
    /// <summary>
    /// The operation of leaving a guild: OnExit answers with it and puts the id of the guild left
    /// into the result.
    /// </summary>
    public const int ExistGang = 7;
    public const int RemoveMember = 8;
    public const int CaptainSetting = 14;
    public const int VerifyGangName = 17;

    // the verdicts
    public const int Success = 0;
    /// <summary>
    /// Refuses an asker who is not captain, and a captain who tries to remove itself. The worship
    /// prize also returns it when nothing waits, but there it only drops the change and is not
    /// sent.
    /// </summary>
    public const int NoLimit = 1;
    public const int PlayerNotExist = 2;
    public const int MemberCountExceeded = 3;
    public const int AlreadyHasGang = 4;
    public const int InvalidGangName = 5;
    public const int SoulNotEnough = 6;
    /// <summary>
    /// Answers two cases: a captain leaving while other members remain, and a worship of someone
    /// who neither ranks above the asker nor is captain.
    /// </summary>
    public const int HighJob = 8;
    /// <summary>
    /// Also the verdict for a player without a stored game, as OnCreate tests both in one
    /// condition.
    /// </summary>
    public const int PlayerLevelNotEnough = 12;
    public const int InvalidParam = 15;
    public const int GangNotExist = 22;

    /// <summary>The log types the guild writes: founded, joined, left.</summary>
    public const int LogFounded = 1;
    public const int LogJoined = 2;
    public const int LogLeft = 3;

    public const int MaxNameLength = 12;

    /// <summary>Row 1 of the settings table, or defaults without it.</summary>
    private GangSetting Setting => Tables.Of<GangSetting>(Settings).RowOrBlank(1);

    /// <summary>
    /// Serialises changes that check guild state and then write it, such as a free name followed by
    /// a creation. Hold it around the whole Store.Change call, so that no other holder can alter
    /// the guild between check and write.
    /// </summary>
    private readonly object _gate = new();
    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGangInfoMessage>(OnJoinableList);
        registry.HandlePlayer<ReqGangInfoByIndexMessage>(OnPage);
        registry.HandlePlayer<ReqGangInfoByQueryIdMessage>(OnSearch);
        registry.HandlePlayer<ReqGangNameCheckMessage>(OnNameCheck);
        // Bound with the plain Handle because a creation also needs the server id from the login
        // state; OnCreate therefore checks the login itself.
        registry.Handle<ReqGangCreateMessage>(OnCreate);
        RegisterApplicants(registry);
        RegisterWorship(registry);
        RegisterRename(registry);
        RegisterDays();
        RegisterMembers(registry);
        registry.HandleLoggedIn<ReqGangExitMessage>(OnExit, beforeLogin: null);
        registry.HandleLoggedIn<ReqGangRemoveMemberMessage>(OnRemove, beforeLogin: null);
        registry.HandleLoggedIn<ReqGangSetMessage>(OnSettings, beforeLogin: null);
        RegisterInstances(registry);
        RegisterBags(registry);
        RegisterBuildings(registry);
        RegisterSupport(registry);
        RegisterWishes(registry);
    }

    /// <summary>The guild level of an exp: the last level row it reaches.</summary>
    public int LevelOf(int exp)
    {
        var level = 1;
        // Ascending order matters, because the loop stops at the first threshold above the exp.
        // With thresholds 0, 100 and 300 for levels 1 to 3, an exp of 150 passes 0 and 100, stops
        // at 300 and gives level 2. An exp equal to a threshold reaches that level, and without
        // rows the level stays 1.
        foreach (var id in Tables.Of<GangLevelConfig>(Levels).Ids().Order())
        {
            if ((Tables.Of<GangLevelConfig>(Levels).Find(id)?.GangLevelExp ?? 0) > exp)
            {
                break;
            }

            level = id;
        }

        return level;
    }

    /// <summary>The member cap of a guild level (privilege 103).</summary>
    public int MemberCap(int level)
    {
        foreach (var privilege in Tables.Of<GangLevelConfig>(Levels).Find(level)?.GangLevelPower ?? [])
        {
            if (privilege.id == 103)
            {
                return privilege.value;
            }
        }

        // A level without a row or without privilege 103 has a cap of 0, so HasRoom is false and
        // the guild drops out of the joinable list.
        return 0;
    }

    /// <summary>
    /// Strictly below the cap: with a cap of 30, a guild of 29 has room and one of 30 has none.
    /// </summary>
    private bool HasRoom(StoredGang gang) => gang.Members < MemberCap(LevelOf(gang.Exp));

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        // The day is started before the detail is read, so the daily values in the records below
        // are read after that step.
        StartDay(DayNumber);
        // Contribution and detail come from one read, so they agree with each other. A player
        // without a stored game yields 0 and no detail; the contribution is sent even outside a
        // guild, the other records only with a detail.
        var (contribution, found) = Store.Change(playerId, c => c.Exists ? (c.GangContribution, Detail(c, playerId)) : (0, null), static _ => false);
        SendContribution(session, contribution);
        if (found is { } detail)
        {
            session.Send(detail);
            SendBuildings(session, playerId);
            SendWishes(session, playerId, catalogue: true);
        }
    }

    /// <summary>
    /// QueryId repeats GangId, which is why OnSearch compares the typed number with GangId. An
    /// offline time of -1 means online; otherwise it is the seconds since the last login, not below
    /// 0.
    /// </summary>
    private GangInfo Info(StoredGang gang) => new()
    {
        GangId = gang.GangId,
        QueryId = gang.GangId,
        Server = gang.ServerId,
        Flag = gang.Flag,
        Name = gang.Name,
        Num = gang.Members,
        Notice = gang.Notice,
        ApplyFlag = (byte)gang.ApplyFlag,
        Active = gang.Active,
        CaptainName = gang.CaptainName,
        CaptainOfflineTime = IsOnline(gang.CaptainId) ? -1 : Math.Max(0, Now - gang.CaptainLastLogin),
        DayActive = gang.DayActive,
        GangLevel = LevelOf(gang.Exp),
    };

    // the player's guild detail, or null outside a guild
    private ResGangDetailMessage? Detail(PlayerChange change, long playerId)
    {
        if (change.OwnGang() is not { } gang)
        {
            return null;
        }

        var detail = new GangDetailInfo
        {
            Info = Info(gang),
            Level = gang.JoinLevel,
            Instance = InstanceDetail(change, gang.GangId),
            GangExp = gang.Exp,
            GangBuildPoint = gang.BuildPoint,
        };
        detail.GetBags().AddRange(BagInfos(change, gang.GangId, playerId));
        foreach (var member in RankedMembers(change, gang.GangId))
        {
            // The asker is passed as online, so its own entry shows -1 whatever the session lookup
            // says.
            detail.GetMembers().Add(Member(change, member, member.PlayerId == playerId));
        }

        foreach (var applicantId in change.Applicants(gang.GangId))
        {
            // An applicant for whom no entry can be built is left out, and the rest of the detail
            // still goes out.
            if (Applicant(change, applicantId) is { } applicant)
            {
                detail.GetApplyers().Add(applicant);
            }
        }

        foreach (var entry in change.GangEvents(gang.GangId))
        {
            var info = new GangEventInfo { EventType = (byte)entry.Type, EventTime = entry.At };
            info.GetEventParams().AddRange(entry.Values);
            detail.GetEvents().Add(info);
        }

        return new ResGangDetailMessage { Detail = detail, SelfInfo = SelfInfo(change) };
    }

    // a member's entry: its characters and power from the store, online when it is the asking player
    private GangMemberInfo Member(PlayerChange change, StoredGangMember member, bool online)
    {
        var characters = change.CharactersOf(member.PlayerId);
        var first = characters.Count > 0 ? characters[0] : default;
        // FightPower is the sum over these shown fighters, and the same list fills GetCharacters
        // below, so the total matches the characters sent with it.
        var (shown, _) = LineUps.Fighters(Tables, member.Level, characters);
        var entry = new GangMemberInfo
        {
            PlayerId = member.PlayerId,
            Character = first.CharId,
            StageLevel = first.StageLevel,
            GrowthLevel = first.GrowthLevel,
            Level = member.Level,
            Name = member.Name,
            FightPower = shown.Sum(static s => s.Fighting),
            Job = (byte)member.Job,
            TodayActive = member.TodayActive,
            TotalActive = member.TotalActive,
            OfflineTime = online || IsOnline(member.PlayerId) ? -1 : Math.Max(0, Now - member.LastLogin),
            JoinTime = member.Joined,
            SupportCharacter = SupportRecord(change, member.PlayerId, member.Level),
        };
        entry.GetCharacters().AddRange(shown.Select(static s => new CharacterSyncInfo { CharacterId = s.CharacterId, StageLevel = s.CharacterStageLevel, GrowthLevel = s.GrowthLevel, Fighting = s.Fighting }));
        return entry;
    }

    /// <summary>
    /// Both codes are cast to a byte, so new operations and verdicts must stay within 0 to 255. Res
    /// is empty for guild id 0; for guild 42 it is the JSON text {"gangId":42}.
    /// </summary>
    private static ResGangOptMessage Result(int operation, int verdict, long gangId = 0)
        => new() { Opt = (byte)operation, Ret = (byte)verdict, Res = gangId == 0 ? string.Empty : JsonSerializer.Serialize(new Dictionary<string, long> { ["gangId"] = gangId }) };

    private void Refuse(GameSession session, long playerId, int operation, int verdict)
    {
        Log.Warning("Guild operation " + operation.ToString(CultureInfo.InvariantCulture) + " of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused with " + verdict.ToString(CultureInfo.InvariantCulture));
        session.Send(Result(operation, verdict));
    }

    /// <summary>
    /// Limited to the guilds of the session's server, with server id 0 when the session has no
    /// login state.
    /// </summary>
    private List<StoredGang> ServerGangs(GameSession session, long playerId)
        => Store.Change(playerId, c => c.Gangs(LoginModule.StateOf(session)?.ServerId ?? 0), static _ => false);

    private void OnJoinableList(GameSession session, long playerId, ReqGangInfoMessage request)
    {
        var answer = new ResGangAllInfoMessage();
        answer.GetInfos().AddRange(ServerGangs(session, playerId).Where(HasRoom).Select(g => InfoFor(playerId, g)));
        session.Send(answer);
    }

    private void OnPage(GameSession session, long playerId, ReqGangInfoByIndexMessage request)
    {
        var all = ServerGangs(session, playerId);
        var begin = Math.Max(0, request.Begin);
        // Begin and End are inclusive indexes. With 25 guilds, Begin 10, End 30 and a page size of
        // 10, the end is min(24, 30, 19) = 19: ten guilds go out and ReduceNum is 25 - 1 - 19 = 5.
        // A page size setting below 1 counts as 1. A Begin past the last guild gives a negative
        // count, which the Take below raises to 0.
        var end = Math.Min(Math.Min(all.Count - 1, request.End), begin + Math.Max(1, Setting.ListNewsCount) - 1);
        var answer = new ResGangInfoByIndexMessage { ReduceNum = Math.Max(0, all.Count - 1 - end) };
        if (request.End >= request.Begin)
        {
            answer.GetGangInfoList().AddRange(all.Skip(begin).Take(Math.Max(0, end - begin + 1)).Select(Info));
        }

        session.Send(answer);
    }

    private void OnSearch(GameSession session, long playerId, ReqGangInfoByQueryIdMessage request)
    {
        var found = ServerGangs(session, playerId).Find(g => g.GangId == request.QueryId);
        // No match still gets an answer: a blank guild whose texts are empty strings instead of
        // null.
        session.Send(new ResGangInfoByGangIdMessage { GangInfo = found is null ? new GangInfo { Name = string.Empty, Notice = string.Empty, CaptainName = string.Empty } : InfoFor(playerId, found) });
    }

    /// <summary>
    /// Length counts UTF-16 code units, so a character stored as a surrogate pair uses two of the
    /// twelve.
    /// </summary>
    private static bool ValidName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? name) => !string.IsNullOrWhiteSpace(name) && name.Length <= MaxNameLength && !name.Any(char.IsControl);

    private void OnNameCheck(GameSession session, long playerId, ReqGangNameCheckMessage request)
    {
        // The name is not reserved by this check. Another player may take it before the creation
        // request arrives, so OnCreate tests it again under the gate.
        var free = ValidName(request.Name) && !Store.Change(playerId, c => c.GangNameTaken(request.Name), static _ => false);
        session.Send(Result(VerifyGangName, free ? Success : InvalidGangName));
    }

    private void OnCreate(GameSession session, ReqGangCreateMessage request)
    {
        if (LoginModule.StateOf(session) is not { Player: { } player } state)
        {
            return;
        }

        var cost = Setting.CreateSoul;
        int verdict;
        PlayerChange? paid = null;
        lock (_gate)
        {
            verdict = Store.Change(player.PlayerId, c =>
            {
                // The first failing test decides the verdict: a player below the needed level who
                // is already in a guild gets 12, not 4. ValidName comes before the lookup, so
                // GangNameTaken never sees a null or blank name.
                var code = !c.Exists || c.Level < Setting.NeedPlayerLevel ? PlayerLevelNotEnough
                    : c.OwnGang() is not null ? AlreadyHasGang
                    : !ValidName(request.Name) || c.GangNameTaken(request.Name) ? InvalidGangName
                    : c.Soul < cost ? SoulNotEnough
                    : Success;
                if (code == Success)
                {
                    // Payment, founding and log entry belong to one change, so they are kept or
                    // dropped together.
                    c.AddSoul(-cost);
                    var gangId = c.CreateGang(state.ServerId, request.Name!, request.Flag, string.Empty, Now);
                    WriteLog(c, gangId, LogFounded, player.Name);
                    paid = c;
                }

                return code;
            }, static code => code == Success);
        }

        if (verdict != Success)
        {
            Refuse(session, player.PlayerId, CreateGang, verdict);
            return;
        }

        session.Send(Result(CreateGang, Success));
        ItemPushes.SendValues(session, paid);

        // Runs the game start path again, since only now does the player have a guild detail,
        // buildings and wishes to receive.
        OnGameStarting(session, player.PlayerId);
    }

    private void OnExit(GameSession session, PlayerRecord player, ReqGangExitMessage request)
    {
        long gangId = 0;
        var members = MemberChange(session, player, ExistGang, (c, gang, list) =>
        {
            gangId = gang.GangId;
            // The list still includes the leaver, so it is alone when no other id appears. A
            // captain with one other member is refused with 8, while a sole member may leave
            // whatever its job.
            var alone = list.TrueForAll(m => m.PlayerId == player.PlayerId);
            if (!alone && list.Find(m => m.PlayerId == player.PlayerId)?.Job == CaptainJob)
            {
                return HighJob;
            }

            c.LeaveGang();
            c.NoteGangLeft(player.PlayerId, Now);
            if (!alone)
            {
                WriteLog(c, gang.GangId, LogLeft, player.Name);
            }

            return Success;
        });
        if (members is null)
        {
            return;
        }

        session.Send(Result(ExistGang, Success, gangId));
        // The ids were taken before the change and include the leaver, who is therefore told as
        // well.
        Push(members, new ResGangMemberExitMessage { PlayerId = player.PlayerId });
    }

    private void OnRemove(GameSession session, PlayerRecord player, ReqGangRemoveMemberMessage request)
    {
        var members = MemberChange(session, player, RemoveMember, (c, gang, list) =>
        {
            if (list.Find(m => m.PlayerId == player.PlayerId)?.Job != CaptainJob || request.PlayerId == player.PlayerId)
            {
                return NoLimit;
            }

            // Searched in the captain's own guild only, so a player of another guild also answers
            // PlayerNotExist.
            if (list.Find(m => m.PlayerId == request.PlayerId) is not { } removed)
            {
                return PlayerNotExist;
            }

            c.RemoveGangMember(removed.PlayerId);
            c.NoteGangLeft(removed.PlayerId, Now);
            WriteLog(c, gang.GangId, LogLeft, removed.Name);
            return Success;
        });
        if (members is null)
        {
            return;
        }

        session.Send(Result(RemoveMember, Success));
        Push(members, new ResGangMemberExitMessage { PlayerId = request.PlayerId });
    }

    private void OnSettings(GameSession session, PlayerRecord player, ReqGangSetMessage request)
    {
        var (level, notice) = CleanSettings(request.Level, request.Notice);
        var members = MemberChange(session, player, CaptainSetting, (c, gang, list) =>
        {
            if (list.Find(m => m.PlayerId == player.PlayerId)?.Job != CaptainJob)
            {
                return NoLimit;
            }

            if (notice.Length > Setting.MaxCharCount || request.Type > 1 || !IsBanner(request.Flag))
            {
                return InvalidParam;
            }

            c.SetGangSettings(gang.GangId, request.Type, level, request.Flag, notice);
            return Success;
        });
        if (members is null)
        {
            return;
        }

        session.Send(Result(CaptainSetting, Success));
        // Sends the cleaned level and notice that were stored, not the raw request values.
        Push(members, new ResGangSetMessage { Type = request.Type, Level = level, Flag = request.Flag, Notice = notice });
    }

    // a member's change in its guild under the gate: the members' ids (taken before the change) when it succeeded,
    // else null after the refusal was answered
    private List<long>? MemberChange(GameSession session, PlayerRecord player, int operation, Func<PlayerChange, StoredGang, List<StoredGangMember>, int> body)
    {
        List<long> members = [];
        int verdict;
        lock (_gate)
        {
            verdict = Store.Change(player.PlayerId, c =>
            {
                if (c.OwnGang() is not { } gang)
                {
                    return GangNotExist;
                }

                var list = RankedMembers(c, gang.GangId);
                // Taken before the body runs, so a member the body removes is still in the list
                // and gets the push. The asker is left out here and added once after success,
                // which keeps it from appearing twice.
                members = list.Where(m => m.PlayerId != player.PlayerId).Select(static m => m.PlayerId).ToList();
                return body(c, gang, list);
            }, static code => code == Success);
        }

        if (verdict != Success)
        {
            Refuse(session, player.PlayerId, operation, verdict);
            return null;
        }

        members.Add(player.PlayerId);
        return members;
    }

    private StoredGangEvent WriteLog(PlayerChange change, long gangId, int type, string name)
    {
        // Now counts seconds, and log times are kept in milliseconds.
        var entry = new StoredGangEvent(type, [name], Now * 1000);
        change.AddGangEvent(gangId, entry, Setting.MaxLogCount);
        return entry;
    }

    private static ResGangLogMessage LogRecord(StoredGangEvent entry)
    {
        var info = new GangEventInfo { EventType = (byte)entry.Type, EventTime = entry.At };
        info.GetEventParams().AddRange(entry.Values);
        return new ResGangLogMessage { EventInfo = info };
    }

    // a record to every member online (the sender included when listed)
    /// <summary>Whether the player's game runs on a session now.</summary>
    private bool IsOnline(long playerId) => Server.Sessions.Any(s => LoginModule.StateOf(s)?.Player?.PlayerId == playerId);

    /// <summary>
    /// Ids without a session in the game are skipped and nothing is queued for them; such a member
    /// sees the change in its detail at the next game start. Receivers share one message object, so
    /// it must not hold anything specific to one player.
    /// </summary>
    private void Push(IReadOnlyCollection<long> playerIds, Wire.Message message)
    {
        foreach (var other in Server.Sessions)
        {
            if (LoginModule.InGamePlayer(other) is { } player && playerIds.Contains(player.PlayerId))
            {
                other.Send(message);
            }
        }
    }

    // the joiner's entry to the other members online
    private void PushToMembers(long joinerId, Func<PlayerChange, long, Wire.Message?> record)
    {
        // Member ids and record come from the same read. Outside a guild the list is empty, and a
        // null record sends nothing.
        var (members, message) = Store.Change(joinerId, c =>
        {
            var gang = c.OwnGang();
            return (gang is null ? [] : c.GangMembers(gang.GangId).Select(static m => m.PlayerId).Where(id => id != joinerId).ToList(), record(c, joinerId));
        }, static _ => false);
        if (message is not null)
        {
            Push(members, message);
        }
    }
}
