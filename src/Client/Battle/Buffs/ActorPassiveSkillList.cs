namespace Client.Battle.Buffs;

/// <summary>One actor's passive skills, in the order added, at most one per id; owned by the actor's attack state.</summary>
public sealed class ActorPassiveSkillList
{
    private readonly ActorAttackState _owner;
    private readonly List<PassiveSkill> _passiveSkillList = new();

    public ActorPassiveSkillList(ActorAttackState owner) => _owner = owner;

    public IReadOnlyList<PassiveSkill> PassiveSkillList => _passiveSkillList;

    /// <summary>
    /// Builds the list from the attribute record (plus the skills' own passives for entity forms) and enables it
    /// at once when the level's battle has started.
    /// </summary>
    public void InitPassiveSkills()
    {
        var attributes = _owner.Attributes;
        foreach (var config in attributes.passiveSkills)
        {
            AddPassiveSkill(config);
        }

        // an entity form also takes the passive skills its skills' rows list (a skeleton form none); they are added
        // here rather than appended to the record, so a second initialisation does not list them twice
        if (_owner.Actor?.FormType == FormType.Entity)
        {
            foreach (var skill in attributes.skills)
            {
                foreach (var entry in SkillUtil.GetSkillPassiveSkillList(skill.id) ?? [])
                {
                    AddPassiveSkill(new PassiveSkillConfig(entry.id, entry.level));
                }
            }
        }

        // an actor not yet registered is enabled by its registration, so its camp-wide targets include itself
        var level = LevelManager.Instance;
        if (level?.IsBattleStart == true && _owner.Actor is { } actor && level.IsRegistered(actor))
        {
            EnableAll();
        }
    }

    public void AddPassiveSkill(PassiveSkillConfig config)
    {
        if (FindPassiveSkill(config.id) is not null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Passive skill {0} was already added", config.id));
            }

            return;
        }

        var skill = PassiveSkillManager.Instance?.CreateInstance(config.id);
        if (skill is null)
        {
            return;
        }

        skill.Level = config.level;
        _passiveSkillList.Add(skill);
    }

    public PassiveSkill? FindPassiveSkill(int id)
    {
        foreach (var s in _passiveSkillList)
        {
            if (s.Id == id)
            {
                return s;
            }
        }

        return null;
    }

    public bool RemovePassiveSkill(int id)
    {
        var skill = FindPassiveSkill(id);
        if (skill is null)
        {
            return false;
        }

        skill.Disable();
        _passiveSkillList.Remove(skill);
        return true;
    }

    public bool IsTriggPassiveSkill(int id) => FindPassiveSkill(id) is { IsTriggered: true };

    public void ClearPassiveSkill()
    {
        // a skill's disable may apply buffs that change other lists; walk a copy
        foreach (var s in _passiveSkillList.ToArray())
        {
            s.Disable();
        }

        _passiveSkillList.Clear();
    }

    public void EnableAll()
    {
        foreach (var s in _passiveSkillList.ToArray())
        {
            s.Enable(_owner);
        }
    }
}
