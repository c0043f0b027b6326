namespace Client.Features.Enhancement.SoulResonance;

/// <summary>
/// One resonance group of the player: its members (the manager's own records), their summed level as last computed
/// and the level given to the group's global buff (the summed level plus the bonus of the last step reached).
/// </summary>
public sealed class SoulResonanceGroupInfo
{
    private readonly int _id;
    private readonly List<SoulResonance> _soulResonanceList;
    private int _level;
    private int _buffLevel;

    public SoulResonanceGroupInfo(int id, List<SoulResonance> members)
    {
        _id = id;
        _soulResonanceList = members ?? throw new ArgumentNullException(nameof(members));
    }

    public int Id => _id;

    public int Level => _level;

    public int BuffLevel => _buffLevel;

    public IReadOnlyList<SoulResonance> SoulResonanceList => _soulResonanceList;

    /// <summary>The bonus of the last step reached, walking the steps in order and stopping at the first above the level.</summary>
    public static int StepBonus(IReadOnlyList<ResonanceGroupLevel> steps, int level)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var bonus = 0;
        foreach (var step in steps)
        {
            if (level < step.skillLevel)
            {
                break;
            }

            bonus = step.buffLevel;
        }

        return bonus;
    }

    /// <summary>Recomputes the level and buff level and gives the buff its level (added at its first level of 1 or more).</summary>
    public void UpdateLevelAndBuff(SoulResonanceGroupConfig? row, GlobalBuffManager? buffs)
    {
        _level = 0;
        foreach (var member in _soulResonanceList)
        {
            _level += member.Level;
        }

        _buffLevel = _level + StepBonus(row?.ResonanceGroupLevel ?? [], _level);
        if (_buffLevel < 1 || row is null || buffs is null)
        {
            return;
        }

        if (buffs.HasBuff(row.ResonanceGroupBuff))
        {
            buffs.BuffLevelUp(row.ResonanceGroupBuff, _buffLevel);
        }
        else
        {
            buffs.AddBuff(row.ResonanceGroupBuff, _buffLevel, 0f, 0);
        }
    }

    /// <summary>Runs <see cref="UpdateLevelAndBuff"/> when the resonance is one of the members.</summary>
    public void OnSoulResonanceUp(int skillId, SoulResonanceGroupConfig? row, GlobalBuffManager? buffs)
    {
        foreach (var member in _soulResonanceList)
        {
            if (member.SkillId == skillId)
            {
                UpdateLevelAndBuff(row, buffs);
                return;
            }
        }
    }

    /// <summary>Levels and flags back to zero; the global buffs are left to their manager's own reset.</summary>
    public void ResetSoulResonanceGroupInfo()
    {
        _level = 0;
        _buffLevel = 0;
        foreach (var member in _soulResonanceList)
        {
            member.Level = 0;
            member.IsEnable = (byte)SoulResonanceState.Disable;
        }
    }

    /// <summary>The group's effect: the starting text below buff level 1, else the effect format with the buff's attribute text.</summary>
    public string GetSoulResonanceGroupDesc()
    {
        var config = ConfigManager.Instance;
        var row = config?.SoulResonanceGroupConfig?.GetConfigById(_id);
        if (row is null)
        {
            return string.Empty;
        }

        if (_buffLevel < 1)
        {
            return LanUtil.GetLanStr(row.InitializeDesc);
        }

        if (config!.SystemBuff?.FindConfigById(row.ResonanceGroupBuff) is not { } buff)
        {
            DebugLog.Warning("not exist system buff：" + row.ResonanceGroupBuff.ToString(CultureInfo.InvariantCulture));
            return string.Empty;
        }

        return StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(row.Desc), buff.GetBuffAttributeDesc(_buffLevel, 1f));
    }
}
