namespace Client.Features.Leisure.MatchThree;

/// <summary>
/// One element of the board: its kind's sprite on its button, its cell index (row and column follow it), the swap
/// move and the fall (Linear tweens of the local position), the removal (its effect for 1 s, then hidden at the
/// origin) and the score flight (an effect flying to the score label). An effect that cannot be spawned completes
/// its removal or flight at once, so a replay never waits for it.
/// </summary>
[TemplateComponent]
public sealed partial class CrushItem : Component
{
    public const int MoveBackDepth = 8;
    public const int StandDepth = 9;
    public const int RowNum = 7;
    public const string SpriteFormat = "ico_xiaoxiaole{0}";
    public const float BoomSeconds = 1f;

    public float speed = 80f;
    public float _MoveDuration = 0.1f;
    public string boomEffectName = "CrushBoom";
    public string sourceFollowEffectName = "CrushScore";

    [Bound] public UiButton? btn;

    /// <summary>The light shown while the element is the player's pick.</summary>
    [Bound(Optional = true)] public UiSprite? chosen;

    private UiSprite? _icon;
    private LocalMoveTween? _activityTweener;
    private LocalMoveTween? _sourceTweener;
    private Transform? _boomTrans;
    private Transform? _sourceTrans;
    private Coroutine? _timer;
    private Action? _sourceArrived;
    private int _index = -1;

    public event Callback<CrushItem>? OnClickBtnEvent;

    public event Callback<CrushItem>? OnMoveComplateEvent;

    public event Callback? OnDropComplateEvent;

    public event Callback? OnBoomComplateEvent;

    public event Callback? OnNewRestComplateEvent;

    public event Callback? OnSourceFollowComplateEvent;

    /// <summary>Where the score flight goes (the score label).</summary>
    public Transform? sourcePoint { get; set; }

    public int Type { get; set; }

    public int Index
    {
        get => _index;
        set
        {
            _index = value;
            RowIdex = value / RowNum;
            ColumnIndex = value % RowNum;
        }
    }

    public int RowIdex { get; private set; }

    public int ColumnIndex { get; private set; }

    public bool IsShow { get; private set; } = true;

    public Vector3 Postion => Transform.LocalPosition;

    public int Depth => _icon?.Depth ?? 0;

    /// <summary>Whether a move or fall is running.</summary>
    public bool IsMoving => _activityTweener is { IsPlaying: true };

    /// <summary>Lights the element as the player's pick, or puts the light out.</summary>
    public void SetChosen(bool on) => chosen?.Node.SetActive(on);

    /// <summary>Shows kind <paramref name="kind"/>: its sprite on the element and its button.</summary>
    public void SetKind(int kind)
    {
        Type = kind;
        if (_icon is not null)
        {
            _icon.SpriteName = string.Format(CultureInfo.InvariantCulture, SpriteFormat, kind);
        }
    }

    public void SetDepth(int depth)
    {
        if (_icon is not null)
        {
            _icon.Depth = depth;
        }
    }

    public void FixRowAndCol() => Index = _index;

    /// <summary>Places the element shown at a cell's position.</summary>
    public void Place(Vector3 position)
    {
        Transform.LocalPosition = position;
        IsShow = true;
        Node.SetActive(true);
    }

    /// <summary>Raised by a refill once the element stands in its new cell.</summary>
    public void RaiseNewRest() => OnNewRestComplateEvent?.Invoke();

    /// <summary>The swap move: to <paramref name="target"/> over the move duration, taking <paramref name="index"/>.</summary>
    public void MoveTo(Vector3 target, int index, bool first)
    {
        Index = index;
        SetDepth(first ? MoveBackDepth : StandDepth);
        Tween(target, _MoveDuration, () =>
        {
            SetDepth(StandDepth);
            OnMoveComplateEvent?.Invoke(this);
        });
    }

    public void MoveBack(bool isBack) => SetDepth(isBack ? MoveBackDepth : StandDepth);

