namespace Client.Features.Guidance;

/// <summary>One text of a bubble step: its text id and its side (0 left, 1 right).</summary>
public sealed record BubbleInfo
{
    public int TextId { get; init; }

    public int Side { get; init; }
}

/// <summary>Where a bubble sits: beside a named widget of the target panel, offset in UI units.</summary>
public sealed record BubblePosition
{
    public string TargetWidget { get; init; } = string.Empty;

    public float OffsetX { get; init; }

    public float OffsetY { get; init; }
}

/// <summary>A guide step that re-places its panel every 0.1 s (unscaled) while it runs.</summary>
public abstract class RefreshedAction : TaskAction
{
    public const float RefreshSeconds = 0.1f;

    private TimerEvent? _timer;
    private Callback? _onRefresh;

    protected void StartRefresh()
    {
        _onRefresh ??= Refresh;
        _timer?.Cancel();
        _timer = Services.FindTimers()?.Add(0f, _onRefresh, 0, RefreshSeconds, TimeType.Unscaled);
    }

    protected void StopRefresh()
    {
        _timer?.Cancel();
        _timer = null;
    }

    protected abstract void Refresh();
}

/// <summary>
/// Two speech bubbles beside two widgets of a panel: it succeeds when the bubble panel starts to close after its
/// last text, or at once when a panel, its widget list, a widget or the bubble panel is missing or does not open.
/// </summary>
public sealed class BubbleAction : RefreshedAction
{
    private readonly List<Transform?> _targets = new();
    private OpenClosePanel? _panel;
    private BubblePanel? _bubbles;
    private Callback? _onCloseStart;

    public PanelType TargetPanel { get; set; }

    public BubbleInfo[] BubbleInfo { get; set; } = [];

    public BubblePosition[] BubblePosition { get; set; } = [];

    protected override void OnTurnOn()
    {
        var ui = Services.FindUi();
        var list = ui?.GetPanel(TargetPanel)?.GetComponent<SpecTransformList>();
        var panel = ui?.GetPanel(PanelType.BubblePanel);
        if (list is null || panel?.GetComponent<BubblePanel>() is not { } bubbles)
        {
            DebugLog.Warning("can't find BubblePanel！");
            IsSuccess = true;
            return;
        }

        _targets.Clear();
        foreach (var position in BubblePosition)
        {
            if (list.GetTransform(position.TargetWidget) is not { } target)
            {
                DebugLog.Warning("Failed to find target widget: " + position.TargetWidget);
                _targets.Clear();
                IsSuccess = true;
                return;
            }

            _targets.Add(target);
        }

        bubbles.UpdateTargetPosition(_targets, BubbleInfo, BubblePosition);
        _panel = panel;
        _bubbles = bubbles;
        _onCloseStart ??= () => IsSuccess = true;
        panel.OnCloseStartEvent += _onCloseStart;
        if (!ui!.OpenPanel(PanelType.BubblePanel) && !panel.IsOpened)
        {
            DebugLog.Warning(nameof(BubblePanel) + "don't Opened！");
            IsSuccess = true;
            return;
        }

        if (IsEnabled && panel.IsOpened)
        {
            StartRefresh();
        }
    }

    protected override void OnTurnOff()
    {
        if (_panel is not null)
        {
            _panel.OnCloseStartEvent -= _onCloseStart;
        }

        StopRefresh();
        _targets.Clear();
        _panel = null;
        _bubbles = null;
    }

    protected override void Refresh()
    {
        if (_bubbles is { } bubbles && bubbles.Node.ActiveInHierarchy)
        {
            bubbles.UpdateTargetPosition(_targets, BubbleInfo, BubblePosition);
        }
    }
}

/// <summary>
/// Points the arrow panel at a widget of an open panel and re-points it every 0.1 s. It succeeds at once; unless
/// <see cref="NotMustMaxDepth"/> is set, the arrow shows only while the target panel is the main group's top panel.
/// </summary>
public sealed class ArrowAction : RefreshedAction
{
    private Transform? _target;
    private GuideArrowPanel? _arrow;
    private UIManager? _ui;
    private Callback<PanelType>? _onPanel;

    public PanelType TargetPanel { get; set; }

    public string TargetName { get; set; } = string.Empty;

    public float Xeffect { get; set; }

    public float Yeffect { get; set; }

    public float Xtext { get; set; }

    public float Ytext { get; set; }

    public ArrowDirection ArrowDir { get; set; }

    public ArrowContentType ArrowContentType { get; set; }

    public int ContentText { get; set; }

    public bool NotMustMaxDepth { get; set; }

