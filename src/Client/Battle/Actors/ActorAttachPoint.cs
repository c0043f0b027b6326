namespace Client.Battle.Actors;

/// <summary>
/// An actor's reference points relative to a base transform: feet, middle, head top and a free point, plus where
/// followers hover. <see cref="FixPosition"/> stands the actor's feet on a spawn point.
/// </summary>
public sealed class ActorAttachPoint : Component
{
    public float actorSize = 1f;
    public Transform? baseTransform;
    public Vector3 floorOffset;
    public Vector3 middleOffset;
    public Vector3 roofOffset;
    public Vector3 specificOffset;
    public float specificScalingSize = 2f;
    public ActorFollowState[] followState = [];

    public Transform BaseTransform => baseTransform ??= Transform;

    public float ActorSize => actorSize;

    public float SpecificScalingSize => specificScalingSize;

    public Vector3 LocalFloorOffset => floorOffset;

    public Vector3 LocalMiddleOffset => middleOffset;

    public Vector3 LocalRoofOffset => roofOffset;

    public Vector3 FloorPoint => BaseTransform.TransformPoint(floorOffset);

    public Vector3 MiddlePoint => BaseTransform.TransformPoint(middleOffset);

    public Vector3 RoofPoint => BaseTransform.TransformPoint(roofOffset);

    public Vector3 SpecificPoint => BaseTransform.TransformPoint(specificOffset);

    public Vector3 GetAttachPoint(AttachPointType type) => type switch
    {
        AttachPointType.Floor => FloorPoint,
        AttachPointType.Middle => MiddlePoint,
        AttachPointType.Roof => RoofPoint,
        AttachPointType.Specific => SpecificPoint,
        _ => Vector3.Zero,
    };

    /// <summary>The hover point of a follower kind (the first entry of that kind; none: no offset).</summary>
    public Vector3 GetFollowPos(ActorFollowType type, bool isFaceRight, bool isOffset)
    {
        var offset = Vector3.Zero;
        foreach (var s in followState)
        {
            if (s.type == type)
            {
                offset = isFaceRight ? s.leftOffset : s.rightOffset;
                break;
            }
        }

        return isOffset ? offset : BaseTransform.Position + offset;
    }

    /// <summary>Moves the base transform so that the floor point lands on <paramref name="position"/>.</summary>
    public void FixPosition(Vector3 position)
    {
        var b = BaseTransform;
        b.Position = position + b.Position - FloorPoint;
    }

    protected override void Awake() => baseTransform ??= Transform;
}
