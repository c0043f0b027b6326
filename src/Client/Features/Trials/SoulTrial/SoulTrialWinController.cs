namespace Client.Features.Trials.SoulTrial;

/// <summary>
/// Chains the result panels after a soul-trial stage once the trial has both the battle's finish and the server's
/// confirmation: a win shows the own fighters, then the OK button; a loss shows the opponent with the ways to get
/// stronger, then the OK button. The stage reward is taken on the stage map, not here.
/// </summary>
[TemplateComponent]
public sealed partial class SoulTrialWinController : BattleModeWinController<SoulTrialMgr>
{
    public void OnSoulTrialFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void ShowResult(ResultChain chain, SoulTrialMgr manager, bool isSuccess)
        => WinOrLose(chain, isSuccess, BattleSystemType.SoulTrial, null, null, OkBackTo(SystemType.Soultrial));
}
