using Client.Core;
using Client.Ui;

namespace Client.Features.Campaign;

/// <summary>Mirrors the server-driven campaign records. Until its feature is built it takes part in every phase and does nothing but map entrances to panels.</summary>
public class CampMgr : GameSystem
{
    /// <summary>The panel of a campaign entrance; the campaign shell for the plain entrances and any other value.</summary>
    public static PanelType GetPanelType(int campEntranceType) => campEntranceType switch
    {
        3 or 4 => PanelType.LimitChargePanel,
        5 => PanelType.RechargeDaysGoldPanel,
        6 => PanelType.CrushPanel,
        7 => PanelType.HongBaoPanel,
        13 or 14 => PanelType.NewContinueChargeDayPanel,
        15 or 17 or 18 or 21 => PanelType.RebatePlanPanel,
        _ => PanelType.CampPanel,
    };
}
