using LocalServer.Modules.Player;
using LocalServer.Modules.SoulAbility;

namespace LocalServer.Modules.Gang;

// Stationing: a member stations one owned character with its guild (109210) and withdraws it (109211) once the
// settings' cool-down has passed, and is then paid the income the stand-in computes from the stored time and uses
// (109132, with the gold). Every member online gets the stationed record (109127; character 0 after a withdrawal).
// A refused request answers its operation result, then the asker's own record unchanged, so the client's wait on
// 109127 ends.
public sealed partial class GangModule
{
    /// <summary>The operations of the result record for stationing.</summary>
    public const int StartSupport = 12;
    public const int FinishSupport = 13;

    // the verdicts of stationing
    public const int SupportInCd = 9;
    public const int CharacterNotExist = 10;
    public const int AlreadySupport = 11;

    private void RegisterSupport(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGangSupportStartMessage>(OnSupportStart);
        registry.HandlePlayer<ReqGangSupportEndMessage>(OnSupportEnd);
    }

    /// <summary>
    /// The income of a stationing: its uses × power × <c>SupportRatioT</c> × <c>SupportRewardT</c>, and the seconds
    /// stationed (at least the cool-down) × <c>SupportRatioS</c> × (<c>SupportRewardS</c> × power), in single
    /// precision as the client shows it, truncated and capped at <c>MaxSupportMoney</c>.
    /// </summary>
    public static int SupportIncome(GangSetting setting, int power, int uses, long seconds)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var perSecond = setting.SupportRatioS * (float)(setting.SupportRewardS * power);
        var total = ((float)(uses * power) * setting.SupportRatioT * setting.SupportRewardT) + (Math.Max(seconds, setting.SupportCd) * perSecond);
        return (int)Math.Clamp(total, 0f, (float)setting.MaxSupportMoney);
    }

    // a member's stationed record: the character's shown power and attributes at the owner's level, or an empty
    // record when nothing is stationed
    private GangSupportCharacterInfo SupportRecord(PlayerChange change, long playerId, int level)
    {
        var record = new GangSupportCharacterInfo { PlayerId = playerId, BaseInfo = new CharacterSyncInfo(), Attribute = new AttributeInfo(), SoulAbilityInfo = new SoulAbilityInfo() };
        if (change.GangSupportOf(playerId) is not { } stationed
            || change.CharactersOf(playerId).Find(c => c.CharId == stationed.CharacterId) is not { CharId: > 0 } character
            || GangAssistLoans.Fight(change, Tables, stationed, level) is not { } fight)
        {
            return record;
        }

        record.BaseInfo = new CharacterSyncInfo { CharacterId = character.CharId, StageLevel = character.StageLevel, GrowthLevel = character.GrowthLevel, Fighting = LineUps.Power(Tables, fight) };
        record.Attribute = new AttributeInfo { Character = character.CharId, Hp = fight.MaxHp, Mp = fight.Mp, Atk = fight.Atk, Def = fight.Def, Sta = fight.Sta, Crit = fight.Crit };
        record.SoulAbilityInfo = SupportAbility(change, playerId, character);
        return record;
    }

    // the stationed character's support soul ability at the level its owner's roster shows (stored, else 1 once its
    // condition is met), or an empty record when the character has none or has not activated it
    private SoulAbilityInfo SupportAbility(PlayerChange change, long ownerId, StartingKit.CharacterEntry character)
    {
        var abilityId = Tables.Of<CharacterConfig>("characterconfigs").Find(character.CharId)?.SupportAbilityId ?? 0;
        if (abilityId <= 0)
        {
            return new SoulAbilityInfo();
        }

        var mirror = PlayerMirrors.Character(Tables, character, change.EquipmentOf(ownerId, character.CharId), abilities: change.SoulAbilityLevels(ownerId));
        return mirror.GetSoulAbilityInfos().Find(a => a.Id == abilityId) ?? new SoulAbilityInfo();
    }

    // the own daily state's stationing: seconds stationed and uses so far
    private void FillSupportSelf(PlayerChange change, GangMemberSelfInfo self, long now)
    {
        self.GetSupportPlayers().AddRange(change.GangBorrowsOn(DayNumber));
        if (change.GangSupportOf(change.PlayerId) is { } stationed)
        {
            self.SupportTime = (int)Math.Clamp(now - stationed.Since, 0, int.MaxValue);
            self.SupportTimes = stationed.Uses;
        }
    }

    private void OnSupportStart(GameSession session, long playerId, ReqGangSupportStartMessage request)
    {
        List<long> members = [];
        GangSupportCharacterInfo? record = null;
        int code;
        lock (_gate)
        {
            (code, _) = ChangeForCode(playerId, Success, () => "Stationing of character " + request.CharacterId.ToString(CultureInfo.InvariantCulture) + " by player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
            {
                if (c.OwnGang() is not { } gang)
                {
                    return GangNotExist;
                }

                if (c.GangSupportOf(playerId) is not null)
                {
                    return AlreadySupport;
                }

                if (c.Character(request.CharacterId) is null)
                {
                    return CharacterNotExist;
                }

                c.StationGangSupport(gang.GangId, request.CharacterId, Now);
                record = SupportRecord(c, playerId, c.Level);
                members = c.GangMembers(gang.GangId).Select(static m => m.PlayerId).ToList();
                return Success;
            });
        }

        session.Send(Result(StartSupport, code));
        if (record is null)
        {
            SendOwnSupport(session, playerId);
            return;
        }

        Push(members, new ResGangSupportCharacterInfoUpdateMessage { SupportCharacterInfo = record });
    }

    private void OnSupportEnd(GameSession session, long playerId, ReqGangSupportEndMessage request)
    {
        List<long> members = [];
        var (gold, uses) = (0, 0);
        int code;
        PlayerChange? paid;
        lock (_gate)
        {
            (code, paid) = ChangeForCode(playerId, Success, () => "Withdrawal of the stationed character of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
            {
                if (c.OwnGang() is not { } gang)
                {
                    return GangNotExist;
                }

                if (c.GangSupportOf(playerId) is not { } stationed)
                {
                    return InvalidParam;
                }

                var seconds = Now - stationed.Since;
                if (seconds < Setting.SupportCd)
                {
                    return SupportInCd;
                }

                var power = SupportRecord(c, playerId, c.Level).BaseInfo!.Fighting;
                (gold, uses) = (SupportIncome(Setting, power, stationed.Uses, seconds), stationed.Uses);
                c.AddGold(gold);
                c.DropGangSupport(playerId);
                members = c.GangMembers(gang.GangId).Select(static m => m.PlayerId).ToList();
                return Success;
            });
        }

        session.Send(Result(FinishSupport, code));
        if (code != Success)
        {
            SendOwnSupport(session, playerId);
            return;
        }

        ItemPushes.SendValuesAndItems(session, paid);
        session.Send(new ResEndGangSupportRewardMessage { Gold = gold, SupportNum = uses });
        Push(members, new ResGangSupportCharacterInfoUpdateMessage { SupportCharacterInfo = new GangSupportCharacterInfo { PlayerId = playerId, BaseInfo = new CharacterSyncInfo(), Attribute = new AttributeInfo(), SoulAbilityInfo = new SoulAbilityInfo() } });
    }

    /// <summary>
    /// After a borrowing of stationed characters (or its giving back): the borrower's own daily guild state (109114),
    /// then each owner online its own, whose uses moved.
    /// </summary>
    internal void SendLoanStates(GameSession session, long playerId, IReadOnlyCollection<long> owners)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(owners);
        if (owners.Count == 0)
        {
            return;
        }

        if (Store.Change(playerId, c => c.OwnGang() is null ? null : SelfInfo(c), static _ => false) is { } self)
        {
            session.Send(new ResGangSelfUpdateMessage { Info = self });
        }

        foreach (var other in Server.Sessions)
        {
            if (LoginModule.InGamePlayer(other) is { } player && owners.Contains(player.PlayerId)
                && Store.Change(player.PlayerId, c => c.OwnGang() is null ? null : SelfInfo(c), static _ => false) is { } owner)
            {
                other.Send(new ResGangSelfUpdateMessage { Info = owner });
            }
        }
    }

    // the asker's stationed record as stored, after a refusal
    private void SendOwnSupport(GameSession session, long playerId)
        => session.Send(new ResGangSupportCharacterInfoUpdateMessage { SupportCharacterInfo = Store.Change(playerId, c => SupportRecord(c, playerId, c.Level), static _ => false) });
}
