/*
 * Lets a guild open a shared boss with its activity points, then lets one member at a time fight
 * it. OnOpenInstance stores the boss with full hp and a closing time. OnEnterInstance checks the
 * player, reserves the boss in _fighting and _fights, and starts a battle. When that battle ends,
 * Settle takes the reservation away, lowers the stored hp by the reported damage, books the
 * challenge and pays the rewards, then tells the members. Both dictionaries live in memory and are
 * used under _gate, which is taken before Store.Change; hp, damage and challenge counts live in
 * the store.
 */
using Tables.Features.GangBattle;

namespace LocalServer.Modules.Gang;

// The guild boss instances: opening one for the guild's activity points, entering its fight, and settling the
// fight's damage on the boss the guild shares.
public sealed partial class GangModule
{
    public const string Instances = "ganginstanceconfigs";

    /// <summary>The battle type of a guild boss fight.</summary>
    public const int GangBossBattle = 6;

    /// <summary>
    /// Names the operation to MemberChange and again in the success result, so both must use the
    /// same value.
    /// </summary>
    public const int OpenActivity = 15;

    /// <summary>The activity points a challenge gives the member and the guild.</summary>
    public const int ChallengeActive = 10;

    /// <summary>The item id that stands for gold in reward lists.</summary>
    public const int GoldItem = 2;

    /// <summary>How long an opened instance stays open when its row names no time.</summary>
    public const long DefaultOpenSeconds = 86_400;

    // the enter answers
    public const int EnterOk = 0;
    /// <summary>
    /// Besides a closed boss, entry answers this for a player without a guild, a character the
    /// player does not own and an assist loan that Borrow turns down.
    /// </summary>
    public const int ActivityNotOpen = 1;
    public const int NotEnoughChance = 3;
    public const int ActivityInCd = 4;
    public const int OtherInBattle = 5;
    /// <summary>
    /// Covers a second entry to the same boss as well as to another one, because the OtherInBattle
    /// check lets the player's own reservation through.
    /// </summary>
    public const int AlreadyInBattle = 6;

    // the open refusals
    public const int ActivityAreadyOpen = 16;
    /// <summary>
    /// Concerns the price of opening only; too few points to unlock the next instance is answered
    /// with InvalidParam.
    /// </summary>
    public const int ActiveNotEnough = 20;

    /// <summary>
    /// Holds at most one fighter per guild and boss; the name is what a refused second player is
    /// shown.
    /// </summary>
    private readonly Dictionary<(long Gang, int Instance), (long Player, string Name)> _fighting = new();
    /// <summary>
    /// The same reservations keyed by player, so Settle can find the fight from the player id
    /// alone. The character is the one read at entry, and the damage is booked to it. Each entry
    /// here is added and removed together with its partner in _fighting.
    /// </summary>
    private readonly Dictionary<long, (long Gang, int Instance, StartingKit.CharacterEntry Character)> _fights = new();
    private void RegisterInstances(ModuleRegistry registry)
    {
        registry.HandleLoggedIn<ReqGangInstanceActiveMessage>(OnOpenInstance, beforeLogin: null);
        registry.HandleLoggedIn<ReqGangInstanceEnterMessage>(OnEnterInstance, beforeLogin: null);
    }

    /// <summary>The boss's full hp: the first monster of the instance's level.</summary>
    public int BossHp(int instanceId)
    {
        var level = Tables.Of<GangInstanceConfig>(Instances).Find(instanceId)?.LevelId ?? 0;
        // Only the first monster id counts. A missing instance, level or monster row, or an empty
        // monster list, gives 0, so callers that divide by the result must guard against it.
        return Tables.Of<MonsterInLevelConfig>("monsterinlevelconfigs").Find(level)?.MonsterId is int[] { Length: > 0 } monsters ? (Tables.Of<MonsterConfig>("monsterconfigs").Find(monsters[0])?.Hp ?? 0) : 0;
    }

