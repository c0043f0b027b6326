using Client.Features.Store.Vip;

namespace Client.Features.Gang;

/// <summary>One guild building as the client holds it: its id, level and kind, and for a privilege building the privileges of its level.</summary>
public sealed class GangBuildInfo
{
    private readonly Func<GangBuildLevelConfigs?> _levels;
    private readonly Func<PrivilegeTypeConfigs?> _types;
    private readonly List<PrivilegeInfo> _privilegesList = new();
    private int _level;

    public GangBuildInfo(BuildInfo info, GangBuildType type, Func<GangBuildLevelConfigs?> levels, Func<PrivilegeTypeConfigs?> types)
    {
        ArgumentNullException.ThrowIfNull(info);
        _levels = levels;
        _types = types;
        BuildId = info.Id;
        Type = type;
        Level = info.Level;
    }

    public int BuildId { get; }

    public GangBuildType Type { get; }

    /// <summary>The current level; a privilege building's privileges follow it.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            if (Type != GangBuildType.FunctionPrivilege)
            {
                return;
            }

            _privilegesList.Clear();
            var types = _types();
            foreach (var privilege in Row(value)?.Privilege ?? [])
            {
                _privilegesList.Add(new PrivilegeInfo(privilege, types));
            }
        }
    }

    /// <summary>The privileges of the current level, in row order (none for the reward building).</summary>
    public IReadOnlyList<PrivilegeInfo> PrivilegesList => _privilegesList;

    public GangBuildLevelConfig? Row(int level) => _levels()?.FindConfigById(GangBuildLevelConfig.GetConfigId(BuildId, level));

    public bool IsMaxLevel() => Row(Level + 1) is null;

    /// <summary>Whether the next level is in reach of the guild's level and build points (the captain is not asked here).</summary>
    public GangBuildUpgradeResult CheckCanUpgrade(int gangLevel, int buildPoints)
        => Row(Level + 1) is not { } next ? GangBuildUpgradeResult.MaxLevel
            : gangLevel < next.NeedGangLevel ? GangBuildUpgradeResult.NoGangLevel
            : buildPoints < next.BuildExp ? GangBuildUpgradeResult.NoBuildPoint
            : GangBuildUpgradeResult.Success;

    public string GetDesc() => Row(Level) is { } row ? LanUtil.GetLanStr(row.DescID) : string.Empty;
}
