namespace Client.Features.Social;

/// <summary>
/// The strip on the hub's main panel that rolls the waiting chat previews: a line rolls up into view, pauses, rolls
/// left through its overflow when wider than the strip, pauses again and rolls up out; the strip closes after the
/// last one. A tap opens the chat.
/// </summary>
[TemplateComponent]
[BindError("MainSceneChatPreview component not bind!", Warning = true)]
public sealed partial class MainSceneChatPreview : Component
{
    [Bound] public UiWidget? chatTrigger;
    [Bound] public UILabelEmoji? labelPoolRewardInfo;
    public float moveDistance = 30f;
    public float stopTime = 0.8f;
    public float rollSpeedX = 60f;
    public float rollSpeedY = 60f;
    public float panelRegionWidth = 271f;

    private Vector3 _rest;
    private OpenClosePanel? _openClose;
    private TimerEvent? _wait;
    private bool _rolling;
    private Vector3 _from;
    private Vector3 _to;
    private float _duration;
    private float _elapsed;
    private bool _lastWasSideways;

    /// <summary>Whether a roll is under way.</summary>
    public bool IsRolling => _rolling;

    /// <summary>The text shown now.</summary>
    public string Text => labelPoolRewardInfo?.label?.Text ?? string.Empty;

    private Transform? Label => labelPoolRewardInfo?.Transform;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _rest = Label!.LocalPosition;
        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }

        if (chatTrigger!.GetComponent<UiButton>() is { } button)
        {
            button.Clicked += _ => OpenChat();
        }
    }

    protected override void OnDestroy()
    {
        TimerEventMgr.Instance?.Cancel(_wait);
    }

    protected override void Update()
    {
        if (!_rolling || Label is not { } label)
        {
            return;
        }

        _elapsed += (float)GameTime.Clock.UnscaledDeltaTime;
        var t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        label.LocalPosition = Vector3.Lerp(_from, _to, t);
        if (t >= 1f)
        {
            _rolling = false;
            if (_openClose?.IsOpened == true)
            {
                Show();
            }
        }
    }

    private static void OpenChat()
    {
        var hub = MainSceneUIManager.Instance;
        hub?.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Chat });
    }

    private void OnOpenStart(object? param)
    {
        _rolling = false;
        TimerEventMgr.Instance?.Cancel(_wait);
        _wait = null;
        SetText(GameManager.RawInstance?.ChatMgr.GetPreviewChatInfo().content);
        Label!.LocalPosition = _rest;
        _lastWasSideways = false;
        Show();
    }

    private void SetText(string? text) => labelPoolRewardInfo!.InitLabel(text ?? string.Empty);

    // after a roll: a line that rolled out gives way to the next (or the strip closes); one at rest waits first
    private void Show()
    {
        var label = Label!;
        if (label.LocalPosition.Y > _rest.Y + 0.5f)
        {
            if (GameManager.RawInstance?.ChatMgr is { HasPreviewInfo: true } chat)
            {
                SetText(chat.GetPreviewChatInfo().content);
            }
            else
            {
                _openClose?.Close(false);
            }

            Roll();
            return;
        }

        TimerEventMgr.Instance?.Cancel(_wait);
        var pause = _lastWasSideways ? stopTime * 0.5f : stopTime;
        _wait = TimerEventMgr.Instance?.Add(pause, Roll, TimeType.Unscaled);
        if (_wait is null)
        {
            Roll();
        }
    }

    private void Roll()
    {
        _wait = null;
        if (_openClose?.IsOpened != true || Label is not { } label)
        {
            return;
        }

        var at = label.LocalPosition;
        var width = labelPoolRewardInfo!.label!.Width;
        _lastWasSideways = false;
        if (at.Y > _rest.Y + 0.5f)
        {
            // rolled out above: come up from below into the rest place
            _from = _rest with { Y = _rest.Y - moveDistance };
            _to = _rest;
            _duration = moveDistance / rollSpeedY;
        }
        else if (Math.Abs(at.Y - _rest.Y) <= 0.5f && Math.Abs(at.X - _rest.X) <= 0.5f && width > panelRegionWidth)
        {
            var overflow = width - panelRegionWidth;
            _from = at;
            _to = at with { X = at.X - overflow };
            _duration = overflow / rollSpeedX;
            _lastWasSideways = true;
        }
        else
        {
            _from = at;
            _to = at with { Y = at.Y + moveDistance };
            _duration = moveDistance / rollSpeedY;
        }

        label.LocalPosition = _from;
        _elapsed = 0f;
        _rolling = true;
    }
}
