/*
 * Starts a training for the character and buff last given to UpdateTrainingInfo, which has to run
 * before a click can mean anything. The click handler reads only the manager's result, and
 * SpecialTrainingPanel shows the board when the start event arrives.
 */
namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>The start button of one trained buff: asks the manager to begin and turns a refusal into its tip or page.</summary>
[TemplateComponent]
[BindError("TrainingBtnItem bind error")]
public sealed partial class TrainingBtnItem : Component
{
    [Bound] public UiButton? button;
    [Bound(Optional = true)] public SpecialTrainingPanel? trainingPanel;

    /// <summary>
    /// Both ids are 0 until UpdateTrainingInfo sets them, and they are passed to the manager
    /// unchecked.
    /// </summary>
    private int _characterId;
    private int _buffId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Awake()
    {
        if (TryBind())
        {
            button!.Clicked += _ => OnClick();
        }
    }

    public void UpdateTrainingInfo(int characterId, TrainingBuffInfo buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        _characterId = characterId;
        _buffId = buff.BuffId;
    }

    public void OnClick()
    {
        if (Services.Manager<SpecialTrainingMgr>() is not { } mgr)
        {
            return;
        }

        // Success, SystemNotOpen and InvalidState have no case, so nothing is shown here for them.
        switch (mgr.StartTraining(_characterId, _buffId))
        {
            case StartTrainingResult.InsufficientGold:
                Services.FindAccount()?.NoticeExchangeGold();
                break;
            case StartTrainingResult.OtherTraining:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(5903));
                // A training is already running, so the player is taken to its board; without a
                // bound trainingPanel only the tip appears.
                trainingPanel?.ShowTraningBoxPanel();
                break;
            case StartTrainingResult.Training:
                trainingPanel?.ShowTraningBoxPanel();
                break;
            case StartTrainingResult.MaxTraining:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(5902));
                break;
        }
    }
}
