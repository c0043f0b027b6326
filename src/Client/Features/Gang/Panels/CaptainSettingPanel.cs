/*
 * Awake wires the buttons and events, OnOpen copies the guild's settings into the form, and
 * Confirm sends all four settings in one call. The answer comes back through the manager's result
 * event, where OnResult shows a tip and closes the panel. The banner is picked in a separate
 * panel, whose event is followed only from opening to closing; StopListening ends that on close,
 * on destroy and before a new subscription. ChosenFlagId and ChosenApplyFlag carry the choices
 * that Confirm does not read from the inputs.
 */
namespace Client.Features.Gang;

/// <summary>
/// The captain's form: the guild's notice, banner (through the banner choice), join level (clamped to 1 .. the
/// highest player level) and whether joining needs approval, with a button to rename the guild. It reads the guild's
/// current settings at every opening; unsent changes are lost on closing.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class CaptainSettingPanel : Component
{
    public const int DoneTextId = 4602;
    public const int NoLimitTextId = 4603;
    public const int SystemErrorTextId = 4616;
    public const int InvalidParamTextId = 4617;

    [Bound] public UiButton? closeBtn;
    [Bound] public UiButton? changeFlagBtn;
    [Bound] public UiButton? changeGangNameBtn;
    [Bound] public UiButton? confrimBtn;
    [Bound] public UiTextInput? notice;
    [Bound] public UiTextInput? applyLevel;
    [Bound] public UiToggle? needConfirm;
    [Bound] public GangFlagInfo? flag;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private GangManager? _gang;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// The banner panel currently listened to; it is set only together with attaching _onFlag and
    /// cleared together with detaching it.
    /// </summary>
    private ChangeGangFlagPanel? _banners;
    /// <summary>
    /// Kept in a field so that the delegate removed in StopListening is the same one that OnOpen
    /// added.
    /// </summary>
    private Callback<int>? _onFlag;

    /// <summary>The banner and join setting that the confirm button sends.</summary>
    public int ChosenFlagId { get; private set; }

    /// <summary>
    /// Reversed against the toggle: 0 means that joining needs approval (toggle on), 1 that it does
    /// not.
    /// </summary>
    public int ChosenApplyFlag { get; private set; }

    /// <summary>The join level of an input: 1 for a text that is no number, clamped to 1 .. <paramref name="maxLevel"/>.</summary>
    public static int ClampJoinLevel(string? text, int maxLevel)
        => int.TryParse(text?.Trim(), System.Globalization.NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            ? Math.Clamp(level, 1, Math.Max(1, maxLevel))
            : 1;

    /// <summary>
    /// Falls back to 1 when the config is missing, which makes 1 the only join level the clamps let
    /// through.
    /// </summary>
    private int MaxPlayerLevel => Services.FindConfig()?.GlobalSetting?.GetConfigById(1)?.MaxPlayerLevel ?? 1;

    protected override void Awake()
    {
        _gang = Services.Manager<GangManager>();
        _openClose = GetComponent<OpenClosePanel>();
        // The wiring below uses the manager and the bound controls without null checks, so it must
        // not run after a failed bind.
        if (!TryBind(_gang))
        {
            return;
        }

        // Without a configured limit the input keeps the limit it already has.
        notice!.CharacterLimit = Services.FindConfig()?.GangSetting?.MaxCharCount ?? notice.CharacterLimit;
        var gang = _gang;
        Callback<GangOperationResult> result = OnResult;
        Subscribe(() => gang.OnChangeGangSettingResultEvent += result, () => gang.OnChangeGangSettingResultEvent -= result);
        _onFlag = id =>
        {
            ChosenFlagId = id;
            flag!.Init(id);
        };
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ => OnOpen();
            Callback closing = StopListening;
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
            Subscribe(() => openClose.OnCloseStartEvent += closing, () => openClose.OnCloseStartEvent -= closing);
        }

        needConfirm!.ValueChanged += (_, on) => ChosenApplyFlag = on ? 0 : 1;
        applyLevel!.Changed += _ => OnApplyLevelChanged();
        Add(closeBtn!, () => Services.FindUi()?.ClosePanel(PanelType.CaptainSettingPanel, false));
        Add(changeFlagBtn!, () => Services.FindUi()?.OpenPanel(PanelType.ChangeFlagPanel));
        Add(changeGangNameBtn!, () => Services.FindUi()?.OpenPanel(PanelType.GangNamePanel));
        Add(confrimBtn!, Confirm);
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private static void Add(UiButton button, Action click) => button.OnClickList.Add(new UiEventDelegate(() => click()));

    private void OnOpen()
    {
        // Without guild details the form keeps its earlier values and no banner listener is
        // attached.
        if (_gang!.GangDetail?.Info is not { } info)
        {
            return;
        }

        applyLevel!.Value = Math.Max(1, _gang.GangDetail.Level).ToString(CultureInfo.InvariantCulture);
        notice!.Value = info.Notice ?? string.Empty;
        ChosenFlagId = info.Flag;
        flag!.Init(info.Flag);
        needConfirm!.Value = info.ApplyFlag == 0;
        // Set after the toggle, so the guild's own value stands even if changing the toggle raised
        // ValueChanged and wrote 0 or 1.
        ChosenApplyFlag = info.ApplyFlag;
        // Detaches first, so that an opening without a close in between cannot leave _onFlag
        // attached twice and applied twice per choice.
        StopListening();
        if (Services.FindUi()?.GetPanel(PanelType.ChangeFlagPanel)?.GetComponent<ChangeGangFlagPanel>() is { } banners)
        {
            _banners = banners;
            banners.GangFlagChangedEvent += _onFlag;
        }
    }

    private void StopListening()
    {
        if (_banners is not null)
        {
            _banners.GangFlagChangedEvent -= _onFlag;
            _banners = null;
        }
    }

    /// <summary>Rewrites a numeric join level within 1 .. the highest player level; other text is left alone.</summary>
    [UiOperation]
    public void OnApplyLevelChanged()
    {
        // With a highest level of 60, "75" becomes "60" and "0" becomes "1". A value already in
        // range is not written back, so a change event raised by the rewrite ends here. Empty or
        // non-numeric text stays while the player types.
        if (int.TryParse(applyLevel!.Value, System.Globalization.NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            && Math.Clamp(level, 1, Math.Max(1, MaxPlayerLevel)) is var clamped && clamped != level)
        {
            applyLevel.Value = clamped.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The level is clamped again because the input may still hold text that OnApplyLevelChanged
    /// left alone; "abc" or an empty input is sent as 1.
    /// </summary>
    private void Confirm()
        => _gang!.SetGangSetting((byte)ChosenApplyFlag, ClampJoinLevel(applyLevel!.Value, MaxPlayerLevel), ChosenFlagId, notice!.Value);

    private void OnResult(GangOperationResult result)
    {
        // Results outside these four map to 0, which means no tip; the panel closes after every
        // result, failures included.
        var text = result switch
        {
            GangOperationResult.Success => DoneTextId,
            GangOperationResult.NoLimit => NoLimitTextId,
            GangOperationResult.SystemError => SystemErrorTextId,
            GangOperationResult.InvalidParam => InvalidParamTextId,
            _ => 0,
        };
        if (text != 0)
        {
            Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(text));
        }

        Services.FindUi()?.ClosePanel(PanelType.CaptainSettingPanel, false);
    }
}
