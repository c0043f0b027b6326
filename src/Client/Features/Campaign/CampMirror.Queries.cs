namespace Client.Features.Campaign;

// The mirror's queries: none of them sends anything.
public abstract partial class CampMirror<TInfo, TVo, TMain>
{
    /// <summary>The sub-group list of the main campaign with that group, or null.</summary>
    public List<TVo>? GetCampVoList(int mainGroup, int subGroup)
    {
        if (GetMainCampByGroup(mainGroup) is { } main && main.CampDic.TryGetValue(subGroup, out var list))
        {
            return list;
        }

        Warn("Can't find CampVoInfo mainGroup:{0} subGroup:{1}", mainGroup, subGroup);
        return null;
    }

    /// <summary>The record with that id in that sub-group list, or null.</summary>
    public TVo? GetCampVo(int id, int mainGroup, int subGroup)
    {
        var list = GetCampVoList(mainGroup, subGroup);
        if (list is null)
        {
            return null;
        }

        var camp = list.Find(c => c.Id == id);
        if (camp is null)
        {
            Warn("Can't find campVo id:{0},mainGroup:{1},group:{2}", id, mainGroup, subGroup);
        }

        return camp;
    }

    /// <summary>The record with that id anywhere, or null.</summary>
    public TVo? GetCampVo(int id)
    {
        foreach (var main in _mainCampList)
        {
            foreach (var list in main.CampDic.Values)
            {
                var camp = list.Find(c => c.Id == id);
                if (camp is not null)
                {
                    return camp;
                }
            }
        }

        Warn("Can't find campVo:{0}", id);
        return null;
    }

    public TMain? GetMainCampByGroup(int mainGroup) => _mainCampList.Find(m => m.Group == mainGroup);

    /// <summary>The first main campaign whose sub tabs hold a record of that type, or null.</summary>
    public TMain? GetMainCampByType(CampType type) => _mainCampList.Find(m => m.SubTabs.Exists(c => c.TypeValue == (int)type));

    public TMain? FindMainCampByEntranceType(CampEntranceType entranceType) => _mainCampList.Find(m => EntranceOf(m) == entranceType);

    /// <summary>The sub lists of the first main campaign of that entrance, or null.</summary>
    public Dictionary<int, List<TVo>>? FindInfoDicByEntranceType(CampEntranceType entranceType) => FindMainCampByEntranceType(entranceType)?.CampDic;

    /// <summary>Whether some main campaign of that entrance is present.</summary>
    public bool IsCampActive(CampEntranceType entranceType) => _mainCampList.Exists(m => EntranceOf(m) == entranceType);

    public bool CanGetReward(TMain mainCamp)
    {
        ArgumentNullException.ThrowIfNull(mainCamp);
        foreach (var list in mainCamp.CampDic.Values)
        {
            if (CanGetReward(list))
            {
                return true;
            }
        }

        return false;
    }

    public bool CanGetReward(List<TVo> campVoList)
    {
        ArgumentNullException.ThrowIfNull(campVoList);
        return campVoList.Exists(c => c.RewardState == CampRewardState.Reached);
    }

    /// <summary>With <paramref name="subGroup"/> 0 the whole main campaign, else that sub list; false when missing.</summary>
    public bool CanGetReward(int mainGroup, int subGroup)
    {
        var main = GetMainCampByGroup(mainGroup);
        if (main is null)
        {
            return false;
        }

        if (subGroup == 0)
        {
            return CanGetReward(main);
        }

        return main.CampDic.TryGetValue(subGroup, out var list) && CanGetReward(list);
    }

    public bool CanGetReward(CampEntranceType entranceType) => _mainCampList.Exists(m => EntranceOf(m) == entranceType && CanGetReward(m));

    /// <summary>Every record of the list was claimed (true for an empty list).</summary>
    public bool IsGetAllReward(List<TVo> campVoList)
    {
        ArgumentNullException.ThrowIfNull(campVoList);
        return campVoList.TrueForAll(c => c.RewardState == CampRewardState.Rewarded);
    }

    public bool IsGetAllRewardByMainGroup(TMain mainCamp)
    {
        ArgumentNullException.ThrowIfNull(mainCamp);
        foreach (var list in mainCamp.CampDic.Values)
        {
            if (!IsGetAllReward(list))
            {
                return false;
            }
        }

        return true;
    }

