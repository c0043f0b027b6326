using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Leisure.Companions;

// Who can be met or dated now, who holds the pieces of a fashion not yet activated, the companion the panels
// show, and the fashion shown, picked and worn.
public partial class GirlMgr
{
    /// <summary>The condition texts of the meet types, in <see cref="GirlMeetType"/> order (none for <c>All</c>).</summary>
    public static readonly int[] MeetTextIds = [0, 2615, 2616, 2617, 2618, 2619, 2620, 2621, 2627];

    private readonly List<GirlMeetStatus> _girlMeetStatus = new();
    private readonly List<int> _canInteractGirlsList = new();
    private readonly List<int> _canActivateFashionGirlList = new();
    private int _curSelectGirlId;
    private int _continuousLoginCount;

    /// <summary>Raised when a meet counter was stored while the system is unlocked.</summary>
    public event Callback? OnMeetConditionChangeEvent;

    /// <summary>Raised when the companions that can be met or dated now changed, with the kind of check that changed them.</summary>
    public event Callback<InteractType>? OnCanInteractListChangedEvent;

    /// <summary>Raised when the companions holding the pieces of a fashion not yet activated changed.</summary>
    public event Callback? OnNewFashionListChangedEvent;

    /// <summary>Raised when the companion the panels show changed to another one.</summary>
    public event Callback? OnGirlSelectChangeEvent;

    /// <summary>Raised when gold, a fashion or dating item, or the day changed.</summary>
    public event Callback? OnDatingConditonChangeEvent;

    /// <summary>One meet counter: the condition text that shows it and its stored value.</summary>
    public readonly record struct GirlMeetStatus(string desc, int value);

    /// <summary>One counter per meet type, in enum order, built on the first read with every value 0.</summary>
    public IReadOnlyList<GirlMeetStatus> GirlMeetStatusList
    {
        get
        {
            if (_girlMeetStatus.Count == 0)
            {
                for (var i = 0; i < (int)GirlMeetType.MaxCount; i++)
                {
                    _girlMeetStatus.Add(new GirlMeetStatus(i == 0 ? string.Empty : LanUtil.GetLanStr(MeetTextIds[i]), 0));
                }
            }

            return _girlMeetStatus;
        }
    }

    /// <summary>Companions that can be met now (not met yet) or dated now (met).</summary>
    public IReadOnlyList<int> CanInteractGirlsList => _canInteractGirlsList;

    /// <summary>The current login streak in days.</summary>
    public int ContinuousLoginCount => _continuousLoginCount;

    /// <summary>The companion the panels show; 0 for none. Another non-zero id raises <see cref="OnGirlSelectChangeEvent"/>.</summary>
    public int SelectGirlId
    {
        get => _curSelectGirlId;
        set
        {
            if (value == _curSelectGirlId)
            {
                return;
            }

            _curSelectGirlId = value;
            if (value != 0)
            {
                OnGirlSelectChangeEvent?.Invoke();
            }
        }
    }

    public bool HasCanInteractGirl => _canInteractGirlsList.Count > 0;

    public bool HasNewFashion => _canActivateFashionGirlList.Count > 0;

    public bool IsCanInteract(int girlId) => _canInteractGirlsList.Contains(girlId);

    public bool IsGirlCanActivateFashion(int girlId) => IsMetGirl(girlId) && _canActivateFashionGirlList.Contains(girlId);

    /// <summary>The fashion's buff effect (parts per ten thousand); 0 without a row.</summary>
    public static int FindFashionEffect(int fashionId) => FindFashion(fashionId)?.Effect ?? 0;

    /// <summary>
    /// Re-tests the companions not met yet whose condition is of <paramref name="meetType"/> (every one for
    /// <c>All</c>), in the table's order; true, after one <see cref="OnCanInteractListChangedEvent"/>, when the
    /// list changed. Nothing while the system is locked.
    /// </summary>
    public bool CheckMeetStatus(GirlMeetType meetType)
    {
        if (!_isSystemUnlock || ConfigManager.RawInstance?.GirlConfig is not { } table)
        {
            return false;
        }

        var changed = false;
        foreach (var row in table.ConfigList)
        {
            if ((meetType != GirlMeetType.All && row.Condition.type != (int)meetType) || IsMetGirl(row.Id))
            {
                continue;
            }

            changed |= SetMember(_canInteractGirlsList, row.Id, ValidataMeetGirl(row.Id));
        }

        if (changed)
        {
            OnCanInteractListChangedEvent?.Invoke(InteractType.Meet);
        }

        return changed;
    }