    private GangInstanceDetail InstanceDetail(PlayerChange change, long gangId)
    {
        var detail = new GangInstanceDetail { InstanceId = change.LastGangInstance(gangId) };
        foreach (var instance in change.GangInstances(gangId))
        {
            detail.GetInstanceInfos().Add(InstanceInfo(change, gangId, instance));
        }

        return detail;
    }

    /// <summary>
    /// Built from the row passed in, so callers that have just changed the instance read it again
    /// first. ResetSec is the time left at this moment: closing at Now + 90 gives 90, and a time
    /// already past gives 0.
    /// </summary>
    private GangInstanceInfo InstanceInfo(PlayerChange change, long gangId, StoredGangInstance instance)
    {
        var info = new GangInstanceInfo
        {
            InstanceId = instance.InstanceId,
            Hp = instance.Hp,
            ResetSec = (int)Math.Clamp(instance.ClosesAt - Now, 0, int.MaxValue),
        };
        info.GetDamageInfos().AddRange(change.GangInstanceDamage(gangId, instance.InstanceId).Select(static d => new GangInstanceDamageInfo
        {
            PlayerId = d.PlayerId,
            Hp = d.Damage,
            CharacterId = d.CharId,
            CharacterStageLevel = d.Stage,
            CharacterGrowthLevel = d.Growth,
            CharacterHp = d.CharacterDamage,
            ChallengeNum = d.Challenges,
        }));
        return info;
    }

    /// <summary>
    /// Takes the challenges of the current DayNumber only, so counts from earlier days drop out
    /// without being deleted here. OnDayPassed sends this same state when the day turns.
    /// </summary>
    private GangMemberSelfInfo SelfInfo(PlayerChange change)
    {
        var self = new GangMemberSelfInfo { ExitGangCanReceiveGangBag = 1 };
        self.GetInstanceInfo().AddRange(change.GangChallenges(DayNumber).Select(c => SelfRecord(c)));
        FillBagSelf(change, self);
        FillWorships(change, self);
        FillSupportSelf(change, self, Now);
        return self;
    }

    private GangInstanceSelfInfo SelfRecord(StoredGangChallenges c)
        => new() { InstanceId = c.InstanceId, Times = c.Times, ChallengeCD = (int)Math.Clamp(c.CdUntil - Now, 0, int.MaxValue) };

    /// <summary>
    /// False for a missing row, for a boss without hp and from the second ClosesAt is reached. A
    /// killed boss therefore counts as closed, and can be opened again before its time has run out.
    /// </summary>
    private bool IsOpen(StoredGangInstance? instance) => instance is { Hp: > 0 } && instance.ClosesAt > Now;

    private void OnOpenInstance(GameSession session, PlayerRecord player, ReqGangInstanceActiveMessage request)
    {
        var id = request.InstanceId;
        StoredGang? opened = null;
        GangInstanceInfo? info = null;
        var members = MemberChange(session, player, OpenActivity, (c, gang, list) =>
        {
            var last = c.LastGangInstance(gang.GangId);
            var job = list.Find(m => m.PlayerId == player.PlayerId)?.Job ?? int.MaxValue;
            // The first failing check decides the answer. A smaller job number is a higher rank,
            // and a player missing from the list gets int.MaxValue and is refused. With last = 3,
            // id 5 is refused, id 4 also needs the row's Active points, and ids up to 3 skip that
            // unlock check but still need the Open price.
            var code = job > Setting.ActivityOpenPower ? NoLimit
                : !Tables.Of<GangInstanceConfig>(Instances).Has(id) ? InvalidParam
                : id > last + 1 || (id == last + 1 && gang.Active < (Tables.Of<GangInstanceConfig>(Instances).Find(id)?.Active ?? 0)) ? InvalidParam
                : IsOpen(c.GangInstances(gang.GangId).Find(i => i.InstanceId == id)) ? ActivityAreadyOpen
                : gang.Active < (Tables.Of<GangInstanceConfig>(Instances).Find(id)?.Open ?? 0) ? ActiveNotEnough
                : Success;
            if (code != Success)
            {
                return code;
            }

            var seconds = Tables.Of<GangInstanceConfig>(Instances).Find(id)?.Time ?? 0;
            c.OpenGangInstance(gang.GangId, id, BossHp(id), Now + (seconds > 0 ? seconds : DefaultOpenSeconds));
            // Math.Max keeps progress from falling when an older boss is reopened: last 3 and id 2
            // stays 3. The price was checked above, so points cannot go below zero; 120 points
            // with a price of 50 leave 70.
            c.SetGangProgress(gang.GangId, Math.Max(last, id), gang.Active - (Tables.Of<GangInstanceConfig>(Instances).Find(id)?.Open ?? 0));
            // Read again after the writes, so the pushed value has the price already taken off.
            opened = c.Gang(gang.GangId);
            info = InstanceInfo(c, gang.GangId, c.GangInstances(gang.GangId).Find(i => i.InstanceId == id)!);
            return Success;
        });
        // opened and info are set on the success path alone, so a null list has to end the handler
        // before they are used.
        if (members is null)
        {
            return;
        }

        session.Send(Result(OpenActivity, Success));
        Push(members, new ResGangSingleInstanceMessage { Info = info });
        Push(members, new ResGangActivityMessage { GangValue = opened!.Active, Value = 0 });
    }