    protected override void OnTurnOn()
    {
        IsSuccess = true;
        if (ArrowContentType == ArrowContentType.None)
        {
            DebugLog.Warning("ArrowAction's contentType is missing");
            return;
        }

        var ui = Services.FindUi();
        var panel = ui?.GetPanel(TargetPanel);
        if (panel is null)
        {
            DebugLog.Warning(Format("Target panel {0} is not find", TargetPanel));
            return;
        }

        if (!panel.IsOpened)
        {
            DebugLog.Warning(Format("Target panel {0} is closed", TargetPanel));
            return;
        }

        if (panel.GetComponent<SpecTransformList>()?.GetTransform(TargetName) is not { } target)
        {
            DebugLog.Warning(TargetName + " transform is not find");
            return;
        }

        if (ui!.GetPanel(PanelType.GuideArrowPanel) is not { } arrowPanel)
        {
            DebugLog.Warning("Guild arrow panel is not find");
            return;
        }

        if (arrowPanel.GetComponent<GuideArrowPanel>() is not { } arrow)
        {
            DebugLog.Warning("Invalid guild arrow panel");
            return;
        }

        _target = target;
        _arrow = arrow;
        _ui = ui;
        Refresh();
        if (NotMustMaxDepth)
        {
            ui.OpenPanel(PanelType.GuideArrowPanel);
        }
        else
        {
            _onPanel ??= OnPanelChanged;
            ui.OnPanelFinishOpenEvent += _onPanel;
            ui.OnPanelFinishCloseEvent += _onPanel;
            ShowWhenOnTop();
        }

        StartRefresh();
    }

    protected override void OnTurnOff()
    {
        var ui = _ui ?? Services.FindUi();
        ui?.ClosePanel(PanelType.GuideArrowPanel);
        StopRefresh();
        if (_ui is not null && _onPanel is not null)
        {
            _ui.OnPanelFinishOpenEvent -= _onPanel;
            _ui.OnPanelFinishCloseEvent -= _onPanel;
        }

        _ui = null;
        _target = null;
        _arrow = null;
    }

    protected override void Refresh()
    {
        if (_target is not null)
        {
            _arrow?.SetGuildArrow(_target, new Vector2(Xeffect, Yeffect), new Vector2(Xtext, Ytext), ArrowDir, ArrowContentType, ContentText);
        }
    }

    private void OnPanelChanged(PanelType type)
    {
        if (type != PanelType.GuideArrowPanel)
        {
            ShowWhenOnTop();
        }
    }

    private void ShowWhenOnTop()
    {
        if (_ui is not { } ui)
        {
            return;
        }

        if (ui.GetTopOpenedPanel() == TargetPanel)
        {
            ui.OpenPanel(PanelType.GuideArrowPanel);
        }
        else
        {
            ui.ClosePanel(PanelType.GuideArrowPanel);
        }
    }

    private static string Format(string format, PanelType type) => string.Format(CultureInfo.InvariantCulture, format, type);
}

/// <summary>Base of the steps that open a panel with a parameter and succeed on the panel's own finish; never when it does not open.</summary>
public abstract class PanelFinishAction<TPanel> : TaskAction
    where TPanel : Component, IFinishingPanel
{
    private TPanel? _panel;
    private Callback? _onFinish;

    protected abstract PanelType Panel { get; }

    protected abstract object? Param { get; }

    protected override void OnTurnOn()
    {
        var ui = Services.FindUi();
        if (ui?.GetPanel(Panel)?.GetComponent<TPanel>() is not { } panel || !ui.OpenPanel(Panel, false, Param))
        {
            Log.Error("Guide: " + Panel + " did not open; its step waits");
            return;
        }

        _panel = panel;
        _onFinish ??= () => IsSuccess = true;
        panel.Finished += _onFinish;
    }

    protected override void OnTurnOff()
    {
        if (_panel is not null)
        {
            _panel.Finished -= _onFinish;
        }

        _panel = null;
    }
}

/// <summary>Shows the tip pictures; succeeds when their panel's close button is tapped.</summary>
public sealed class WakeTipsAction : PanelFinishAction<WakeTipsPanel>
{
    public string[] SpriteNames { get; set; } = [];

    protected override PanelType Panel => PanelType.WakeTipsPanel;

    protected override object? Param => SpriteNames;
}

/// <summary>Shows a course text; succeeds when its panel's close button is tapped.</summary>
public sealed class SoulClassAction : PanelFinishAction<SoulClassPanel>
{
    public int TextId { get; set; }

    protected override PanelType Panel => PanelType.SoulClassPanel;

    protected override object? Param => TextId;
}

/// <summary>Plays a voice line from the guide's or the level's voice list; succeeds after, never without the level music.</summary>
public sealed class PlayVoiceAction : TaskAction
{
    public string Voice { get; set; } = string.Empty;

    public bool UseGuideVoicePlaylist { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindLevelMusic() is not LevelBackgroundMusic music)
        {
            return;
        }

        if (!string.IsNullOrEmpty(Voice))
        {
            if (UseGuideVoicePlaylist)
            {
                music.PlayGuideVoice(Voice);
            }
            else
            {
                music.PlayVoice(Voice);
            }
        }

        IsSuccess = true;
    }
}

/// <summary>Switches a named scene object on while its task runs (not while the guide is skipped or a test plays itself); succeeds at once.</summary>
public sealed class ObjectActiveAction : TaskAction
{
    private Node? _target;

    public string TargetName { get; set; } = string.Empty;

    protected override void OnTurnOn()
    {
        if (!string.IsNullOrEmpty(TargetName))
        {
            _target = Guide.FindObject(TargetName);
            if (_target is not null && Services.Manager<TaskMgr>()?.IsSkipGuide != true && !Guide.IsAutoGame())
            {
                _target.SetActive(true);
            }
        }

        IsSuccess = true;
    }

    protected override void OnTurnOff()
    {
        _target?.SetActive(false);
        _target = null;
    }
}
