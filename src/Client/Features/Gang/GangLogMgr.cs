namespace Client.Features.Gang;

/// <summary>
/// The guild log: the guild detail's event list, appended to by each log push (109104), and its lines from the
/// log templates (a head with the time, then the body with the event's values). Main thread only.
/// </summary>
public class GangLogMgr : GameSystem
{
    private readonly GangManager _gang;
    private readonly Protocol? _protocol;
    private readonly Func<ConfigManager?> _config;
    private readonly EventSubscriptions _subscriptions = new();
    private readonly Callback _onDetail;
    private readonly StringBuilder _builder = new();
    private List<GangEventInfo> _gangLogList = new();

    internal GangLogMgr(GangManager gang, Protocol? protocol, Func<ConfigManager?> config)
    {
        _gang = gang;
        _protocol = protocol;
        _config = config;
        _onDetail = () =>
        {
            _gangLogList = _gang.GangDetail?.GetEvents() ?? new List<GangEventInfo>();
            OnGangLogChangeEvent?.Invoke();
        };
    }

    public event Callback? OnGangLogChangeEvent;

    public IReadOnlyList<GangEventInfo> GangLogList => _gangLogList;

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        _subscriptions
            .On<ResGangLogMessage>(_protocol, m =>
            {
                if (m.EventInfo is { } info)
                {
                    _gangLogList.Add(info);
                    OnGangLogChangeEvent?.Invoke();
                }
            })
            .Add(() => _gang.OnGangDetailChangeEvent += _onDetail, () => _gang.OnGangDetailChangeEvent -= _onDetail);
        _subscriptions.Set(true);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _gangLogList = new List<GangEventInfo>();
        }
    }

    public override void Destroy() => _subscriptions.Set(false);

    /// <summary>The event's line: its template's head with the time, then its body with the event's values; empty without a template.</summary>
    public string GetLogString(GangEventInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_config()?.GangLogConfig?.FindConfigById(info.EventType) is not { } template)
        {
            return string.Empty;
        }

        _builder.Clear();
        _builder.Append(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(template.TitleID), GetTimeText(info.EventTime)));
        _builder.Append(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(template.DescID), info.GetEventParams().Cast<object?>().ToArray()));
        return _builder.ToString();
    }

    /// <summary>The month text, the day text and the time of day as HH:mm.</summary>
    public static string GetTimeText(long unixMilliseconds)
    {
        var date = TimeConverter.ConvertUnixTimeToDateTime(unixMilliseconds);
        return string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(4699), date.Month)
            + string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(4700), date.Day)
            + date.ToString("HH:mm", CultureInfo.InvariantCulture);
    }
}
