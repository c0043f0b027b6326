namespace Client.Features.Guidance;

/// <summary>
/// Plays one conversation at a time over the scene on the conversation panel it sits on: a portrait left or right,
/// the speaker's name and a line that types itself out. A tick every 0.1 s (unscaled) moves on after a step has
/// ended and passes voice steps; a tap completes a typing line, or ends a shown one. The actors pause while a
/// conversation runs. Without all its widgets it refuses every start. Main thread only.
/// </summary>
[TemplateComponent]
public sealed partial class ConversationManager : SceneSingleton<ConversationManager>, IConversationView
{
    public const float TickSeconds = 0.1f;

    [Bound(Optional = true)] public Typewriter? playerWriter;
    [Bound(Optional = true)] public PortraitController? playerPortrait;
    [Bound(Optional = true)] public PortraitController? enemyPortrait;
    [Bound(Optional = true)] public Node? imgPlayerNameBg;
    [Bound(Optional = true)] public Node? imgEnemyNameBg;
    [Bound(Optional = true)] public Node? textBox;

    private OpenClosePanel? _panel;
    private Conversation? _current;
    private TimerEvent? _tick;
    private bool _isRunning;
    private bool _isInitialized;

    public event Callback<int>? OnConversationStartEvent;

    public event Callback<int>? OnConversationFinishedEvent;

    /// <summary>The collaborators of the conversations: their text, the timers, the level and its music.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    public GuideServices Guide { get; set; } = GuideServices.Live;

    public bool IsRunning => _isRunning;

    public bool IsInitialized => _isInitialized;

    /// <summary>The conversation playing; null when none.</summary>
    public Conversation? Current => _current;

    /// <summary>Starts conversation <paramref name="id"/>, stopping the one that runs (its finish is told first); false when it cannot.</summary>
    public bool StartConversation(int id)
    {
        if (!_isInitialized)
        {
            return false;
        }

        if (_panel is null || Node.Parent is { ActiveInHierarchy: false })
        {
            DebugLog.Warning("Conversation panel is invalid!");
            return false;
        }

        var services = Services;
        services.FindConfig()?.LoadConversationConfig();
        if (Conversation.Find(services.FindConfig()?.Conversation, id) is not { } conversation)
        {
            return false;
        }

        if (_current is { } old)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Conversation {0} canceled, play new conversation {1}.", old.Id, id));
            Stop(old.Id);
        }

        _current = conversation;
        ResetDialog();
        SetRunning(true);
        Play(false);
        return true;
    }

    /// <summary>A tap on the panel: completes a typing line, or ends a shown one.</summary>
    [UiOperation]
    public void OnClick()
    {
        if (_isRunning)
        {
            Play(true);
        }
    }

    /// <summary>Stops the running conversation, with its finish event.</summary>
    public void Stop(int id)
    {
        if (!_isRunning || _current is null)
        {
            return;
        }

        _current.Stop();
        SetRunning(false);
    }

    public bool IsDialogTyping() => playerWriter is { IsTyping: true };

    public void FastForwardDialog() => playerWriter?.FastForward();

    public void SetDialog(DialogSide side, int characterId, int textId, int nameId)
    {
        if (!_isInitialized)
        {
            return;
        }

        playerWriter!.Text = LanUtil.GetLanStr(textId);
        var left = side == DialogSide.left;
        var shown = left ? playerPortrait! : enemyPortrait!;
        var hidden = left ? enemyPortrait! : playerPortrait!;
        // shown first: a portrait binds its widgets when it first wakes
        shown.Node.SetActive(true);
        hidden.Node.SetActive(false);
        imgPlayerNameBg!.SetActive(left);
        imgEnemyNameBg!.SetActive(!left);
        var name = shown.labName?.Text;
        shown.SetPortraitByCharacterId(characterId, 0, false);
        if (shown.labName is { } label)
        {
            label.Text = nameId != 0 ? LanUtil.GetLanStr(nameId) : name ?? string.Empty;
        }
        textBox?.SetActive(true);
    }

    /// <summary>Both portraits and name backs hidden, no text.</summary>
    public void ResetDialog()
    {
        if (!_isInitialized)
        {
            return;
        }

        playerPortrait!.Node.SetActive(false);
        enemyPortrait!.Node.SetActive(false);
        imgPlayerNameBg!.SetActive(false);
        imgEnemyNameBg!.SetActive(false);
        playerWriter!.Text = string.Empty;
    }

    protected override void Awake()
    {
        base.Awake();
        BindTemplate();
        _panel = GetComponent<OpenClosePanel>();
        if (playerWriter is null || playerPortrait is null || enemyPortrait is null || imgPlayerNameBg is null || imgEnemyNameBg is null || _panel is null)
        {
            DebugLog.Warning("Conversation widget not bind properly.");
            return;
        }

        _isInitialized = true;
        _tick = Services.FindTimers()?.Add(0f, OnTick, 0, TickSeconds, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        _tick?.Cancel();
        _tick = null;
        base.OnDestroy();
    }

    // Space or Enter is the tap of the keyboard
    protected override void Update()
    {
        var input = Node.Context.Input;
        if (_isRunning && (input.WentDown(Key.Space) || input.WentDown(Key.Enter)))
        {
            OnClick();
        }
    }

    private void OnTick()
    {
        if (_isRunning)
        {
            Play(false);
        }
    }

    private void Play(bool isFastForward)
    {
        if (_current is not { } conversation)
        {
            return;
        }

        conversation.Play(this, isFastForward);
        SetRunning(!conversation.IsFinished);
    }

    private void SetRunning(bool running)
    {
        if (running == _isRunning || _current is not { } conversation)
        {
            return;
        }

        _isRunning = running;
        var levels = Guide.FindLevels();
        if (running)
        {
            Guide.FindLevelMusic()?.ChangeVoicePlaylist(conversation.Id);
            levels?.ActorPause(true, false);
            _panel?.Open(false, null, null);
            conversation.Reset();
            if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Conversation {0} start!", conversation.Id));
            }

            OnConversationStartEvent?.Invoke(conversation.Id);
            return;
        }

        levels?.ActorPause(false, false);
        _panel?.Close(false);
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Conversation {0} finished!", conversation.Id));
        }

        _current = null;
        OnConversationFinishedEvent?.Invoke(conversation.Id);
    }
}

