namespace Client.Player;

// The attribute pipeline and power formula, and the handlers that drive them.
public sealed partial class Character
{
    // growth levels already warned about: every recompute reads the rows again
    private static readonly HashSet<int> MissingGrowthLevels = new();

    /// <summary>
    /// The growth part of a stage and growth level: the level's base growth rate x 1e-4 times the stage's base
    /// growth x 1e-4. A missing growth row counts as 0 (ratio 1) with a warning, once per growth level.
    /// </summary>
    public static float GetGrowthRatio(ConfigManager? config, int stage, int growthLevel)
    {
        var growth = config?.ExceedGrowthConfig?.FindConfigById(growthLevel);
        var setting = config?.ExceedGrowthSetting?.FindConfigById(1);
        if (growth is null || setting is null)
        {
            bool first;
            lock (MissingGrowthLevels)
            {
                first = MissingGrowthLevels.Add(growthLevel);
            }

            if (first)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Exceed growth rows missing for growth level {0}; growth ratio 1 is used.", growthLevel));
            }

            return 0f;
        }

        return FighterAttributes.GrowthPart(growth, setting, stage);
    }

    /// <summary>1 + player level x the growth part.</summary>
    public static float GetGrowthRatio(ConfigManager? config, int playerLevel, int stage, int growthLevel)
        => FighterAttributes.OwnRatio(playerLevel, GetGrowthRatio(config, stage, growthLevel));

    /// <summary>Base values from the row and the growth ratio, then the totals; nothing changes without a row.</summary>
    public void UpdateAttributes()
    {
        var config = _sources.Config;
        var row = config.Character?.GetConfigById(CharId);
        if (row is null)
        {
            return;
        }

        var r = GetGrowthRatio(config, _sources.Player.PlayerInfo.PlayerLevel, _info.StageLevel, _info.GrowthLevel);
        FighterAttributes.SetOwn(_baseAttributes, row, r, config.ExceedGrowthConfig?.FindConfigById(_info.GrowthLevel)?.Mp ?? 0);
        UpdateFinalAttributes();
    }

    /// <summary>
    /// Totals (everything but the global buffs) through the shared sum (<see cref="FighterAttributes.Sum"/>: own
    /// values, the soul press, knife, shuluoling and soul skeleton tracks, the pieces, the bonds, the bound buffs) and
    /// finals (with the global buffs), each applied once; then the power.
    /// </summary>
    public void UpdateFinalAttributes()
    {
        _trackParts.Clear();
        _trackParts.Add(_soulPressAttributes);
        _trackParts.Add(_knifeAttributes);
        _trackParts.Add(_shuluoAttributes);
        _trackParts.Add(_soulSkeletonAttributes);
        _pieceParts.Clear();
        foreach (var equipment in _equipmentList)
        {
            _pieceParts.Add(equipment.Attributes);
        }

        _bondParts.Clear();
        foreach (var friendship in _friendshipList)
        {
            _bondParts.Add(friendship.Attributes);
        }

        FighterAttributes.Sum(_totalAttributes, _baseAttributes, _trackParts, _pieceParts, _bondParts, _buffAttributes);
        _finalAttributes.Clear();
        _finalAttributes.Add(_totalAttributes);
        _totalAttributes.Apply();
        _finalAttributes.Add(_sources.GlobalBuffs.GlobalBuffAttributes);
        _finalAttributes.Apply();
        UpdateFightAbility();
    }

    /// <summary>The sum of the bound buffs' rows at their levels and enhancements, then the totals.</summary>
    public void UpdateBuffAttributes()
    {
        _buffAttributes.Clear();
        var buffs = _sources.Config.SystemBuff;
        foreach (var buff in _buffList)
        {
            if (buffs?.GetConfigById(buff.Id) is { } row)
            {
                FighterAttributes.AddBuff(_buffAttributes, row, buff.Level, buff.Enhance);
            }
        }

        UpdateFinalAttributes();
    }

    /// <summary>The regeneration and cost values from the row, plus the global extras; nothing without a row.</summary>
    public void UpdateFinalAttributesExtras()
    {
        var row = _sources.Config.Character?.GetConfigById(CharId);
        if (row is null)
        {
            return;
        }

        var extras = _finalAttributesExtras;
        extras.Clear();
        extras.mpCostRatio = 1f;
        extras.mpRecoverSpeed = row.MpRecoverSpeed;
        extras.mpHitRecover = 0f;
        extras.mpHurtRecover = row.HurtMpRecover;
        extras.spDashCostPct = row.DashSpCostPct * AttributeUtil.PercentScale;
        extras.spDefenceCostPct = 1f;
        extras.spRecoverSpeedPct = row.SpRecoverSpeedPct * AttributeUtil.PercentScale;
        extras.Add(_sources.GlobalBuffs.GlobalAttributesExtras);
    }

    /// <summary>
    /// Power from the final values through the shared formula (<see cref="FighterPower"/>): the attribute part plus
    /// the soul abilities, times the skill multiplier, plus the static blood power, rounded up once: every screen, the
    /// roster's sum and the change a toast shows read this whole figure.
    /// </summary>
    public void UpdateFightAbility()
    {
        var config = _sources.Config;
        var f = config.GlobalSetting?.GetConfigById(1)?.FightAbilityFactor ?? default;
        var a = _finalAttributes;
        _baseFightAbility = FighterPower.Attributes(f, a.hp, a.atk, a.def, a.sta, a.crit);

        // A soul ability or skill without a row adds nothing.
        _soulFightAblity = 0f;
        var soulAbilities = config.SoulAbility;
        foreach (var soul in _info.GetSoulAbilityInfos())
        {
            if (soulAbilities?.GetConfigById(soul.Id) is { } soulRow)
            {
                _soulFightAblity += soulRow.FightAbility * soul.SoulAbilityLevel;
            }
        }

        _skillFightFactor = 0f;
        var skills = config.Skill;
        foreach (var skill in _skillList)
        {
            if (skills?.GetConfigById(skill.id) is { } skillRow)
            {
                _skillFightFactor += skillRow.SkillFightAbilityFactor;
            }
        }

        _skillFightFactor = FighterPower.SkillMultiplier(_skillFightFactor);
        _exactFightAbility = FighterPower.Total(_baseFightAbility, _soulFightAblity, _skillFightFactor, _staticHpFightAbility);
        _fightAbility = FighterPower.Shown(_exactFightAbility);
    }

    public void UpdateSoulPress() => _soulPressAttributes.Set(_sources.SoulPress.Attributes);

    public void UpdateKnife() => _knifeAttributes.Set(_sources.Knife.Attributes);

    public void UpdateSoulSkeletonAttributes() => _soulSkeletonAttributes.Set(_sources.SoulSkeleton.Attributes);

    public void UpdateShuLuo() => _shuluoAttributes.Set(_sources.Shuluo.Attributes);

    public void UpdateStaticBloodAttributes() => _staticHpFightAbility = _sources.StaticBlood.GetFightPower(_info.StaticBloodId);

    private void OnCharacterListChanged() => UpdateFriendships();

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        switch (type)
        {
            case CharacterChangedType.Add:
            case CharacterChangedType.ExceedGrowth:
                return;
            case CharacterChangedType.Unlock:
                Raise(AttributeChangeType.FriendShipCharUnlock);
                break;
            case CharacterChangedType.StageUp:
                Raise(AttributeChangeType.FriendShipCharStageUp);
                break;
        }

        UpdateFriendships();
    }

    private void OnSoulPressAttributesChanged()
    {
        Raise(AttributeChangeType.SoulPress);
        UpdateSoulPress();
        UpdateFinalAttributes();
    }

    private void OnKnifeAttributesChanged()
    {
        Raise(AttributeChangeType.Knife);
        UpdateKnife();
        UpdateFinalAttributes();
    }

    private void OnSoulSkeletonAttributesChanged()
    {
        Raise(AttributeChangeType.SoulSkeleton);
        UpdateSoulSkeletonAttributes();
        UpdateFinalAttributes();
    }

    private void OnShuluoAttributesChanged()
    {
        Raise(AttributeChangeType.Tessel);
        UpdateShuLuo();
        UpdateFinalAttributes();
    }

    private void OnEquipmentInfoChanged(int characterId, Equipment equipment, EquipmentAttributeType type)
    {
        if (characterId != CharId || !_equipmentList.Contains(equipment))
        {
            return;
        }

        switch (type)
        {
            case EquipmentAttributeType.Level:
                Raise(AttributeChangeType.EquipLevelUp);
                break;
            case EquipmentAttributeType.Breach:
                Raise(AttributeChangeType.EquipBreach);
                break;
            case EquipmentAttributeType.ExceedGrowth:
                Raise(AttributeChangeType.EquipGrowthLevel);
                break;
        }

        UpdateFinalAttributes();
    }

    private void OnBuffChanged(BuffInfo buff, GlobalBuffUpdateType type)
    {
        if (buff.CharacterId != CharId)
        {
            return;
        }

        Raise(AttributeChangeType.Buff);
        if (type == GlobalBuffUpdateType.Remove)
        {
            _buffList.Remove(buff);
        }
        else if (type == GlobalBuffUpdateType.Add && !_buffList.Contains(buff))
        {
            _buffList.Add(buff);
        }

        UpdateBuffAttributes();
    }

    private void OnGlobalBuffChanged(GlobalBuffUpdateType type, bool isTimeLimited)
    {
        if (isTimeLimited)
        {
            return;
        }

        Raise(AttributeChangeType.GlobalBuff);
        UpdateFinalAttributesExtras();
        UpdateFinalAttributes();
    }

    private void OnPassiveSkillChanged(PassiveSkillInfo skill, PassiveSkillUpdateType type)
    {
        if (skill.CharacterId != CharId)
        {
            return;
        }

        Raise(AttributeChangeType.PassiveSkill);
        if (type == PassiveSkillUpdateType.Remove)
        {
            _passiveSkillList.Remove(skill);
        }
        else if (type == PassiveSkillUpdateType.Add && !_passiveSkillList.Contains(skill))
        {
            _passiveSkillList.Add(skill);
        }

        UpdateFightAbility();
    }

    private void OnStaticBloodInfoChanged(StaticBloodChangeType type, int characterId)
    {
        Raise(AttributeChangeType.StaticBlood);
        UpdateStaticBloodAttributes();
        UpdateFightAbility();
    }
}
