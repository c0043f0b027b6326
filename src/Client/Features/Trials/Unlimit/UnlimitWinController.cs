namespace Client.Features.Trials.Unlimit;

/// <summary>
/// Chains the result panels after an unlimited fight: a win goes win → the battle's rewards (base, then special) →
/// the OK button; a loss shows the opponents with the ways to get stronger, then the OK button. When the battle paid a
/// special reward, the character it makes shows after the buttons.
/// </summary>
[TemplateComponent]
public sealed partial class UnlimitWinController : BattleModeWinController<UnlimitMgr>
{
    public const int RewardCaptionTextId = 103204;

    /// <summary>The special reward last shown as its character (tests).</summary>
    public SoulPieceInfo? ShownCharacter { get; private set; }

    public void OnUnlimitFinished(bool isSuccess) => OnFinished(isSuccess);

    protected override void ShowResult(ResultChain chain, UnlimitMgr manager, bool isSuccess)
    {
        void Buttons(Battle.Hud.ButtonAreaPanel b)
        {
            b.SetButtons(false, true, SystemType.Unlimit, false);
            ShowSpecialReward(manager);
        }

        WinOrLose(chain, isSuccess, BattleSystemType.Unlimit, manager.RewardList.ToList(), LanUtil.GetLanStr(RewardCaptionTextId), Buttons);
    }

    // the special reward shows as the character its pieces make
    private void ShowSpecialReward(UnlimitMgr unlimit)
    {
        if (unlimit.GetSpecialReward() is not { } reward)
        {
            return;
        }

        ShownCharacter = new SoulPieceInfo(reward.ItemId, reward.ItemCount, true, false);
        UIManager.RawInstance?.OpenPanel(PanelType.CharacterShowingPanel, false, ShownCharacter, null);
    }
}