    /// <summary>Whether the companion holds the pieces of one of her fashions not yet activated.</summary>
    public bool HasCanActivateFashion(GirlInfo? info)
    {
        if (info is null || GetGirlConfig(info.GirlId) is not { } config)
        {
            return false;
        }

        var dresses = info.GetDressIds();
        foreach (var fashion in config.Fashion)
        {
            if (!dresses.Contains(fashion) && FindFashion(fashion) is { } row && _itemCount(fashion) >= row.NeedNumber)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Re-tests every met companion for a fashion ready to activate (locked or not).</summary>
    public bool CheckFashionStatus()
    {
        var changed = false;
        foreach (var entity in _metGirlList)
        {
            changed |= SetMember(_canActivateFashionGirlList, entity.Id, HasCanActivateFashion(entity.Info));
        }

        if (changed)
        {
            OnNewFashionListChangedEvent?.Invoke();
        }

        return changed;
    }

    /// <summary>Re-tests one met companion for a fashion ready to activate.</summary>
    public bool CheckFashionStatus(GirlEntity? entity)
    {
        if (entity is null || !SetMember(_canActivateFashionGirlList, entity.Id, HasCanActivateFashion(entity.Info)))
        {
            return false;
        }

        OnNewFashionListChangedEvent?.Invoke();
        return true;
    }

    /// <summary>
    /// A fashion picked for the selected companion: an activated one is shown at once (the server learns it with
    /// <see cref="ReqGirlUseFashion"/>); another one is asked to be activated when the bag holds its pieces.
    /// False when she is not met or the activation is not asked.
    /// </summary>
    public bool SelectFashion(int fashionId)
    {
        if (GetGirlInfoById(_curSelectGirlId) is not { } entity)
        {
            return false;
        }

        if (!entity.HasDress(fashionId))
        {
            return ReqActiveFashion(_curSelectGirlId, fashionId);
        }

        entity.CurFashion = fashionId;
        OnFashionChangeEvent?.Invoke(_curSelectGirlId, fashionId);
        return true;
    }

    /// <summary>Tells the server the fashion shown when it differs from the one it has as worn.</summary>
    public void ReqGirlUseFashion(int girlId)
    {
        if (FindGirlInfoById(girlId) is { } entity && entity.CurFashion != entity.Info.NowDress)
        {
            _send(new ReqGirlDressMessage { GirlId = girlId, NowDress = entity.CurFashion });
        }
    }

    private static bool SetMember(List<int> list, int id, bool member)
    {
        var present = list.Contains(id);
        if (member == present)
        {
            return false;
        }

        if (member)
        {
            list.Add(id);
        }
        else
        {
            list.Remove(id);
        }

        return true;
    }

    private int MeetValue(int type) => type >= 0 && type < _girlMeetStatus.Count ? _girlMeetStatus[type].value : 0;

    // a fashion piece re-tests the fashions; either kind of companion item changes what a date needs
    private void OnItemChanged(WireItemInfo info, int before)
    {
        var type = ConfigManager.RawInstance?.Item?.FindConfigById(info.ItemId)?.ItemType;
        if (type == ItemType.GirlFashion)
        {
            CheckFashionStatus();
            OnDatingConditonChangeEvent?.Invoke();
        }
        else if (type == ItemType.GirlLink)
        {
            CheckDatingStatus();
            OnDatingConditonChangeEvent?.Invoke();
        }
    }

    private void OnBathsChanged() => UpdataMeetStatus(GirlMeetType.HotSpring, _spring?.TotalTakeBathTimes ?? 0);

    private void OnArenaChanged(Client.Features.Arena.ArenaMgr.ArenaInfoType type)
    {
        if (type == Client.Features.Arena.ArenaMgr.ArenaInfoType.Base && _arena is not null)
        {
            UpdataMeetStatus(GirlMeetType.ArenaRank, _arena.SelfArenaInfo.BestRank);
        }
    }

    private void OnCharacterChanged(Character character, CharacterChangedType type)
    {
        if (type == CharacterChangedType.Unlock)
        {
            UpdataMeetStatus(GirlMeetType.Character, 0);
        }
        else if (type == CharacterChangedType.StageUp)
        {
            UpdataMeetStatus(GirlMeetType.CharacterStage, MeetValue((int)GirlMeetType.CharacterStage) + 1);
        }
    }
}
