using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Store.Exchange;
using Client.Features.Store.Recharge;

namespace Client.Hub;

/// <summary>
/// The assist-fighter questions before a fight of a mode whose battle type has support characters: unset assist
/// fighters offer the assist panel (or to fight without them), unaffordable ones the gold exchange (and stop).
/// </summary>
public static class AssistFightPrompt
{
    public const int NeedAssistTextId = 5404;
    public const int NeedAssistYesTextId = 5405;
    public const int NeedAssistNoTextId = 5406;
    public const int AssistCostTextId = 5410;
    public const int ExchangeTextId = 2102;

    /// <summary>Asks what <paramref name="systemType"/>'s assist fighters need, then runs <paramref name="next"/> when the fight may go on.</summary>
    public static void Check(AssistCharacterMgr assist, BattleSystemType systemType, Action next)
    {
        ArgumentNullException.ThrowIfNull(assist);
        ArgumentNullException.ThrowIfNull(next);
        if (SystemGlobalConfigs.GetSystemGlobalConfig(systemType)?.SupportCharacter == 1)
        {
            if (assist.IsNeedSetAssistCharacter(systemType))
            {
                AlertMgr.Instance?.OpenYesOrNoPanel(
                    LanUtil.GetLanStr(NeedAssistTextId),
                    yes =>
                    {
                        if (yes)
                        {
                            UIManager.RawInstance?.OpenPanel(PanelType.AssistCharacterPanel);
                        }
                        else
                        {
                            next();
                        }
                    },
                    LanUtil.GetLanStr(NeedAssistYesTextId),
                    LanUtil.GetLanStr(NeedAssistNoTextId),
                    false);
                return;
            }

            if (!assist.CanAffordAssistCharacter(systemType, out var cost))
            {
                AlertMgr.Instance?.OpenYesOrNoPanel(
                    StringBuilderExtension.Format(AssistCostTextId, cost),
                    yes =>
                    {
                        if (yes)
                        {
                            AlertMgr.Instance?.OpenExchangePanel(ExchangeType.ExchangeGold);
                        }
                    },
                    LanUtil.GetLanStr(ExchangeTextId),
                    null,
                    true);
                return;
            }
        }

        next();
    }
}
