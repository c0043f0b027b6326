namespace Client.Battle.Actors;

/// <summary>
/// Which way an object faces, by its local rotation y (0 right, 180 left), keeping its z angle. With
/// <see cref="isFlip"/> every requested facing is inverted (art drawn the other way). It can follow a parent
/// orienter's facing.
/// </summary>
public sealed class ActorOrienter : Component
{
    public bool isFacingRight = true;
    public bool isFlip;

    private bool _isFacingRight = true;
    private ActorOrienter? _parent;
    private Callback<bool>? _onParentFacing;

    public event Callback<bool>? OnFacingChangedEvent;

    public bool IsFacingRight
    {
        get => _isFacingRight;
        set => Turn(value);
    }

    public ActorOrienter? Parent => _parent;

    /// <summary>Follows <paramref name="parent"/>'s facing from now on.</summary>
    public void SetParent(ActorOrienter? parent)
    {
        var onFacing = _onParentFacing ??= Turn;
        SourceSwitch.Move(ref _parent, parent, p => p.OnFacingChangedEvent += onFacing, p => p.OnFacingChangedEvent -= onFacing);
    }

    protected override void OnEnable()
    {
        _isFacingRight = true;
        ApplyRotation();
        Turn(isFacingRight);
    }

    protected override void OnDestroy() => SetParent(null);

    private void Turn(bool facingRight)
    {
        var effective = isFlip ? !facingRight : facingRight;
        if (effective == _isFacingRight)
        {
            return;
        }

        _isFacingRight = effective;
        ApplyRotation();
        OnFacingChangedEvent?.Invoke(effective);
    }

    private void ApplyRotation()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0f, _isFacingRight ? 0f : 180f, e.Z);
    }
}
