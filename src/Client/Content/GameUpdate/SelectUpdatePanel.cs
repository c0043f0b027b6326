namespace Client.Content.GameUpdate;

/// <summary>
/// The new-app notice: asks a configured address whether a new app is out and, when the reply contains "true",
/// shows the notice with its store button. The player may silence it for <see cref="timeOutDay"/> days; the day
/// is kept in "Cache/outOfGoogleChooseDateCache". It can run before the string table is loaded, so its two texts
/// come from the template then, and from string ids 3000001 and 3000002 once the table is there.
/// </summary>
[TemplateComponent]
[BindError(" SelectUpdatePanel component not bind!")]
public sealed partial class SelectUpdatePanel : Component
{
    public const int TimeGapTextId = 3000001;
    public const int TimeOutDayTextId = 3000002;

    [Bound] public Node? messagePanelGo;
    [Bound] public UiLabel? tipsMessageLbl;
    [Bound] public UiLabel? timeGapDayLbl;
    [Bound] public UiButton? updateBtn;
    [Bound] public UiButton? CanelBtn;
    [Bound(Optional = true)] public UiToggle? tipsGapTg;
    [Bound] public Node? loadingGo;

#pragma warning disable SA1401, CA1051, IDE1006 // settings of the template
    [TemplateValue] public int timeOutDay = 3;

    /// <summary>The do-not-remind label's text ({0} the days) while the string table is not loaded.</summary>
    [TemplateValue] public string timeGapDayDesc = "Do not remind me for {0} days";
#pragma warning restore SA1401, CA1051, IDE1006

    private bool _isBound;

    /// <summary>The address asked, per engine context.</summary>
    public static string CheckIsOutOfGoogleURL => EngineContext.Current.Slot<Address>().Value;

    public static void SetCheckIsOutOfGoogleURL(string? url) => EngineContext.Current.Slot<Address>().Value = url ?? string.Empty;

    /// <summary>Whether the notice may ask: no silence saved, an unreadable one, or more days past it than <see cref="timeOutDay"/>.</summary>
    public bool CheckPlayerLastChooseState()
    {
        var text = ResourceManager.LoadTextFile(Global.OUTOFGOOGLE_CHOOSE_DATE_CACHE, ".txt", true)?.Trim() ?? string.Empty;
        if (text.Length == 0)
        {
            return true;
        }

        var parts = text.Split('-');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var year)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var month)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var day)
            || year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
        {
            return true;
        }

        var days = (int)Math.Floor((Today() - new DateTime(year, month, day)).TotalDays);
        return days > timeOutDay;
    }

    /// <summary>Saves today as the day the player silenced the notice.</summary>
    public void SavePlayerLastChooseState()
    {
        var today = Today();
        ResourceManager.SaveTextFile(Global.OUTOFGOOGLE_CHOOSE_DATE_CACHE, string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", today.Year, today.Month, today.Day));
    }

    [UiOperation]
    public void OnUpdateBtnClick() => UrlOpener.Open(GameUpdateManager.RawInstance?.NewAppUrl);

    [UiOperation]
    public void OnCanelBtnClick()
    {
        if (tipsGapTg?.Value == true)
        {
            SavePlayerLastChooseState();
        }

        messagePanelGo?.SetActive(false);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _isBound = true;
        updateBtn!.OnClickList.Add(new UiEventDelegate(OnUpdateBtnClick));
        CanelBtn!.OnClickList.Add(new UiEventDelegate(OnCanelBtnClick));
        var format = timeGapDayDesc;
        if (ConfigManager.RawInstance?.LanUtil is not null)
        {
            var dayText = LanUtil.GetLanStr(TimeOutDayTextId);
            timeOutDay = int.TryParse(dayText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var days) ? days : 3;
            format = LanUtil.GetLanStr(TimeGapTextId);
        }

        timeGapDayLbl!.Text = StringBuilderExtension.SafeFormat(format, timeOutDay);
        loadingGo!.SetActive(false);
        messagePanelGo!.SetActive(false);
    }

    protected override void Start()
    {
        var url = CheckIsOutOfGoogleURL;
        if (!_isBound || url.Length == 0 || !CheckPlayerLastChooseState())
        {
            return;
        }

        loadingGo!.SetActive(true);
        if (HttpSynRequestMgr.Instance?.StartHttpRequest(url, OnReply, string.Empty) != true)
        {
            OnReply(false, string.Empty);
        }
    }

    private void OnReply(bool ok, string text)
    {
        if (Node is null || !_isBound)
        {
            return;
        }

        loadingGo!.SetActive(false);
        if (!string.IsNullOrEmpty(text) && text.ToLowerInvariant().Contains("true", StringComparison.Ordinal))
        {
            messagePanelGo!.SetActive(true);
        }
    }

    private static DateTime Today() => TimeZoneInfo.ConvertTime(EngineContext.Current.Time.Source.UtcNow, StringBuilderExtension.LocalZone).Date;

    private sealed class Address
    {
        public string Value { get; set; } = string.Empty;
    }
}