    /// <summary>The fall to <paramref name="target"/> (cell <paramref name="index"/>): |Δy| / speed × 0.15 s.</summary>
    public void DropTo(Vector3 target, int index)
    {
        if (Transform.LocalPosition == target)
        {
            return;
        }

        Index = index;
        var seconds = Math.Abs(target.Y - Transform.LocalPosition.Y) / Math.Max(1f, speed) * 0.15f;
        Tween(target, seconds, () => OnDropComplateEvent?.Invoke());
    }

    private void Tween(Vector3 target, float seconds, Action done)
    {
        _activityTweener?.Kill();
        if (Transform.LocalPosition == target)
        {
            done();
            return;
        }

        _activityTweener = new LocalMoveTween(Transform, target, seconds) { Ease = Ease.Linear, IgnoreTimeScale = true, OnComplete = done }.Start();
    }

    /// <summary>The removal: the effect for 1 s, then the score flight, and the element hidden at the origin.</summary>
    public void Boom()
    {
        IsShow = false;
        _boomTrans = EffectHost.PlayEffect(boomEffectName, Transform.Position, Transform.Rotation, null);
        if (_boomTrans is null)
        {
            OnBoomComplete();
            return;
        }

        _timer = StartCoroutine(BoomLater());
    }

    private System.Collections.IEnumerator BoomLater()
    {
        yield return new WaitForSecondsRealtime(BoomSeconds);
        _timer = null;
        OnBoomComplete();
    }

    private void OnBoomComplete()
    {
        if (_boomTrans is { } effect)
        {
            _boomTrans = null;
            EffectHost.StopEffect(effect);
        }

        OnBoomComplateEvent?.Invoke();
        PlaySoruceEffect();
        Transform.LocalPosition = Vector3.Zero;
        Node.SetActive(false);
    }

    /// <summary>The score flight from the element to the score label; it reports its arrival.</summary>
    public void PlaySoruceEffect()
    {
        var parent = Transform.Parent;
        _sourceTrans = parent is null ? null : EffectHost.PlayEffect(sourceFollowEffectName, Transform.Position, Transform.Rotation, parent.Node);
        if (_sourceTrans is null || sourcePoint is null || parent is null)
        {
            SourceArrived();
            return;
        }

        var target = parent.InverseTransformPoint(sourcePoint.Position);
        var seconds = Vector3.Distance(target, Transform.LocalPosition) / Math.Max(1f, speed) * 0.15f;
        _sourceArrived = SourceArrived;
        _sourceTweener = new LocalMoveTween(_sourceTrans, target, seconds) { Ease = Ease.Linear, IgnoreTimeScale = true, OnComplete = SourceArrived }.Start();
    }

    private void SourceArrived()
    {
        _sourceArrived = null;
        _sourceTweener = null;
        if (_sourceTrans is { } effect)
        {
            _sourceTrans = null;
            EffectHost.StopEffect(effect);
        }

        OnSourceFollowComplateEvent?.Invoke();
    }

    /// <summary>Ends every effect at once: a flight as if it arrived, a move as if it finished; the removal timer without its end.</summary>
    public void Close()
    {
        if (_sourceTweener is { IsKilled: false } flight)
        {
            flight.Kill();
            SourceArrived();
        }

        if (_activityTweener is { IsPlaying: true } move)
        {
            move.Kill();
            Transform.LocalPosition = move.EndValue;
            SetDepth(StandDepth);
            OnMoveComplateEvent?.Invoke(this);
        }

        if (_timer is not null)
        {
            StopCoroutine(_timer);
            _timer = null;
        }

        if (_boomTrans is { } boom)
        {
            _boomTrans = null;
            EffectHost.StopEffect(boom);
        }
    }

    protected override void Awake()
    {
        TryBind();
        _icon = GetComponent<UiSprite>();
        if (btn is not null)
        {
            btn.Clicked += _ => OnClickBtnEvent?.Invoke(this);
        }
    }
}