/// <summary>A level's conversation: <see cref="Play"/> (bound to a level trigger) starts it a frame later and runs <see cref="onFinished"/> when it ends.</summary>
[TemplateComponent]
public sealed class ConversationPlayer : Component, ITemplateFields
{
    public int conversationId;
    public List<UiEventDelegate> onFinished = new();

    private ConversationManager? _manager;
    private Callback<int>? _onFinished;
    private bool _isPlaying;

    public GuideServices Guide { get; set; } = GuideServices.Live;

    public bool IsPlaying => _isPlaying;

    public void Play()
    {
        if (_isPlaying)
        {
            return;
        }

        StartCoroutine(PlayNextFrame());
    }

    public void ReadFields(TemplateFields fields)
    {
        conversationId = fields.GetInt(nameof(conversationId), conversationId);
        onFinished.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onFinished)));
        UiEventDelegate.Own(onFinished, this);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onFinished = UiEventDelegate.CopyList(onFinished, this);
    }

    protected override void OnDisable() => Drop();

    protected override void OnDestroy() => Drop();

    private IEnumerator<object?> PlayNextFrame()
    {
        yield return null;
        if (_isPlaying || Guide.FindConversations() is not { } manager || !manager.StartConversation(conversationId))
        {
            yield break;
        }

        _isPlaying = true;
        _manager = manager;
        _onFinished ??= OnFinished;
        manager.OnConversationFinishedEvent += _onFinished;
    }

    private void OnFinished(int id)
    {
        if (id != conversationId)
        {
            return;
        }

        Drop();
        UiEventDelegate.Execute(onFinished);
    }

    private void Drop()
    {
        _isPlaying = false;
        if (_manager is not null)
        {
            _manager.OnConversationFinishedEvent -= _onFinished;
            _manager = null;
        }
    }
}

/// <summary>The guide's conversation step: it starts its conversation and succeeds when that conversation finishes; a refused start never succeeds.</summary>
public sealed class ConversationGuildAction : TaskAction
{
    private ConversationManager? _manager;
    private Callback<int>? _onFinished;

    public int ConversationId { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindConversations() is not { } manager || !manager.StartConversation(ConversationId))
        {
            return;
        }

        _manager = manager;
        _onFinished ??= id =>
        {
            if (id == ConversationId)
            {
                IsSuccess = true;
            }
        };
        manager.OnConversationFinishedEvent += _onFinished;
    }

    protected override void OnTurnOff()
    {
        if (_manager is not null)
        {
            _manager.OnConversationFinishedEvent -= _onFinished;
            _manager = null;
        }
    }
}
