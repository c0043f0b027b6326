using System.Globalization;
using Client.Battle.Flow;
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Hub;

/// <summary>One side of a preparation panel: the group's name, level and power.</summary>
[TemplateComponent]
public sealed partial class FighterGroupShow : Component
{
    public const int PowerTextId = 3830;
    public const int RecommendedPowerTextId = 3838;
    public const int TeamNameTextId = 3820;
    public const int NameLevelTextId = 3829;
    public const int LevelTextId = 3814;

    public FighterGroupNameLv type = FighterGroupNameLv.Alone;
    [Bound(Optional = true)] public UiLabel? nameLabel;
    [Bound(Optional = true)] public UiLabel? fightPowerLabel;
    [Bound(Optional = true)] public UiLabel? levelLabel;

    private bool _bound;

    public void SetFighterGroup(FighterGroup group) => UpdateCurFightPower(group);

    /// <summary>Refreshes the texts of <paramref name="group"/>.</summary>
    public void UpdateCurFightPower(FighterGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (!_bound)
        {
            return;
        }

        var power = ((int)MathF.Ceiling(group.GetFighterPower())).ToString(CultureInfo.InvariantCulture);
        fightPowerLabel!.Text = Format(PowerFormat(group.GroupType, GameManager.RawInstance?.BattlePrepareMgr.SystemType ?? BattleSystemType.Mission), power);
        var name = group.FighterList.Count >= 2 ? Format(TeamNameTextId, group.GroupName) : group.GroupName;
        if (type == FighterGroupNameLv.MergeToName)
        {
            nameLabel!.Text = group.GroupLevel > 0 ? Format(NameLevelTextId, name, group.GroupLevel.ToString(CultureInfo.InvariantCulture)) : name;
        }
        else
        {
            nameLabel!.Text = name;
            levelLabel!.Text = Format(LevelTextId, group.GroupLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Shows the prepared enemy side.</summary>
    [UiOperation]
    public void UpdateEnemyGroup()
    {
        if (GameManager.RawInstance?.BattlePrepareMgr is { } prepare)
        {
            SetFighterGroup(prepare.EnemyGroup);
        }
    }

    /// <summary>The power text of a side: the recommended power for an enemy of the levelled modes, else the plain power.</summary>
    public static int PowerFormat(FighterGroupType side, BattleSystemType battle)
        => side == FighterGroupType.Enemy && battle is BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.Unlimit or BattleSystemType.AdvanceTrial
            ? RecommendedPowerTextId
            : PowerTextId;

    protected override void Awake()
    {
        BindTemplate();
        _bound = nameLabel is not null && fightPowerLabel is not null && (type != FighterGroupNameLv.Alone || levelLabel is not null);
        if (!_bound)
        {
            Log.Error("CharactersShow bind error");
        }
    }

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);
}
