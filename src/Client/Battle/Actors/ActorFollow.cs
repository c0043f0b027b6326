namespace Client.Battle.Actors;

/// <summary>
/// A follower (knife pet, pig or title) of a full battle actor or a light hub actor: it takes the actor's camp
/// layer and facing and exposes a small follow state for its own graph. Only a knife moves by itself: after each
/// frame's updates, while it is more than √0.2 from its follow point, it re-tweens there over 0.35 s, so it eases
/// after the actor and settles once close.
/// </summary>
[TemplateComponent]
public sealed class ActorFollow : ActorState, ITemplateFields
{
    public const float DEFAULT_DURATION = 0.35f;
    public const float ARRIVAL_SQR_DISTANCE = 0.2f;
    public const float RUN_THRESHOLD = 0.6f;

    public Transform? knifepos;
    public Ease activityRollEase = Ease.Linear;
    public ActorFollowType type;
    public bool isPreview;

    private FollowState _state;
    private ActorState? _actor;
    private ActorAttachPoint? _point;
    private ActorOrienter? _actorOrienter;
    private LocalMoveTween? _activityTweener;
    private Transform? _cacheTransform;
    private bool _isCompelete = true;
    private float _duration = DEFAULT_DURATION;
    private bool _isStop;
    private float _sqrMagnitude = ARRIVAL_SQR_DISTANCE;
    private bool _inAttack;
    private Action? _onComplete;

    /// <summary>Raised with the new state when it changes.</summary>
    public event Callback<FollowState>? StateChangedEvent;

    public FollowState State
    {
        get => _state;
        set
        {
            if (!FieldChange.Set(ref _state, value))
            {
                return;
            }

            if (value == FollowState.Idle)
            {
                _inAttack = false;
            }

            StateChangedEvent?.Invoke(value);
        }
    }

    public int KnifeId { get; set; }

    /// <summary>The followed full actor.</summary>
    public ActorBasicState? Actor { get; set; }

    public ActorState? Followed => _actor;

    public bool IsStop => _isStop;

    public bool IsComplete => _isCompelete;

    public override ActorOrienter? Orienter => _actorOrienter;

    /// <summary>Starts an attack state unless one is playing (the knife's hits pick one of the two).</summary>
    public void SetAttackState(FollowState state)
    {
        if (_inAttack)
        {
            return;
        }

        State = state;
        _inAttack = true;
    }

    /// <summary>Follows a battle actor at its attach point, on its camp's sorting layer and facing.</summary>
    public void SetActor(ActorBasicState? actor, ActorAttachPoint? point)
    {
        if (_actor is not null)
        {
            UnInit();
        }

        if (actor is null)
        {
            return;
        }

        Actor = actor;
        Bind(actor, point);
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            var camp = actor.GetComponent<ActorAttackState>()?.Camp ?? Camp.Player;
            if (camp is Camp.Enemy or Camp.Player)
            {
                renderer.SortingLayerName = camp == Camp.Enemy ? "Enemy" : "Player";
            }
        }

        if (type == ActorFollowType.Knife)
        {
            GetComponent<KnifeAttack>()?.SetActor(actor, type);
        }

        FaceActor();
    }

    /// <summary>Follows a light hub actor at its attach point, taking the point's "Player" or "Enemy" layer.</summary>
    public void SetActor(ActorBasicStateLite? actorLite, ActorAttachPoint? point)
    {
        if (point is not null && point.BaseTransform.GetComponent<SpriteRenderer>() is { } baseRenderer && GetComponent<SpriteRenderer>() is { } renderer
            && baseRenderer.SortingLayerName is "Player" or "Enemy")
        {
            renderer.SortingLayerName = baseRenderer.SortingLayerName;
        }

        if (_actor is not null)
        {
            UnInit();
        }

        if (actorLite is null)
        {
            return;
        }

        Bind(actorLite, point);
        FaceActor();
    }

    /// <summary>Forgets the actor and kills the move without completing it.</summary>
    public void UnInit()
    {
        _actor = null;
        _point = null;
        Actor = null;
        _activityTweener?.Kill();
        _activityTweener = null;
    }

    /// <summary>The attach point's follow position for this kind at the actor's current facing.</summary>
    public Vector3 GetTargetPos()
        => _point is null ? CachedTransform.Position : _point.GetFollowPos(type, ActorFacingRight, false);

    public void OnRun(float target)
    {
        if (MathF.Abs(CachedTransform.Position.X - target) >= RUN_THRESHOLD)
        {
            _isStop = false;
            State = FollowState.run;
        }
    }

    public void OnDash(float dir)
    {
        _ = dir;
        _isStop = false;
        State = FollowState.Dash;
    }

    /// <summary>Clears the sprite of every direct child's renderer.</summary>
    public void ResetSpriteRender()
    {
        foreach (var child in Node.Children)
        {
            if (child.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = null;
            }
        }
    }

    public void ReadFields(TemplateFields fields)
    {
        type = (ActorFollowType)fields.GetInt("type");
        isPreview = fields.GetBool("isPreview");
        activityRollEase = Enum.TryParse<Ease>(fields.GetString("activityRollEase", nameof(Ease.Linear)), out var ease) ? ease : Ease.Linear;
        _knifePosName = fields.GetString("knifepos");
    }

    private string _knifePosName = string.Empty;

    private Transform CachedTransform => _cacheTransform ??= Transform;

    private bool ActorFacingRight => _actor?.Orienter?.IsFacingRight ?? true;

    protected override void Awake()
    {
        _cacheTransform = Transform;
        _actorOrienter = GetComponent<ActorOrienter>();
        if (knifepos is null && _knifePosName.Length != 0)
        {
            knifepos = Node.Find(_knifePosName)?.Transform;
        }

        State = FollowState.Idle;
    }

    protected override void LateUpdate()
    {
        if (isPreview)
        {
            State = FollowState.Idle;
            return;
        }

        if (type != ActorFollowType.Knife || _actor is null)
        {
            return;
        }

        var target = GetTargetPos();
        if (Vector3.DistanceSquared(CachedTransform.Position, target) <= _sqrMagnitude)
        {
            _isStop = true;
            _isCompelete = true;
            return;
        }

        _isStop = false;
        _isCompelete = false;
        State = FollowState.run;
        FaceActor();
        var local = CachedTransform.Parent is { } parent ? parent.InverseTransformPoint(target) : target;
        if (_activityTweener is not null && !_activityTweener.IsKilled)
        {
            _activityTweener.ChangeEndValue(local);
            _activityTweener.Play();
            return;
        }

        _onComplete ??= OnComplete;
        _activityTweener = new LocalMoveTween(CachedTransform, local, _duration) { Ease = activityRollEase, AutoKill = false };
        _activityTweener.OnUpdate = _ => _onComplete();
        _activityTweener.OnComplete = _onComplete;
        _activityTweener.Start();
    }

    protected override void OnDisable() => UnInit();

    private void Bind(ActorState actor, ActorAttachPoint? point)
    {
        _actor = actor;
        _point = point;
    }

    private void FaceActor()
    {
        if (_actorOrienter is not null && _actor?.Orienter is { } orienter)
        {
            _actorOrienter.IsFacingRight = orienter.IsFacingRight;
        }
    }

    private void OnComplete()
    {
        if (!_isCompelete)
        {
            return;
        }

        State = FollowState.Idle;
        FaceActor();
    }
}