    private void OnEnterInstance(GameSession session, PlayerRecord player, ReqGangInstanceEnterMessage request)
    {
        var id = request.InstanceId;
        string fighter = string.Empty;
        long gangId = 0;
        StartingKit.CharacterEntry character = default;
        var loan = GangAssistLoan.None;
        PlayerChange? paid = null;
        int code;
        // The lock spans the checks and the registration below; if it were released in between,
        // two members could both find the boss free.
        lock (_gate)
        {
            code = Store.Change(player.PlayerId, c =>
            {
                if (c.OwnGang() is not { } gang || !IsOpen(c.GangInstances(gang.GangId).Find(i => i.InstanceId == id)))
                {
                    return ActivityNotOpen;
                }

                gangId = gang.GangId;
                var today = c.GangChallenges(DayNumber).Find(s => s.InstanceId == id);
                // Counts settled challenges, since entering adds none. With DayTimes 2, counts 0
                // and 1 pass and 2 is refused; a missing row allows no entry.
                if ((today?.Times ?? 0) >= (Tables.Of<GangInstanceConfig>(Instances).Find(id)?.DayTimes ?? 0))
                {
                    return NotEnoughChance;
                }

                if ((today?.CdUntil ?? 0) > Now)
                {
                    return ActivityInCd;
                }

                // A reservation held by this same player falls through to the next check, which
                // answers AlreadyInBattle.
                if (_fighting.TryGetValue((gang.GangId, id), out var other) && other.Player != player.PlayerId)
                {
                    fighter = other.Name;
                    return OtherInBattle;
                }

                if (_fights.ContainsKey(player.PlayerId))
                {
                    return AlreadyInBattle;
                }

                if (c.Character(request.CharacterId) is not { } owned)
                {
                    return ActivityNotOpen;
                }

                // guild members' stationed characters named as assists are paid for in this entry
                if (GangAssistLoans.Borrow(c, Tables, DayNumber, request.GetSupportPlayerId(), [request.CharacterId, .. request.GetSupportCharacterId()]) is not { } borrowed)
                {
                    return ActivityNotOpen;
                }

                (character, loan, paid) = (owned, borrowed, c);
                return EnterOk;
            }, static code => code == EnterOk);
            // Reserved only once the change has returned EnterOk, so a refused entry leaves no
            // reservation behind.
            if (code == EnterOk)
            {
                _fighting[(gangId, id)] = (player.PlayerId, player.Name);
                _fights[player.PlayerId] = (gangId, id, character);
            }
        }

        if (code != EnterOk)
        {
            Log.Warning("Guild boss entry of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused with " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResEnterGangInstanceMessage { Res = code, FightingPlayerName = fighter });
            return;
        }

        ItemPushes.Send(session, paid);
        session.Send(new ResEnterGangInstanceMessage { Res = EnterOk, FightingPlayerName = string.Empty });
        SendLoanStates(session, player.PlayerId, loan.Owners);
        // The fraction is cut off, so 90.9 becomes 90; a missing row gives 0.
        var time = Tables.Of<GangInstanceConfig>(Instances).Find(id)?.BattleTime is float seconds ? (int)seconds : 0;
        var level = Tables.Of<GangInstanceConfig>(Instances).Find(id)?.LevelId ?? 0;
        var monsters = Tables.Of<MonsterInLevelConfig>("monsterinlevelconfigs").Find(level)?.MonsterId ?? [];
        if (Battles is not { } battles)
        {
            // Without this release the player would keep getting AlreadyInBattle and the other
            // members OtherInBattle.
            EndFight(player.PlayerId);
        }
        else if (battles.OpenBattle(session, new BattleStart(GangBossBattle, level, 0, [character.CharId], Enemies: monsters.Distinct().ToList(), TimeLimit: time, Supports: GangAssistLoans.Supports(null, loan), Rules: BattleRules.OfLevel(Tables, Log, level))) == 0)
        {
            EndFight(player.PlayerId);
            if (loan.Owners.Count > 0)
            {
                // the battle did not open: the borrowing comes back
                GangAssistLoans.GiveBack(Context, session, player.PlayerId, loan);
            }
        }
    }

