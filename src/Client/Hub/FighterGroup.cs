using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;
using SoulResonance = Client.Features.Enhancement.SoulResonance.SoulResonance;

namespace Client.Hub;

/// <summary>One side of a prepared battle: its fighters in team order, its soul resonances and its header.</summary>
public sealed class FighterGroup
{
    private readonly List<FighterMin> _fighterList = new();
    private readonly List<SoulResonance> _soulResonanceList = new();
    private FighterGroupType _groupType;
    private string _groupName = string.Empty;
    private int _groupLevel;
    private int _soulSkeletonStage;

    public FighterGroup(FighterGroupType type) => _groupType = type;

    public FighterGroupType GroupType => _groupType;

    /// <summary>The fighters; the modes fill it directly for their opponents.</summary>
    public List<FighterMin> FighterList => _fighterList;

    public List<SoulResonance> SoulResonaceList => _soulResonanceList;

    public string GroupName => _groupName;

    public int GroupLevel => _groupLevel;

    public int SoulSkeletonStage => _soulSkeletonStage;

    /// <summary>The first fighter's id; 0 for an empty side.</summary>
    public int FighterId => _fighterList.Count > 0 ? _fighterList[0].Id : 0;

    public float GetFighterPower()
    {
        var sum = 0f;
        foreach (var fighter in _fighterList)
        {
            sum += fighter.FighterPower;
        }

        return sum;
    }

    /// <summary>The side becomes <paramref name="fighter"/> alone, named after it.</summary>
    public void SetFigherInfo(FighterMin fighter, int lv) => SetFigherInfo(fighter, fighter.GetFighterName(), lv);

    public void SetFigherInfo(FighterMin fighter, string name, int lv)
    {
        _fighterList.Clear();
        _fighterList.Add(fighter);
        _groupLevel = lv;
        _groupName = name;
        _soulSkeletonStage = 0;
    }

    /// <summary>Sets the header only; the caller has filled the fighters.</summary>
    public void SetFigherInfo(int lv, string name, int soulSkeletonStage)
    {
        _groupLevel = lv;
        _groupName = name;
        _soulSkeletonStage = soulSkeletonStage;
    }

    public void ClearSoulResonanceList() => _soulResonanceList.Clear();

    public void AddSoulResonace(SoulResonance resonance) => _soulResonanceList.Add(resonance);

    public void SetSoulResonanceList(IEnumerable<SoulResonance>? list)
    {
        _soulResonanceList.Clear();
        if (list is not null)
        {
            _soulResonanceList.AddRange(list);
        }
    }

    /// <summary>Becomes a copy of <paramref name="source"/> with lists of its own.</summary>
    public void DeepClone(FighterGroup source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        _groupType = source._groupType;
        _fighterList.Clear();
        _fighterList.AddRange(source._fighterList);
        _soulResonanceList.Clear();
        _soulResonanceList.AddRange(source._soulResonanceList);
        _groupLevel = source._groupLevel;
        _groupName = source._groupName;
        _soulSkeletonStage = source._soulSkeletonStage;
    }

    /// <summary>
    /// Becomes an opponent's stored line-up: one fighter per character in order (entries reused in place, the list
    /// emptied first when it holds more), each with its support skill (the character's only assist skill, or with
    /// <paramref name="anySkill"/> its first one; 0 and 0 with a warning when there is none), then the opponent's
    /// level, name and skeleton stage and its resonances (none when <paramref name="resonances"/> is null).
    /// </summary>
    public void SetOpponentLineUp(IReadOnlyList<Wire.Messages.ArenaFightCharacterInfo> line, int level, string? name, int skeletonStage, IReadOnlyList<Wire.Messages.SoulResonance>? resonances, bool anySkill = false)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Count < _fighterList.Count)
        {
            _fighterList.Clear();
        }

        for (var i = 0; i < line.Count; i++)
        {
            var info = line[i];
            var fighter = i < _fighterList.Count ? _fighterList[i] : default;
            var skills = info.GetAssistSkills();
            var (skillId, skillLevel) = (0, 0);
            if (skills.Count == 1 || (anySkill && skills.Count > 0))
            {
                (skillId, skillLevel) = (skills[0].SkillId, skills[0].SkillLevel);
            }
            else
            {
                Client.Core.DebugLog.Warning("SoulSkillList is empty.");
            }

            fighter.Set(info.CharacterId, info.CharacterStageLevel, info.GrowthLevel, info.Fighting, skillId, skillLevel);
            if (i < _fighterList.Count)
            {
                _fighterList[i] = fighter;
            }
            else
            {
                _fighterList.Add(fighter);
            }
        }

        SetFigherInfo(level, name ?? string.Empty, skeletonStage);
        _soulResonanceList.Clear();
        foreach (var resonance in resonances ?? [])
        {
            _soulResonanceList.Add(new SoulResonance(resonance.SkillId, resonance.Level));
        }
    }

    /// <summary>Empties the fighters and the header; the resonances stay.</summary>
    public void Clear()
    {
        _fighterList.Clear();
        _groupName = string.Empty;
        _groupLevel = 0;
        _soulSkeletonStage = 0;
    }
}
