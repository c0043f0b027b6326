namespace Client.Features.Trials.AdvanceTrial;

/// <summary>
/// One boss of the advance-trial list: its ladder's name and current level, the recommended power or the cleared
/// mark, the stars earned, its portrait on its background, or the locked picture with the opening condition, and
/// the boss's top record. A click raises <see cref="SelectEvent"/> with the boss id.
/// </summary>
[TemplateComponent]
[BindError("AdvanceTrialItem component not bind!")]
public sealed partial class AdvanceTrialItem : Component
{
    public const int LevelTextId = 2419;
    public const int PowerTextId = 3838;
    public const int StarsTextId = 101503;
    public const int ConditionTextId = 105513;
    public const int TopTextId = 4856;

    [Bound] public PortraitController? bossImg;
    [Bound] public PortraitController? bossBack;
    [Bound] public Node? pass;
    [Bound] public UiLabel? labelAdvanceTrialName;
    [Bound] public UiLabel? labelAdvanceTrialLevel;
    [Bound] public UiSprite? advanceTrialNameRoot;
    [Bound] public UiLabel? labelRecommendFightAbility;
    [Bound] public UiLabel? labelTopRankPlayerName;
    [Bound] public UiLabel? labelAdvanceTrialProgress;
    [Bound] public Node? hasTopAdvanceTrial;
    [Bound] public Node? noTopAdvanceTrial;
    [Bound] public UiLabel? labelActiveCondition;
    [Bound] public Node? bossUnLockRoot;
    [Bound] public Node? bossLockRoot;
    [Bound] public PortraitController? lockedImg;

    private int _bossId;

    /// <summary>Raised with the boss id when the item is clicked.</summary>
    public event Callback<int>? SelectEvent;

    /// <summary>The trial shown; the game manager's unless set.</summary>
    public AdvanceTrialMgr? Manager { get; set; }

    public int BossId => _bossId;

    private AdvanceTrialMgr? Trial => Manager ?? GameManager.RawInstance?.AdvanceTrialMgr;

    /// <summary>Fills the item for <paramref name="bossId"/> from the trial's current state.</summary>
    public void Init(int bossId)
    {
        _bossId = bossId;
        if (!HasBindings || Trial is not { } trial)
        {
            return;
        }

        var row = trial.GetAdvanceTrialBossConfig(bossId);
        labelAdvanceTrialName.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.LevelName);
        var newest = trial.GetNewestAdvanceTrialId(bossId);
        labelAdvanceTrialLevel.Text = StringBuilderExtension.Format(LevelTextId, AdvanceTrialMgr.GetLevelIndexByAdvanceTrialId(newest));
        var cleared = trial.IsBossPassed(bossId);
        pass.SetActive(cleared);
        labelRecommendFightAbility.Node.SetActive(!cleared);
        if (!cleared)
        {
            labelRecommendFightAbility.Text = StringBuilderExtension.Format(PowerTextId, (int)MathF.Ceiling(trial.GetRecommendFightAbility(newest)));
        }

        var unlocked = trial.IsBossUnLocked(bossId);
        bossLockRoot.SetActive(!unlocked);
        bossUnLockRoot.SetActive(unlocked);
        if (unlocked)
        {
            labelAdvanceTrialProgress.Text = StringBuilderExtension.Format(StarsTextId, trial.GetRewardedStarCount(bossId), trial.GetTotalStarCount(bossId));
            bossBack.SetPortrait(PortraitController.ResourceConfigType.ResourceConfig, ResourceType.None, row?.BackId ?? 0, 0, 0, false);
            bossImg.SetPortraitByCharacterId(row?.Opponent ?? 0, 1, false);
        }
        else
        {
            lockedImg.SetPortrait(PortraitController.ResourceConfigType.ResourceConfig, ResourceType.None, trial.GetAdvanceTrialSetting()?.LockedImage ?? 0, 0, 0, false);
            var condition = row?.ActiveCondition ?? 0;
            var other = trial.GetAdvanceTrialBossConfig(AdvanceTrialMgr.GetBossIdByAdvanceTrialId(condition));
            labelActiveCondition.Text = StringBuilderExtension.Format(ConditionTextId,
                other is null ? string.Empty : LanUtil.GetLanStr(other.LevelName),
                StringBuilderExtension.Format(LevelTextId, AdvanceTrialMgr.GetLevelIndexByAdvanceTrialId(condition)));
        }

        UpdateTopRankInfo();
    }

    /// <summary>The boss's top record, or the note that it has none.</summary>
    public void UpdateTopRankInfo()
    {
        if (!HasBindings || Trial is not { } trial)
        {
            return;
        }

        var top = trial.GetRankInfo(_bossId);
        hasTopAdvanceTrial.SetActive(top is not null);
        noTopAdvanceTrial.SetActive(top is null);
        if (top is not null)
        {
            // another player's name: printed as it stands, never read as colour markup
            labelTopRankPlayerName.Text = StringBuilderExtension.Format(TopTextId, UiMarkup.Escape(top.PlayerName), AdvanceTrialMgr.GetLevelIndexByAdvanceTrialId(top.AdvanceTrialId));
        }
    }

    [UiOperation]
    public void OnClick() => SelectEvent?.Invoke(_bossId);

    protected override void Awake() => TryBind();

    protected override void OnCloned(Component original) => SelectEvent = null;
}
