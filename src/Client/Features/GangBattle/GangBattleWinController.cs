using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.GangBattle;

/// <summary>
/// Chains the result panels after a guild battle fight, once both the battle's finish and the server's verdict are
/// in: a win goes win (own and assist fighters) → the won fight's reward → OK; a loss goes the opponent's line-up →
/// the lost fight's reward (closed with a tap, shown even when empty) → the ways to get stronger → OK. OK leads back
/// to the guild battle.
/// </summary>
[TemplateComponent]
public sealed partial class GangBattleWinController : FollowedModeWinController<GangBattleMgr>
{
    public const int WinCaptionTextId = 4550;
    public const int LoseCaptionTextId = 4551;

    /// <summary>The rewards a fight's outcome shows: the settings row's won or lost reward.</summary>
    public static List<WireItemInfo> Rewards(GangBattleSetting? setting, bool isSuccess)
    {
        var rewards = new List<WireItemInfo>();
        foreach (var item in (isSuccess ? setting?.WinningAward : setting?.FailingAward) ?? [])
        {
            rewards.Add(new WireItemInfo { ItemId = item.itemId, ItemCount = item.itemCount });
        }

        return rewards;
    }

    /// <summary>The collaborators (tests set their own).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public void OnGangBattleFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void Listen(GangBattleMgr manager, Callback<bool> onFinished, bool on)
    {
        if (on)
        {
            manager.GangBattleFinishedEvent += onFinished;
        }
        else
        {
            manager.GangBattleFinishedEvent -= onFinished;
        }
    }

    protected override void ShowResult(ResultChain chain, GangBattleMgr manager, bool isSuccess)
    {
        var setting = GangBattleMgr.GetGangBattleSetting(Services.FindConfig());
        var buttons = OkBackTo(SystemType.GangBattle);
        if (isSuccess)
        {
            chain.Win(BattleSystemType.GangBattle, Rewards(setting, true), LanUtil.GetLanStr(WinCaptionTextId), delayOpenTime, BeforePanelOpenEvent, [], buttons);
            return;
        }

        if (losePanel!.OpenClosePanel is not { } lose || rewardItemPanel!.OpenClosePanel is not { } reward || increasePanel!.OpenClosePanel is not { } increase)
        {
            return;
        }

        // a chain left half-run by the last fight hooks nothing twice
        UnsubscribePanelEvent();
        var rewards = Rewards(setting, false);
        Steps.AfterOpen(lose, () =>
        {
            rewardItemPanel.SetReward(rewards.ToList(), LanUtil.GetLanStr(LoseCaptionTextId));
            rewardItemPanel.EnableCloseTrigger = true;
            reward.Open(false, null, null);
        });
        Steps.AfterClose(reward, () => increase.Open(false, null, null));
        Steps.AfterOpen(increase, () =>
        {
            chain.OpenButtons(buttons);
            UnsubscribePanelEvent();
        });
        chain.ShowLoss();
    }
}
