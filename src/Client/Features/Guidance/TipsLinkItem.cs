namespace Client.Features.Guidance;

/// <summary>
/// One place an item can be had: a lottery, a story level's drop or another system. It names the place, says
/// whether it is open to the player, marks a recommended or a likely source, and tells its followers of a click.
/// </summary>
[TemplateComponent]
[BindError("TipsLinkItem component not bind")]
public sealed partial class TipsLinkItem : Component
{
    public const int LevelNameTextId = 3901;
    public const int LevelLockedTextId = 3902;
    public const int HardLevelNameTextId = 3903;
    public const int SystemLockedTextId = 3904;
    public const int LotteryNameTextId = 3913;
    public const int LotteryDesTextId = 3914;
    public const int OpenDesTextId = 3943;
    public const int LockedDesTextId = 3944;
    public const int LockedLevelNameTextId = 3945;
    public const int LockedHardLevelNameTextId = 3946;
    public const int SoulLotteryNameTextId = 3954;
    public const int SoulLotteryDesTextId = 3955;
    public const int GoldLotteryNameTextId = 3956;
    public const int GoldLotteryDesTextId = 3957;

    [Bound] public UiButton? btnLink;
    [Bound] public UiLabel? labSystemName;
    [Bound] public UiLabel? labLinkDes;
    [Bound] public UiSprite? recommendImg;
    [Bound] public UiSprite? highProbabilityImg;

    private TargetSystem _target;

    /// <summary>The link was clicked (its target).</summary>
    public event Callback<TargetSystem>? OnLinkClick;

    public TargetSystem Target => _target;

    /// <summary>Whether the link's place is open, as last filled.</summary>
    public bool IsOpen { get; private set; }

    // the VIP privilege of the special lottery, a switch
    private const int LotterySpecialPrivilege = 5;

    /// <summary>Whether a system is open by the hub's rule with offset 0; a guild instance also needs a guild (tests give their own).</summary>
    public Func<SystemType, bool> IsSystemUnlock { get; set; } = static s => MainSceneUIManager.IsSystemUnlock(s, 0);

    /// <summary>Whether the special lottery's VIP privilege is in force (tests give their own).</summary>
    public Func<bool> HasLotterySpecial { get; set; } = static () => ClientServices.Live.FindPrivilege(LotterySpecialPrivilege) == 1;

    /// <summary>Whether a story level-difficulty is open, by the hub's rule (tests give their own).</summary>
    public Func<int, bool> IsLevelUnlocked { get; set; } = MainSceneUIManager.IsLevelUnlocked;

    /// <summary>A story level's row by level id (tests give their own).</summary>
    public Func<int, Tables.Battle.Flow.LevelConfig?> FindLevel { get; set; } = static id => ClientServices.Live.FindConfig()?.Level?.FindConfigById(id);

    /// <summary>Stores the target and fills the item by the target's kind; a story level without a level row leaves the item as it was.</summary>
    public void UpdateDropBtn(TargetSystem target)
    {
        _target = target;
        if (!HasBindings)
        {
            // a link filled before it first woke (its panel still hidden)
            TryBind();
        }

        switch ((SystemType)target.systemType)
        {
            case SystemType.Lottery:
                var (name, des) = target.param1 switch
                {
                    0 => (LotteryNameTextId, LotteryDesTextId),
                    1 => (SoulLotteryNameTextId, SoulLotteryDesTextId),
                    _ => (GoldLotteryNameTextId, GoldLotteryDesTextId),
                };
                var open = IsSystemUnlock(SystemType.Lottery) && (target.param1 is 0 or 1 || HasLotterySpecial());
                SetDropDescription(open, LanUtil.GetLanStr(name), LanUtil.GetLanStr(des));
                break;
            case SystemType.Levels:
                if (FindLevel(LevelConfigs.GetLevelIdByDifficultId(target.param1)) is not { } level)
                {
                    return;
                }

                var levelOpen = IsLevelUnlocked(target.param1);
                var hard = LevelConfigs.GetDifficultByDifficultId(target.param1) == 1;
                var format = (levelOpen, hard) switch
                {
                    (true, false) => LevelNameTextId,
                    (true, true) => HardLevelNameTextId,
                    (false, false) => LockedLevelNameTextId,
                    (false, true) => LockedHardLevelNameTextId,
                };
                SetDropDescription(levelOpen, StringBuilderExtension.Format(format, level.Id / 100, level.Serial), LanUtil.GetLanStr(level.LevelName));
                break;
            default:
                SetDropDescription(IsSystemUnlock((SystemType)target.systemType), LanUtil.GetLanStr(target.param1), LanUtil.GetLanStr(target.param2));
                break;
        }
    }

    protected override void Awake()
    {
        TryBind();
        if (btnLink is not null)
        {
            Subscribe(btnLink, s => s.Clicked += OnClick, s => s.Clicked -= OnClick);
        }
    }

    [UiOperation]
    public void OnClickLinkBtn() => OnLinkClick?.Invoke(_target);

    private void OnClick(UiButton button) => OnClickLinkBtn();

    // the place's name, its description (with why it is shut when it is), the button's colour and the source mark
    private void SetDropDescription(bool open, string name, string description)
    {
        IsOpen = open;
        labSystemName?.Text = name;
        if (labLinkDes is not null)
        {
            labLinkDes.Text = open
                ? StringBuilderExtension.Format(OpenDesTextId, description)
                : StringBuilderExtension.Format(LockedDesTextId, description,
                    LanUtil.GetLanStr(_target.systemType == (int)SystemType.Levels ? LevelLockedTextId : SystemLockedTextId));
        }

        if (btnLink is not null && ClientServices.Live.FindColors() is { } colours)
        {
            btnLink.DefaultColor = colours.GetColor(_target.param3 == 1 && open ? ColorConfig.RECOMMEND_DROP_COLOR : ColorConfig.DEFAULT_COLOR);
        }

        var grey = open ? null : ClientServices.Live.FindUi()?.DesaturateMaterial;
        recommendImg?.Node.SetActive(_target.param3 == 1);
        highProbabilityImg?.Node.SetActive(_target.param3 == 2);
        recommendImg?.CustomMaterial = grey;
        highProbabilityImg?.CustomMaterial = grey;
    }
}
