namespace Client.Features.Trials.Unlimit;

/// <summary>
/// One slot of the unlimited-fight panel: the boss's portrait on the entry's background, the free attempts or the
/// needed item, the luck bar and the dot shown while the entry can be challenged; an empty slot shows its locked
/// picture. A click raises <see cref="SelectEvent"/> with the entry shown (0 for an empty slot).
/// </summary>
[TemplateComponent]
[BindError("UnlimitItem component not bind!")]
public sealed partial class UnlimitItem : Component
{
    public const int FreeTimesTextId = 103702;

    [Bound] public PortraitController? bossImg;
    [Bound] public PortraitController? bossBack;
    [Bound] public Node? lockedImg;
    [Bound] public Node? noBoss;
    [Bound] public Node? progressRoot;
    [Bound] public UiLabel? labelFreeTimes;
    [Bound] public UiSprite? progress;
    [Bound] public IconController? needItemIcon;
    [Bound(Optional = true)] public Node? hint;

    private int _unlimitId;

    public event Callback<int>? SelectEvent;

    /// <summary>The manager shown; the game manager's unless set.</summary>
    public UnlimitMgr? Manager { get; set; }

    private UnlimitMgr? Unlimit => Manager ?? GameManager.RawInstance?.UnlimitMgr;

    /// <summary>The entry shown; 0 for an empty slot.</summary>
    public int UnlimitId => _unlimitId;

    /// <summary>The badge's entry: the entry shown, or -1 for an empty slot (never shown).</summary>
    public int BadgeId => _unlimitId == 0 ? -1 : _unlimitId;

    public void SetUnlimitInfo(int id)
    {
        _unlimitId = id;
        if (!HasBindings)
        {
            return;
        }

        if (id != 0 && Unlimit is { } unlimit && unlimit.GetUnlimitInfo(id) is { } info
            && ConfigManager.Instance?.UnlimitFightConfig?.GetConfigById(id) is { } row)
        {
            if (info.FreeTimesLeft < 1)
            {
                needItemIcon.Node.SetActive(true);
                needItemIcon.SetIcon(row.NeedItem, 0f, null);
                labelFreeTimes.Node.SetActive(false);
            }
            else
            {
                needItemIcon.Node.SetActive(false);
                labelFreeTimes.Node.SetActive(true);
                labelFreeTimes.Text = StringBuilderExtension.Format(FreeTimesTextId, info.FreeTimesLeft, row.FreeTime);
            }

            noBoss.SetActive(false);
            lockedImg.SetActive(false);
            bossBack.Node.SetActive(true);
            bossBack.SetPortrait(PortraitController.ResourceConfigType.ResourceConfig, Content.ResourceType.None, row.BackId, 0, 0, false);
            bossImg.Node.SetActive(true);
            if (info.BossType >= 0 && info.BossType < row.Opponent.Length)
            {
                bossImg.SetPortraitByCharacterId(row.Opponent[info.BossType].charId, row.Opponent[info.BossType].stage, false);
            }

            progressRoot.SetActive(true);
            progress.FillAmount = UnlimitMgr.LuckFill(UnlimitMgr.LuckSum(row, info.FightTimes));
            SetHint(unlimit.CanStartChallenge(BadgeId));
            return;
        }

        _unlimitId = 0;
        needItemIcon.Node.SetActive(true);
        labelFreeTimes.Node.SetActive(false);
        noBoss.SetActive(true);
        lockedImg.SetActive(true);
        bossBack.Node.SetActive(false);
        bossImg.Node.SetActive(false);
        progressRoot.SetActive(false);
        progress.FillAmount = 0f;
        SetHint(false);
    }

    /// <summary>The dot follows the manager's can-start list.</summary>
    public void UpdateHint()
    {
        if (hint is not null && Unlimit is { } unlimit)
        {
            SetHint(unlimit.CanStartChallenge(BadgeId));
        }
    }

    // a red-dot badge on the hint follows the entry by itself; a plain hint is shown here
    private void SetHint(bool canStart)
    {
        if (hint?.GetComponent<IRedDotBadge>() is { } badge)
        {
            badge.UnlimitId = BadgeId;
        }
        else
        {
            hint?.SetActive(canStart);
        }
    }

    [UiOperation]
    public void OnClick() => SelectEvent?.Invoke(_unlimitId);

    protected override void Awake() => TryBind();
}
