using Client.Features.Store.Vip;

namespace Client.Features.Gang;

/// <summary>
/// The guild level and its privileges, derived from the guild's exp in the level table (rows in ascending exp, the
/// first at 0): recomputed with force on each guild detail and without force on each exp push, raising
/// <see cref="OnGangLevelChangeEvent"/> when it recomputes. Main thread only.
/// </summary>
public class GangLevelMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly Dictionary<PrivilegeID, PrivilegeInfo> _privileges = new();
    private readonly Callback _onDetail;
    private readonly Callback<GangAttribute> _onAttribute;

    public GangLevelMgr(ClientServices services)
    {
        _services = services;
        _onDetail = () => Recompute(true);
        _onAttribute = attribute =>
        {
            if (attribute == GangAttribute.GangExp)
            {
                Recompute(false);
            }
        };
    }

    public event Callback? OnGangLevelChangeEvent;

    public int GangLevel { get; private set; }

    public int MaxGangLevel { get; private set; }

    public bool IsMaxLevel => GangLevel == MaxGangLevel;

    private GangLevelConfigs? Levels => _services.FindConfig()?.GangLevelConfig;

    public override void Init()
    {
        MaxGangLevel = Levels?.ConfigList.Select(static r => r.GangLevel).DefaultIfEmpty(0).Max() ?? 0;
        if (_services.Manager<GangManager>() is not { } gang || !FirstFollow())
        {
            return;
        }

        Subscribe(() => gang.OnGangDetailChangeEvent += _onDetail, () => gang.OnGangDetailChangeEvent -= _onDetail);
        Subscribe(() => gang.OnGangAttributeChangeEvent += _onAttribute, () => gang.OnGangAttributeChangeEvent -= _onAttribute);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            GangLevel = 0;
        }
    }

    /// <summary>The privilege of the current level; the all-zero record (and a warning) when the level lacks it.</summary>
    public PrivilegeInfo GetGangLevelPrivilegeInfo(PrivilegeID id)
    {
        if (_privileges.TryGetValue(id, out var info))
        {
            return info;
        }

        DebugLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to Gang Level Privilege info {0}!", id));
        return default;
    }

    /// <summary>The first privilege of a level's row with that id; all zero when the row or the entry is missing.</summary>
    public Privilege GetPrivilegeConfig(int level, int privilegeId)
    {
        if (Levels?.FindConfigById(level) is { } row)
        {
            foreach (var privilege in row.GangLevelPower)
            {
                if (privilege.id == privilegeId)
                {
                    return privilege;
                }
            }
        }

        return default;
    }

    public int GetMaxGangMemberNum(int level) => GetPrivilegeConfig(level, (int)PrivilegeID.MaxGangMemberNum).value;

    public int GetRequireExpToUpgrade(int fromLevel, int toLevel)
        => (Levels?.FindConfigById(toLevel)?.GangLevelExp ?? 0) - (Levels?.FindConfigById(fromLevel)?.GangLevelExp ?? 0);

    public int GetCurExpBalance() => Exp - (Levels?.FindConfigById(GangLevel)?.GangLevelExp ?? 0);

    private int Exp => _services.Manager<GangManager>()?.GangDetail?.GangExp ?? 0;

    /// <summary>The level of the guild's exp: the last row whose exp the guild has reached, walking the table in order.</summary>
    internal void Recompute(bool force)
    {
        var exp = Exp;
        if (exp < 0)
        {
            DebugLog.Error("Invalid gang exp " + exp.ToString(System.Globalization.CultureInfo.InvariantCulture));
            exp = 0;
        }

        GangLevelConfig? reached = null;
        foreach (var row in Levels?.ConfigList ?? [])
        {
            if (row.GangLevelExp > exp)
            {
                break;
            }

            reached = row;
        }

        if (reached is null || (!force && reached.GangLevel == GangLevel))
        {
            return;
        }

        GangLevel = reached.GangLevel;
        _privileges.Clear();
        var types = _services.FindConfig()?.PrivilegeConfig;
        foreach (var privilege in reached.GangLevelPower)
        {
            _privileges[(PrivilegeID)privilege.id] = new PrivilegeInfo(privilege, types);
        }

        OnGangLevelChangeEvent?.Invoke();
    }
}
