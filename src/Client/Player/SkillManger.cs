namespace Client.Player;

/// <summary>
/// Keeps the player's passive skills (the soul-ability effects) with their levels and owners, in the order they
/// were added, and announces every change; characters follow it to recompute their power. The list empties at a
/// full login. Main thread only.
/// </summary>
public class SkillManger : GameSystem, IPassiveSkillSource
{
    private readonly List<PassiveSkillInfo> _skillList = new();

    /// <summary>A passive skill of a character was added, levelled or removed (the removed entry).</summary>
    public event Callback<PassiveSkillInfo, PassiveSkillUpdateType>? OnPassiveSkillChangedEvent;

    public IReadOnlyList<PassiveSkillInfo> SkillList => _skillList;

    public static int GetPassiveSkillIndexById(IReadOnlyList<PassiveSkillInfo> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].id == id)
            {
                return i;
            }
        }

        return -1;
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _skillList.Clear();
        }
    }

    public void AddPassiveSkill(int id, int level, int characterId)
    {
        if (GetPassiveSkillIndexById(_skillList, id) >= 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Passive skill: {0} is already exist!", id));
            return;
        }

        var skill = new PassiveSkillInfo(id, level, characterId);
        _skillList.Add(skill);
        OnPassiveSkillChangedEvent?.Invoke(skill, PassiveSkillUpdateType.Add);
    }

    public void PassiveLevelUp(int id, int level)
    {
        var index = GetPassiveSkillIndexById(_skillList, id);
        if (index < 0 || _skillList[index].level == level)
        {
            return;
        }

        _skillList[index].level = level;
        OnPassiveSkillChangedEvent?.Invoke(_skillList[index], PassiveSkillUpdateType.LevelUp);
    }

    public void RemovePassiveSkill(int id)
    {
        var index = GetPassiveSkillIndexById(_skillList, id);
        if (index < 0)
        {
            return;
        }

        var skill = _skillList[index];
        _skillList.RemoveAt(index);
        OnPassiveSkillChangedEvent?.Invoke(skill, PassiveSkillUpdateType.Remove);
    }
}
