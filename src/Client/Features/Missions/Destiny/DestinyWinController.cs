namespace Client.Features.Missions.Destiny;

/// <summary>
/// Chains the result panels after a destiny fight that shows a settlement: a win goes win → the fight's rewards
/// (when it gave any) → the OK button; a loss shows the opponents with the ways to get stronger, then the again,
/// home and level-choice buttons.
/// </summary>
[TemplateComponent]
public sealed partial class DestinyWinController : BattleModeWinController<DestinyMgr>
{
    /// <summary>Run when the reward panel is about to open.</summary>
    public List<UiEventDelegate> FirstPanelOpenEvent = new();

    /// <summary>Whether the finish shows a settlement; the level finish's unless set.</summary>
    public Func<bool>? IsShowSettlement { get; set; }

    public void OnDestinyFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void ShowResult(ResultChain chain, DestinyMgr manager, bool isSuccess)
    {
        if (!(IsShowSettlement?.Invoke() ?? LevelFinishManager.RawInstance?.IsShowSettlement ?? true))
        {
            return;
        }

        var destiny = manager;
        if (isSuccess)
        {
            var rewards = destiny.RewardItems.Count > 0 ? destiny.RewardItems.ToList() : null;
            chain.Win(BattleSystemType.Destiny, rewards, null, delayOpenTime, BeforePanelOpenEvent, FirstPanelOpenEvent,
                static b => b.SetButtons(false, true, SystemType.Destiny, false));
        }
        else
        {
            chain.Lose(static b => b.SetButtons(true, false, SystemType.Destiny, false));
        }
    }

    protected override void OwnDelegates()
    {
        base.OwnDelegates();
        UiEventDelegate.Own(FirstPanelOpenEvent, this);
    }

    protected override void ReadModeFields(Engine.Assets.TemplateFields fields)
        => FirstPanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(FirstPanelOpenEvent));
}