    public bool IsGetAllRewardByMainGroupId(int mainGroup) => GetMainCampByGroup(mainGroup) is { } main && IsGetAllRewardByMainGroup(main);

    public bool IsSubGetAllReward(int mainGroup, int subGroup)
        => GetMainCampByGroup(mainGroup) is { } main && main.CampDic.TryGetValue(subGroup, out var list) && IsGetAllReward(list);

    /// <summary>The main group a campaign panel selects first: the first claimable of the entrance, else the last of it; 0 when none.</summary>
    public int GetDefaultMainGroup(CampEntranceType entranceType)
    {
        if (_mainCampList.Count == 0)
        {
            Warn("without camp!");
            return 0;
        }

        var group = 0;
        foreach (var main in _mainCampList)
        {
            if (EntranceOf(main) != entranceType)
            {
                continue;
            }

            if (CanGetReward(main))
            {
                return main.Group;
            }

            group = main.Group;
        }

        return group;
    }

    /// <summary>As <see cref="GetDefaultMainGroup"/>, but the smallest group of the entrance when none can be claimed.</summary>
    public int GetDefaultMainGroupExtend(CampEntranceType entranceType)
    {
        if (_mainCampList.Count == 0)
        {
            Warn("without camp!");
            return 0;
        }

        int? smallest = null;
        foreach (var main in _mainCampList)
        {
            if (EntranceOf(main) != entranceType)
            {
                continue;
            }

            if (CanGetReward(main))
            {
                return main.Group;
            }

            smallest = smallest is null ? main.Group : Math.Min(smallest.Value, main.Group);
        }

        return smallest ?? 0;
    }

    public CampRewardStateInfo? GetRewaradState(CampEntranceType type)
    {
        var state = _rewardStateList.Find(s => s.Type == type);
        if (state is null)
        {
            Warn("Can't find state info CampEntranceType:{0}", type);
        }

        return state;
    }

    /// <summary>The entrance's claimable flag (its red dot); false for an entrance this service does not answer.</summary>
    public bool IsCanGetReward(CampEntranceType type) => GetRewaradState(type)?.CanGetReward ?? false;

    /// <summary>
    /// The value a running campaign of <paramref name="type"/> sets for <paramref name="condition"/> (-1: the
    /// first entry), or -1 when none does. Every record of the type in each sub list is asked, so a record of
    /// another type sorted ahead of them does not hide a running parameter.
    /// </summary>
    public int GetOpenedSystemParam(CampType type, int condition)
    {
        var main = GetMainCampByType(type);
        if (main is null)
        {
            return -1;
        }

        foreach (var list in main.CampDic.Values)
        {
            foreach (var camp in list)
            {
                if (camp.TypeValue != (int)type)
                {
                    continue;
                }

                var value = camp.GetSystemParam(condition);
                if (value != -1)
                {
                    return value;
                }
            }
        }

        return -1;
    }

    /// <summary>A debug check: records of one sub list should share their times and type.</summary>
    public void CheckCampVoTime()
    {
        foreach (var main in _mainCampList)
        {
            foreach (var (subGroup, list) in main.CampDic)
            {
                for (var i = 1; i < list.Count; i++)
                {
                    var before = list[i - 1];
                    var camp = list[i];
                    if ((before.StartTime != 0 && camp.StartTime != before.StartTime) || (before.OverTime != 0 && camp.OverTime != before.OverTime))
                    {
                        Log.Warning(string.Format(CultureInfo.InvariantCulture, "campInfo mainGroup:{0} subGroup:{1} has different campTime", main.Group, subGroup));
                    }

                    if (camp.TypeValue != before.TypeValue)
                    {
                        Log.Warning(string.Format(CultureInfo.InvariantCulture, "campInfo mainGroup:{0} subGroup:{1} has different Type, {2}, {3}", main.Group, subGroup, before.TypeValue, camp.TypeValue));
                    }
                }
            }
        }
    }

    /// <summary>A warning behind the debug switch.</summary>
    protected static void Warn(string format, params object[] args)
    {
        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }
}
