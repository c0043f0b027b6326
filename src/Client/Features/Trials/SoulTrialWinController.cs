using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions;
using Engine.Ui;

namespace Client.Features.Trials;

/// <summary>
/// Chains the result panels after a soul-trial stage once the trial has both the battle's finish and the server's
/// confirmation: a win shows the own fighters, then the OK button; a loss shows the opponent with the ways to get
/// stronger, then the OK button. The stage reward is taken on the stage map, not here.
/// </summary>
[TemplateComponent]
public sealed partial class SoulTrialWinController : ModeWinController
{
    /// <summary>The trial followed; the game manager's unless set.</summary>
    public SoulTrialMgr? Manager { get; set; }

    protected override object? Followed => Manager ?? GameManager.RawInstance?.SoulTrialMgr;

    public void OnSoulTrialFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void Listen(object manager, Callback<bool> onFinished, bool on)
    {
        var trial = (SoulTrialMgr)manager;
        if (on)
        {
            trial.OnSoulTrialFinishedEvent += onFinished;
        }
        else
        {
            trial.OnSoulTrialFinishedEvent -= onFinished;
        }
    }

    protected override void ShowResult(ResultChain chain, object manager, bool isSuccess)
    {
        if (isSuccess)
        {
            chain.Win(BattleSystemType.SoulTrial, null, null, delayOpenTime, BeforePanelOpenEvent, [],
                static b => b.SetButtons(false, true, SystemType.Soultrial, false));
        }
        else
        {
            chain.Lose(static b => b.SetButtons(false, true, SystemType.Soultrial, false));
        }
    }
}
