namespace Client.Features.Gang;

/// <summary>The guild's log as a scrolling text list, newest first, keeping at most the settings' MaxLogCount lines.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangLogPanel : Component
{
    [Bound] public UiButton? closeBtn;
    [Bound] public UiTextList? textList;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private GangLogMgr? _log;
    private OpenClosePanel? _openClose;

    protected override void Awake()
    {
        _log = Services.Manager<GangManager>()?.GangLogMgr;
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(_log))
        {
            return;
        }

        var log = _log;
        Callback changed = () =>
        {
            if (_openClose?.IsOpened == true)
            {
                Fill();
            }
        };
        Subscribe(() => log.OnGangLogChangeEvent += changed, () => log.OnGangLogChangeEvent -= changed);
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ =>
            {
                textList!.ParagraphHistory = Math.Max(1, Services.FindConfig()?.GangSetting?.MaxLogCount ?? textList.ParagraphHistory);
                textList.ScrollValue = 0;
                Fill();
            };
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        closeBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.ClosePanel(PanelType.GangLogPanel, false)));
    }

    // the newest entry is the last of the list; empty lines are skipped, and the walk stops once the list is full so
    // that the newest lines are the ones kept (the list drops its first paragraphs past its history)
    private void Fill()
    {
        textList!.Clear();
        var entries = _log!.GangLogList;
        var kept = 0;
        for (var i = entries.Count - 1; i >= 0 && kept < Math.Max(1, textList.ParagraphHistory); i--)
        {
            if (_log.GetLogString(entries[i]) is { Length: > 0 } line)
            {
                textList.Add(line);
                kept++;
            }
        }
    }
}
