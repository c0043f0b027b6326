namespace Client.Battle.Hud;

/// <summary>
/// The level's time left as whole minutes and two-digit seconds ("1:30"), red from the <c>LevelWarningTime</c>
/// setting on; the restrain marks beside it show where the battle type switches them on.
/// </summary>
[TemplateComponent]
[BindError("CountDownPanel component not bind!", Warning = true)]
public sealed partial class CountDownPanel : Component
{
    // nothing shown yet after an enable
    private const int NotShown = -1;

    [Bound] public UiLabel? countDownLable;
    [Bound(Optional = true)] public Node? campRoot;

    public UiColor warningColor = new(1f, 0.2f, 0.2f, 1f);
    public UiColor normalColor = UiColor.White;

    private BattleStatisticsManager? _statistics;
    private Callback<float>? _onCountDown;
    private readonly System.Text.StringBuilder _text = new(8);
    private int _countDownSeconds = NotShown;
    private int _warningSeconds;
    private bool _isWarning;

    /// <summary>The battle type's switches; the current battle type's row unless set.</summary>
    public Func<SystemGlobalConfig?>? Switches { get; set; }

    /// <summary>The time shown is at or below the warning time.</summary>
    public bool IsWarning
    {
        get => _isWarning;
        private set
        {
            if (_isWarning == value)
            {
                return;
            }

            _isWarning = value;
            countDownLable?.Color = value ? warningColor : normalColor;
        }
    }

    /// <summary>Shows <paramref name="seconds"/> left (truncated to whole seconds, never below 0).</summary>
    public void OnCountDown(float seconds)
    {
        // clamped before the comparison, so a first value between -2 and -1 still shows 0:00
        var whole = Math.Max(0, (int)seconds);
        if (whole == _countDownSeconds)
        {
            return;
        }

        _countDownSeconds = whole;
        IsWarning = _warningSeconds >= whole;
        // the label takes the characters: no string per second
        countDownLable?.SetText(_text.Clear().AppendTime(whole));
    }

    protected override void Awake()
    {
        _ = TryBind();
    }

    protected override void OnEnable()
    {
        _countDownSeconds = NotShown;
        _warningSeconds = ConfigManager.RawInstance?.GlobalSetting?.GetConfigById(1)?.LevelWarningTime ?? 0;
        _statistics = BattleStatisticsManager.Instance;
        if (_statistics is not null)
        {
            OnCountDown(_statistics.CountDownTime);
            _onCountDown ??= OnCountDown;
            _statistics.CountDownEvent += _onCountDown;
        }

        if (campRoot is not null)
        {
            var row = Switches is not null ? Switches() : BattleHudContext.Switches(BattleHudContext.CurrentBattleType());
            campRoot.SetActive(row?.EnableRestrain == 1);
        }
    }

    protected override void OnDisable()
    {
        if (_statistics is not null && BattleStatisticsManager.RawInstance is not null)
        {
            _statistics.CountDownEvent -= _onCountDown;
        }

        _statistics = null;
    }
}
