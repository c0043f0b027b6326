using Client.Features.Missions;

namespace Client.Features.Escort;

/// <summary>
/// Chains the result panels after a robbing fight of the escort, once the fight's finish and the server's verdict
/// are in: a win goes victory (the team, then the escort's assist fighters) → the robbed cargo's items → OK; a loss
/// shows the robbed player's team with the ways to get stronger, then OK. OK returns to the hub with the escort open.
/// </summary>
[TemplateComponent]
public sealed partial class EscortWinController : FollowedModeWinController<EscortMgr>
{
    /// <summary>The caption of the robbed cargo's items.</summary>
    public const int RewardCaptionTextId = 101544;

    public void OnGangBattleFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void Listen(EscortMgr manager, Callback<bool> onFinished, bool on)
        => Switch(on, onFinished, h => manager.EscortBattleFinishedEvent += h, h => manager.EscortBattleFinishedEvent -= h);

    protected override void ShowResult(ResultChain chain, EscortMgr manager, bool isSuccess)
        => WinOrLose(chain, isSuccess, BattleSystemType.Escort, manager.RobReward.ToList(), LanUtil.GetLanStr(RewardCaptionTextId), OkBackTo(SystemType.Escort));
}
