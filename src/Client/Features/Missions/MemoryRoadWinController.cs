using Client.Battle.Flow;
using Client.Core;
using Engine.Ui;

namespace Client.Features.Missions;

/// <summary>
/// Chains the result panels after a memory road battle: a win goes win → the win's rewards → the OK button; a loss
/// shows the opponents with the ways to get stronger, then the OK button.
/// </summary>
[TemplateComponent]
public sealed partial class MemoryRoadWinController : ModeWinController
{
    public const int RewardCaptionTextId = 103204;

    /// <summary>The road followed; the game manager's unless set.</summary>
    public MemoryRoadMgr? Manager { get; set; }

    protected override object? Followed => Manager ?? GameManager.RawInstance?.MemoryRoadMgr;

    public void OnMemoryRoadFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void Listen(object manager, Callback<bool> onFinished, bool on)
    {
        var road = (MemoryRoadMgr)manager;
        if (on)
        {
            road.MemoryRoadFinishedEvent += onFinished;
        }
        else
        {
            road.MemoryRoadFinishedEvent -= onFinished;
        }
    }

    protected override void ShowResult(ResultChain chain, object manager, bool isSuccess)
    {
        var road = (MemoryRoadMgr)manager;
        if (isSuccess)
        {
            chain.Win(BattleSystemType.MemoryRoad, road.RewardItems.ToList(), LanUtil.GetLanStr(RewardCaptionTextId), delayOpenTime, BeforePanelOpenEvent, [],
                static b => b.SetButtons(false, true, SystemType.MemoryRoad, false));
        }
        else
        {
            chain.Lose(static b => b.SetButtons(false, true, SystemType.MemoryRoad, false));
        }
    }
}
