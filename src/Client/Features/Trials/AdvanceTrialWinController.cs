using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions;
using Engine.Ui;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Trials;

/// <summary>
/// Chains the result panels after an advance-trial attempt: a win goes win (own and assist fighters) → the rewards of
/// the level just fought → the OK button back to the trial; a loss shows the opponents with the ways to get
/// stronger, then the OK button.
/// </summary>
[TemplateComponent]
public sealed partial class AdvanceTrialWinController : ModeWinController
{
    public const int RewardCaptionTextId = 103204;

    /// <summary>The trial followed; the game manager's unless set.</summary>
    public AdvanceTrialMgr? Manager { get; set; }

    protected override object? Followed => Manager ?? GameManager.RawInstance?.AdvanceTrialMgr;

    public void OnAdvanceTrialFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void Listen(object manager, Callback<bool> onFinished, bool on)
    {
        var trial = (AdvanceTrialMgr)manager;
        if (on)
        {
            trial.AdvanceTrialFinishedEvent += onFinished;
        }
        else
        {
            trial.AdvanceTrialFinishedEvent -= onFinished;
        }
    }

    protected override void ShowResult(ResultChain chain, object manager, bool isSuccess)
    {
        var trial = (AdvanceTrialMgr)manager;
        if (isSuccess)
        {
            // the level just fought: the server's update may already have moved the current level on
            var rewards = new List<WireItemInfo>();
            foreach (var item in trial.GetAdvanceTrialConfig(trial.PreAdvanceTrialId)?.RewardItemId ?? [])
            {
                rewards.Add(new WireItemInfo { ItemId = item.itemId, ItemCount = item.itemCount });
            }

            chain.Win(BattleSystemType.AdvanceTrial, rewards, LanUtil.GetLanStr(RewardCaptionTextId), delayOpenTime, BeforePanelOpenEvent, [],
                static b => b.SetButtons(false, true, SystemType.AdvanceTrial, false));
        }
        else
        {
            chain.Lose(static b => b.SetButtons(false, true, SystemType.AdvanceTrial, false));
        }
    }
}
