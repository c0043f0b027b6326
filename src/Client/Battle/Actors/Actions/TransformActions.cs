namespace Client.Battle.Actors.Actions;

/// <summary>Spawns the effect template <see cref="effect"/> through the actor resource manager at an object's pose (the owner when none), as its child when <see cref="isFollowed"/>.</summary>
public sealed partial class PlayEffectAction : ActorActionBase
{
    public FsmNode effectPosObject = new();
    public FsmString effect = new();
    public bool isFollowed;

    public override void OnEnter()
    {
        var at = (effectPosObject.Value ?? Owner).Transform;
        if (!string.IsNullOrEmpty(effect.Value)
            && ActorResourceManager.Instance!.Spawn(effect.Value, at.Position, at.Rotation, isFollowed ? at.Node : null, true) is null)
        {
            LogWarning("Failed to spawn effect " + effect.Value);
        }

        Finish();
    }
}

/// <summary>Moves the owner to <see cref="vector"/> (world or local space, in the late update when asked) while the state lasts; leaving puts it back where it was.</summary>
public sealed partial class TempSetPosition : ActorActionBase
{
    public FsmVector3 vector = new();
    public Space space = Space.World;
    public bool lateUpdate;

    private Vector3 _saved;

    /// <summary>Which position <see cref="vector"/> sets.</summary>
    public enum Space
    {
        World = 0,
        Self = 1,
    }

    public override void OnEnter()
    {
        _saved = Owner.Transform.Position;
        if (!lateUpdate)
        {
            Apply();
        }
    }

    public override void OnLateUpdate()
    {
        if (lateUpdate)
        {
            Apply();
        }
    }

    public override void OnExit() => Owner.Transform.Position = _saved;

    private void Apply()
    {
        if (space == Space.World)
        {
            Owner.Transform.Position = vector.Value;
        }
        else
        {
            Owner.Transform.LocalPosition = vector.Value;
        }
    }
}

/// <summary>Shakes the owner's local position for <see cref="duration"/> seconds, sending <see cref="startEvent"/> and then <see cref="finishEvent"/>; a zero duration is refused.</summary>
public sealed partial class ShakePosition : ActorActionBase
{
    public FsmFloat duration = new(0.3f);
    public FsmVector3 strength = new(new Vector3(0.2f, 0.2f, 0f));
    public int vibrato = 10;
    public string startEvent = string.Empty;
    public string finishEvent = string.Empty;

    private ShakeTween? _tween;
    private Vector3 _origin;

    public override void OnEnter()
    {
        if (duration.Value <= 0f)
        {
            LogWarning("Shake duration must be above zero");
            Finish();
            return;
        }

        _origin = Owner.Transform.LocalPosition;
        _tween = new ShakeTween(Owner.Transform, duration.Value, strength.Value, vibrato);
        _tween.OnComplete = () =>
        {
            Send(string.Empty, finishEvent);
            Finish();
        };
        _tween.Start();
        Send(string.Empty, startEvent);
    }

    public override void OnExit()
    {
        // a shake cut short puts the owner back where it was
        if (_tween is { IsComplete: false })
        {
            _tween.Kill();
            Owner.Transform.LocalPosition = _origin;
        }

        _tween = null;
    }
}
