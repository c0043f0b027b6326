using Client.Features.Characters;
using Client.Features.Characters.Picker;

namespace Client.Battle.Flow;

/// <summary>
/// The fight records of the end report: one per current fighter and per enemy with an enemy attribute record, taken
/// once, at its first dying or (a boss still standing) at the level's finish, from the battle statistics; the
/// server expects the enemies its level's win needs reported dead. The report takes the played lists by
/// reference, so a report sent again holds every record taken so far.
/// </summary>
public partial class BattleMgr
{
    private readonly List<FightCharacterInfo> _playedPlayerList = new();
    private readonly List<FightCharacterInfo> _playedEnemyList = new();

    /// <summary>The statistics the records read; the context's manager unless set.</summary>
    public BattleStatisticsManager? Statistics { get; set; }

    public IReadOnlyList<FightCharacterInfo> PlayedPlayerList => _playedPlayerList;

    public IReadOnlyList<FightCharacterInfo> PlayedEnemyList => _playedEnemyList;

    private BattleStatisticsManager? Stats => Statistics ?? BattleStatisticsManager.RawInstance;

    /// <summary>A report with <paramref name="success"/>, the battle's summary values now and the played lists.</summary>
    internal FightResultInfo BuildReport(int success)
    {
        var report = new FightResultInfo { Success = success };
        if (Stats is { } stats)
        {
            report.BattleTime = (int)stats.ElaspedTime;
            report.PauseTime = (int)stats.BattlePausedTime;
            report.Hurt = (int)stats.TotalDamage;
            report.Disrupt = stats.BrokeDefenceCount;
            report.Combo = stats.MaxComboHitCount;
        }

        report.SetPlayerInfo(_playedPlayerList);
        report.SetEnemyInfo(_playedEnemyList);
        return report;
    }

    /// <summary>The record of <paramref name="actor"/> from its statistics, as the report carries it.</summary>
    internal static FightCharacterInfo ToFightCharacterInfo(ActorBasicState actor, ActorStatistics? stats)
    {
        var info = new FightCharacterInfo
        {
            CharacterId = actor.Id,
            Hp = (int)MathF.Round(actor.Health, MidpointRounding.AwayFromZero),
            Atk = (int)(actor.Attack?.BaseAtk ?? 0f),
            Defence = (int)actor.BaseDefence,
            MaxHp = (int)actor.MaxHealth,
            MaxMp = (int)actor.MaxMana,
            StaticHp = (int)actor.StaticHp,
            MaxStaticHp = (int)actor.MaxStaticHp,
        };
        if (stats is null)
        {
            return info;
        }

        info.TotalDamage = (int)stats.TotalDamage;
        info.MaxDamage = (int)stats.MaxDamage;
        info.MaxDamageEnemyId = stats.MaxDamageEnemyId;
        info.TotalInjury = (int)stats.TotalInjury;
        info.TotalRecovery = (int)stats.TotalRecovery;
        info.TotalMpCost = (int)stats.TotalMpCost;
        info.TotalMpRecovery = (int)stats.TotalMpRecovery;
        info.GetSelfBuffIds().AddRange(stats.SelfBuffList);
        info.GetEnemyBuffIds().AddRange(stats.EnemyBuffList);
        foreach (var skill in stats.SkillStatisticsList)
        {
            var stat = new FightSkillStat
            {
                SkillId = skill.Id,
                SkillCount = skill.CastCount,
                MinInterval = CeilToInt(skill.MinInterval),
                MaxDamage = (int)skill.MaxDamage,
                MaxDamageEnemyId = skill.MaxDamageEnemyId,
            };
            stat.GetSelfBuffIds().AddRange(skill.SelfBuffList);
            stat.GetEnemyBuffIds().AddRange(skill.EnemyBuffList);
            info.GetSkillStat().Add(stat);
        }

        return info;
    }

    // a never-cast skill's interval is the largest float, which a plain cast would turn into int.MinValue
    private static int CeilToInt(float seconds)
    {
        var up = Math.Ceiling((double)seconds);
        return up >= int.MaxValue ? int.MaxValue : up <= int.MinValue ? int.MinValue : (int)up;
    }

    private static bool Contains(List<FightCharacterInfo> list, int id)
    {
        foreach (var info in list)
        {
            if (info.CharacterId == id)
            {
                return true;
            }
        }

        return false;
    }

    private void OnPlayerDying(ActorBasicState actor)
    {
        if (!IsBattleRunning)
        {
            return;
        }

        if (!_curFightCharacterList.Contains(actor.Id) || actor.FormType == FormType.Skeleton)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid fighting character {0}!", actor.Id));
            }

            return;
        }

        TakePlayerRecord(actor);
    }

    private void OnBossDying(ActorBasicState boss)
    {
        if (!IsBattleRunning)
        {
            return;
        }

        if (FindEnemyAttribute(boss.Id) is null)
        {
            // a plain monster fights on its table values and is not reported
            if (Global.DEBUG && boss.MiscType != ActorMiscType.None)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Boss {0} is invalid!", boss.Id));
            }

            return;
        }

        TakeBossRecord(boss);
    }

    private void TakeRemainingRecords()
    {
        if (_level is null)
        {
            return;
        }

        foreach (var actor in _level.GetActorList(Camp.Player))
        {
            if (actor.IsAlive)
            {
                TakePlayerRecord(actor);
            }
        }

        foreach (var actor in _level.GetActorList(Camp.Enemy))
        {
            if (actor.MiscType != ActorMiscType.None && actor.IsAlive && FindEnemyAttribute(actor.Id) is not null)
            {
                TakeBossRecord(actor);
            }
        }
    }

    private void TakePlayerRecord(ActorBasicState actor)
    {
        if (AlreadyPlayed(_playedPlayerList, actor.Id))
        {
            return;
        }

        _playedPlayerList.Add(ToFightCharacterInfo(actor, Stats?.GetPlayerStatistics(actor.Id)));
        if (FightCharacterList is not { } roster)
        {
            return;
        }

        for (var i = 0; i < roster.Count; i++)
        {
            if (roster[i].charId == actor.Id)
            {
                roster[i] = new CharacterExtra(actor.Id, actor.Health == 0f, actor.MaxHealth > 0f ? actor.Health / actor.MaxHealth : 0f, CharacterExtraState.None);
                break;
            }
        }
    }

    private void TakeBossRecord(ActorBasicState boss)
    {
        if (!AlreadyPlayed(_playedEnemyList, boss.Id))
        {
            _playedEnemyList.Add(ToFightCharacterInfo(boss, Stats?.GetBossStatistics(boss.Id)));
        }
    }

    private static bool AlreadyPlayed(List<FightCharacterInfo> list, int id)
    {
        if (!Contains(list, id))
        {
            return false;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Character {0} is already played!!!", id));
        }

        return true;
    }
}
