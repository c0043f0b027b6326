namespace Client.Features.Missions.MemoryRoad;

/// <summary>
/// Chains the result panels after a memory road battle: a win goes win → the win's rewards → the OK button; a loss
/// shows the opponents with the ways to get stronger, then the OK button.
/// </summary>
[TemplateComponent]
public sealed partial class MemoryRoadWinController : BattleModeWinController<MemoryRoadMgr>
{
    public const int RewardCaptionTextId = 103204;

    public void OnMemoryRoadFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void ShowResult(ResultChain chain, MemoryRoadMgr manager, bool isSuccess)
        => WinOrLose(chain, isSuccess, BattleSystemType.MemoryRoad, manager.RewardItems.ToList(), LanUtil.GetLanStr(RewardCaptionTextId), OkBackTo(SystemType.MemoryRoad));
}