    /// <summary>
    /// Does nothing for a player without a fight, so it can be called on any failure path. The
    /// removed entry supplies the key for _fighting.
    /// </summary>
    private void EndFight(long playerId)
    {
        lock (_gate)
        {
            if (_fights.Remove(playerId, out var fight))
            {
                _fighting.Remove((fight.Gang, fight.Instance));
            }
        }
    }

    // the boss's lost hp as the report gives it: its record's health taken, never more than it had left
    private long Damage(FightResultInfo report, int instanceId, int left)
    {
        var level = Tables.Of<GangInstanceConfig>(Instances).Find(instanceId)?.LevelId ?? 0;
        var boss = Tables.Of<MonsterInLevelConfig>("monsterinlevelconfigs").Find(level)?.MonsterId is int[] { Length: > 0 } monsters ? monsters[0] : 0;
        // The loss is MaxHp minus Hp of the first record with the boss's id, or 0 without one.
        // With MaxHp 1000, Hp 400 and 500 left in the store, the loss of 600 is cut to 500. The
        // subtraction is done in long so it cannot overflow.
        return report.GetEnemyInfo().Find(e => e?.CharacterId == boss) is { } record ? Math.Clamp((long)record.MaxHp - record.Hp, 0, left) : 0;
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var playerId = settlement.Battle.PlayerId;
        (long Gang, int Instance, StartingKit.CharacterEntry Character) fight;
        lock (_gate)
        {
            // A settlement for a player with no remembered boss fight ends here.
            if (!_fights.TryGetValue(playerId, out fight))
            {
                return;
            }
        }

        // Comes before the refusal check, so a refused result frees the boss too.
        EndFight(playerId);
        if (settlement.Refused)
        {
            // a refused win deals no damage and pays nothing, and is no challenge of the day
            return;
        }

        GangInstanceInfo? info = null;
        GangInstanceSelfInfo? self = null;
        var killed = false;
        var active = 0;
        var memberActive = 0;
        var last = 1;
        List<long> members = [];
        PlayerChange? granted = null;
        var percent = new List<ItemInfo>();
        var resource = new List<ItemInfo>();
        var kill = new List<ItemInfo>();
        lock (_gate)
        {
            Store.Change(playerId, c =>
            {
                // The player may have left or changed guild during the fight; then nothing is
                // booked or paid, and granted stays null.
                if (c.OwnGang() is not { } gang || gang.GangId != fight.Gang || c.GangInstances(gang.GangId).Find(i => i.InstanceId == fight.Instance) is not { } instance)
                {
                    return false;
                }

                // If the boss closed during the fight the damage is 0, yet the challenge still
                // counts and the steps below still pay.
                var damage = IsOpen(instance) ? Damage(settlement.Report, fight.Instance, instance.Hp) : 0;
                // Damage lies between 0 and instance.Hp, so the result is never negative and fits
                // an int.
                var hp = (int)(instance.Hp - damage);
                c.SetGangInstanceHp(gang.GangId, fight.Instance, hp);
                c.AddGangInstanceDamage(gang.GangId, fight.Instance, damage, fight.Character);
                var today = c.GangChallenges(DayNumber).Find(s => s.InstanceId == fight.Instance);
                // Adds one to today's count, starting from 0 without a record, and starts the
                // cooldown from the settlement, not from the entry.
                var challenges = new StoredGangChallenges(fight.Instance, DayNumber, (today?.Times ?? 0) + 1, Now + Setting.ActivityCd);
                c.SetGangChallenges(challenges);
                c.AddMemberActive(ChallengeActive);
                c.SetGangProgress(gang.GangId, c.LastGangInstance(gang.GangId), gang.Active + ChallengeActive);

                // a share of the boss's hp in gold pieces (item 1001), one per tenth at least one; the last blow's reward row
                var full = Math.Max(1, BossHp(fight.Instance));
                // Whole-number division: of 1000 full hp, 250 damage gives 2 pieces, while 50
                // gives 0 and is raised to 1. Zero damage also pays 1.
                var pieces = (int)Math.Max(1, damage * 10 / full);
                c.AddItems(1001, pieces);
                percent.Add(new ItemInfo { ItemId = 1001, ItemCount = pieces });

                // every challenge pays the row's reward in gold
                var gold = Tables.Of<GangInstanceConfig>(Instances).Find(fight.Instance)?.Reward ?? 0;
                if (gold > 0)
                {
                    c.AddGold(gold);
                    resource.Add(new ItemInfo { ItemId = GoldItem, ItemCount = gold });
                }

                // Needs hp before the blow, so a boss already at 0 is not counted as killed twice.
                killed = instance.Hp > 0 && hp <= 0;
                if (killed)
                {
                    // A tenth of the row's KillReward, rounded down but at least 1: 250 gives 25,
                    // and 9 gives 1.
                    var bonus = Math.Max(1, (Tables.Of<GangInstanceConfig>(Instances).Find(fight.Instance)?.KillReward ?? 0) / 10);
                    c.AddItems(1002, bonus);
                    kill.Add(new ItemInfo { ItemId = 1002, ItemCount = bonus });
                }

                granted = c;
                // The instance, guild and member list are read again after the writes, so the
                // pushes carry the new hp, damage and points.
                info = InstanceInfo(c, gang.GangId, c.GangInstances(gang.GangId).Find(i => i.InstanceId == fight.Instance)!);
                self = SelfRecord(challenges);
                var refreshed = c.Gang(gang.GangId)!;
                active = refreshed.Active;
                last = c.LastGangInstance(gang.GangId);
                var list = c.GangMembers(gang.GangId);
                members = list.Select(static m => m.PlayerId).ToList();
                memberActive = list.Find(m => m.PlayerId == playerId)?.TotalActive ?? 0;
                return true;
            }, static ok => ok);
        }

        if (granted is null)
        {
            return;
        }

        // the boss's new hp and the own challenge go first: the client's result chain reads them once the reward is in
        ItemPushes.Send(session, granted);
        Push(members, new ResGangSingleInstanceMessage { Info = info });
        session.Send(new ResGangInstanceSelfUpdateMessage { Info = self });
        var reward = new ResGangInstanceFightRewardMessage();
        reward.GetPercentPrize().AddRange(percent);
        reward.GetRewardPrize().AddRange(resource);
        reward.GetLastKillBossPrize().AddRange(kill);
        session.Send(reward);
        session.Send(new ResGangActivityMessage { Value = memberActive, GangValue = active });
        if (killed)
        {
            // Sent after the reward, to the whole member list; last is the guild's furthest opened
            // instance, which can be higher than the one just killed.
            Push(members, new ResGangInstanceFinishMessage { MaxInstanceId = last, InstanceId = fight.Instance, Suc = 1 });
        }
    }
}
