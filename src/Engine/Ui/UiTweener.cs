namespace Engine.Ui;

/// <summary>
/// The base of the property tweens: plays a factor from 0 to 1 (forward) or back (reverse) over
/// <see cref="Duration"/> seconds after <see cref="Delay"/>, eased, and applies it in <see cref="OnUpdate"/>.
/// A <see cref="UiTweenStyle.Once"/> tween stops at its end and runs its finish list. Runs on unscaled time
/// unless <see cref="IgnoreTimeScale"/> is off.
/// </summary>
public abstract class UiTweener : Component, IUiOperationTarget, Engine.Assets.ITemplateFields
{
    private UiTweenClock _clock = new(1f, 0f, UiTweenStyle.Once);

    public float Duration
    {
        get => _clock.Duration;
        set => _clock.Duration = Math.Max(0f, value);
    }

    public float Delay
    {
        get => _clock.Delay;
        set => _clock.Delay = Math.Max(0f, value);
    }

    public UiTweenStyle Style
    {
        get => _clock.Style;
        set => _clock.Style = value;
    }

    public UiTweenEase Ease { get; set; }

    /// <summary>Play-tweens pick the tweens of their group.</summary>
    public int TweenGroup { get; set; }

    /// <summary>Runs on unscaled time; a new tweener takes the context's tween default.</summary>
    public bool IgnoreTimeScale { get; set; } = EngineContext.CurrentOrNull?.Tweens.IgnoreTimeScale ?? true;

    /// <summary>Whether the tween starts playing forward when it starts (editor-placed looping effects).</summary>
    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The direction of the current or last play.</summary>
    public bool Forward => _clock.Forward;

    /// <summary>The linear position in 0..1.</summary>
    public float Factor => _clock.Factor;

    public List<UiEventDelegate> OnFinishedList { get; private set; } = new();

    /// <summary>Raised when a play ends (also when jumped to its end).</summary>
    public event Action<UiTweener>? Finished;

    /// <summary>Plays from where the tween stands toward its end in <paramref name="forward"/> direction.</summary>
    public void Play(bool forward)
    {
        var factor = _clock.Factor;
        var waited = _clock.Waited;
        _clock.Reset(forward);
        _clock.Factor = factor;
        _clock.Waited = IsPlaying ? waited : 0f;
        IsPlaying = true;
        if (Duration <= 0f && Delay <= 0f)
        {
            Advance(0f);
        }
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Puts the tween at the start of its current direction without playing.</summary>
    public void ResetToBeginning()
    {
        _clock.Reset(_clock.Forward);
        Sample(_clock.Factor, false);
    }

    /// <summary>Jumps to the end of the current direction and finishes.</summary>
    public void Finish()
    {
        _clock.Factor = _clock.Forward ? 1f : 0f;
        Sample(_clock.Factor, true);
        End();
    }

    /// <summary>Applies <paramref name="factor"/> (linear, 0..1) through the easing.</summary>
    public void Sample(float factor, bool isFinished) => OnUpdate(UiTweenMath.Ease(Ease, factor), isFinished);

    public bool TryInvoke(string operation)
    {
        switch (operation)
        {
            case "PlayForward":
                PlayForward();
                return true;
            case "PlayReverse":
                PlayReverse();
                return true;
            case "ResetToBeginning":
                ResetToBeginning();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Advances by <paramref name="delta"/> seconds (the update does this each frame while playing).</summary>
    public void Advance(float delta)
    {
        if (!IsPlaying)
        {
            return;
        }

        var done = _clock.Advance(delta);
        Sample(_clock.Factor, done);
        if (done)
        {
            End();
        }
    }

    /// <summary>Makes the start value the property's current value (what the tween drives).</summary>
    public virtual void SetStartToCurrentValue()
    {
    }

    /// <summary>Makes the end value the property's current value.</summary>
    public virtual void SetEndToCurrentValue()
    {
    }

    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>
    /// Reads "duration", "delay", "style", "ease", "group", "ignoreTimeScale" and "playOnStart", then the tween's own
    /// "from" and "to".
    /// </summary>
    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        Duration = fields.GetFloat("duration", Duration);
        Delay = fields.GetFloat("delay", Delay);
        Style = UiTemplateRead.Enum(fields, "style", Style);
        Ease = UiTemplateRead.Enum(fields, "ease", Ease);
        TweenGroup = fields.GetInt("group", TweenGroup);
        IgnoreTimeScale = fields.GetBool("ignoreTimeScale", IgnoreTimeScale);
        PlayOnStart = fields.GetBool("playOnStart", PlayOnStart);
        ReadRange(fields);
    }

    /// <summary>The tween's own "from" and "to".</summary>
    protected virtual void ReadRange(Engine.Assets.TemplateFields fields)
    {
    }

    protected override void OnCloned(Component original)
    {
        OnFinishedList = UiEventDelegate.CopyList(OnFinishedList, this);
        Finished = null;
        IsPlaying = false;
    }

    protected override void Start()
    {
        if (PlayOnStart)
        {
            _clock.Reset(true);
            Play(true);
        }
    }

    protected override void Update()
    {
        if (IsPlaying)
        {
            var clock = Context.Time;
            Advance(IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }

    private void End()
    {
        IsPlaying = false;
        UiEventDelegate.Execute(OnFinishedList);
        Finished?.Invoke(this);
    }
}
