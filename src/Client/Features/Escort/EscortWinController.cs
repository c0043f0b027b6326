using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Missions;
using Client.Ui;
using Engine.Scene;

namespace Client.Features.Escort;

/// <summary>
/// Chains the result panels after a robbing fight of the escort, once the fight's finish and the server's verdict
/// are in: a win goes victory (the team, then the escort's assist fighters) → the robbed cargo's items → OK; a loss
/// shows the robbed player's team with the ways to get stronger, then OK. OK returns to the hub with the escort open.
/// </summary>
[TemplateComponent]
public sealed partial class EscortWinController : ModeWinController
{
    /// <summary>The caption of the robbed cargo's items.</summary>
    public const int RewardCaptionTextId = 101544;

    /// <summary>The escort followed; the game manager's unless set.</summary>
    public EscortMgr? Manager { get; set; }

    protected override object? Followed => Manager ?? GameManager.RawInstance?.EscortMgr;

    public void OnGangBattleFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void Listen(object manager, Callback<bool> onFinished, bool on)
    {
        var escort = (EscortMgr)manager;
        if (on)
        {
            escort.EscortBattleFinishedEvent += onFinished;
        }
        else
        {
            escort.EscortBattleFinishedEvent -= onFinished;
        }
    }

    protected override void ShowResult(ResultChain chain, object manager, bool isSuccess)
    {
        var escort = (EscortMgr)manager;
        if (isSuccess)
        {
            chain.Win(BattleSystemType.Escort, escort.RobReward.ToList(), LanUtil.GetLanStr(RewardCaptionTextId), delayOpenTime, BeforePanelOpenEvent, [], SetButtons);
        }
        else
        {
            chain.Lose(SetButtons);
        }
    }

    // OK alone, back to the escort
    private static void SetButtons(ButtonAreaPanel buttons) => buttons.SetButtons(false, true, SystemType.Escort, false);
}
