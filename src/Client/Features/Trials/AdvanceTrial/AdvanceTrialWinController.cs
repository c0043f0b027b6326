using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Trials.AdvanceTrial;

/// <summary>
/// Chains the result panels after an advance-trial attempt: a win goes win (own and assist fighters) → the rewards of
/// the level just fought → the OK button back to the trial; a loss shows the opponents with the ways to get
/// stronger, then the OK button.
/// </summary>
[TemplateComponent]
public sealed partial class AdvanceTrialWinController : BattleModeWinController<AdvanceTrialMgr>
{
    public const int RewardCaptionTextId = 103204;

    public void OnAdvanceTrialFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void ShowResult(ResultChain chain, AdvanceTrialMgr manager, bool isSuccess)
    {
        // the level just fought: the server's update may already have moved the current level on
        var rewards = new List<WireItemInfo>();
        foreach (var item in manager.GetAdvanceTrialConfig(manager.PreAdvanceTrialId)?.RewardItemId ?? [])
        {
            rewards.Add(new WireItemInfo { ItemId = item.itemId, ItemCount = item.itemCount });
        }

        WinOrLose(chain, isSuccess, BattleSystemType.AdvanceTrial, rewards, LanUtil.GetLanStr(RewardCaptionTextId), OkBackTo(SystemType.AdvanceTrial));
    }
}
