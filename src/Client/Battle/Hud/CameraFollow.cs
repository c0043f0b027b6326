namespace Client.Battle.Hud;

/// <summary>
/// The level camera's follow: after each frame's updates it moves the camera towards the target (the main player
/// once it spawns) per axis, only on an axis whose distance passes <see cref="margin"/>, by a lerp of the scaled
/// frame time times the axis speed, inside <see cref="MinBound"/> … <see cref="MaxBound"/> on x and y. After a
/// target change it uses <see cref="retargetSmooth"/> until x and y are within <see cref="retargetMaxTolerance"/>
/// and z has settled. The camera is this node (the main camera rig, which carries the view with it).
/// </summary>
[TemplateComponent]
public sealed partial class CameraFollow : Component, ICameraFollow
{
    public static readonly Vector3 MIN_MARGIN = new(0.0025f, 0.0025f, 0.0025f);
    public const float MIN_MARGIN_MAGINITUDE = 0.01f;

    [TemplateValue] public Vector3 margin = MIN_MARGIN;
    [TemplateValue] public Vector3 smooth = new(10f, 10f, 10f);
    [TemplateValue] public Vector3 retargetSmooth = new(3f, 3f, 3f);
    [TemplateValue] public float retargetMaxTolerance = 0.02f;
    public Vector2 maxXAndY = new(float.MaxValue, float.MaxValue);
    public Vector2 minXAndY = new(float.MinValue, float.MinValue);
    public Vector3 offset;

    private Transform? _target;
    private Transform _cachedTransform = null!;
    private Vector3 _targetPos;
    private Vector3 _smooth = new(10f, 10f, 10f);
    private bool _isRetargeting;
    private LevelManager? _level;

    public Transform? Target
    {
        get => _target;
        set
        {
            if (ReferenceEquals(_target, value))
            {
                return;
            }

            _target = value;
            IsRetargeting = value is not null;
            _targetPos = Transform.Position;
        }
    }

    public bool IsRetargeting
    {
        get => _isRetargeting;
        set
        {
            if (_isRetargeting == value)
            {
                return;
            }

            _isRetargeting = value;
            _smooth = value ? retargetSmooth : smooth;
        }
    }

    public Vector2 MinBound
    {
        get => minXAndY;
        set => minXAndY = value;
    }

    public Vector2 MaxBound
    {
        get => maxXAndY;
        set => maxXAndY = value;
    }

    public Vector3 Offset => offset;

    public Vector3 Position => Transform.Position;

    /// <summary>The point the camera settles at for <paramref name="target"/>: x and y inside the bounds, z with the offset.</summary>
    public Vector3 GetClampedTarget(Vector3 target)
        => new(
            Math.Clamp(target.X + offset.X, minXAndY.X, Math.Max(minXAndY.X, maxXAndY.X)),
            Math.Clamp(target.Y + offset.Y, minXAndY.Y, Math.Max(minXAndY.Y, maxXAndY.Y)),
            target.Z + offset.Z);

    partial void ReadOtherFields(TemplateFields fields)
    {
        var max = UiTemplateRefs.ReadVector(fields, "maxXAndY", new Vector3(maxXAndY, 0f));
        maxXAndY = new Vector2(max.X, max.Y);
        var min = UiTemplateRefs.ReadVector(fields, "minXAndY", new Vector3(minXAndY, 0f));
        minXAndY = new Vector2(min.X, min.Y);
        offset = UiTemplateRefs.ReadVector(fields, "offset", offset);
    }

    protected override void Awake()
    {
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            Subscribe(_level, l => l.PlayerSpawnEvent += OnPlayerSpawn, l => l.PlayerSpawnEvent -= OnPlayerSpawn);
        }

        if (margin.Length() < MIN_MARGIN_MAGINITUDE)
        {
            margin = MIN_MARGIN;
        }

        _smooth = _isRetargeting ? retargetSmooth : smooth;
        _cachedTransform = Transform;
        _targetPos = _cachedTransform.Position;
    }

    protected override void Start() => offset.Z = Transform.Position.Z;

    protected override void LateUpdate() => Follow(GameTime.DeltaTime);

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (_level is not null && ReferenceEquals(actor, _level.MainPlayer))
        {
            Target = actor.Transform;
        }
    }

    /// <summary>One follow step of <paramref name="dt"/> scaled seconds.</summary>
    public void Follow(float dt)
    {
        if (_target is null || _target.IsDestroyed)
        {
            return;
        }

        var camera = _cachedTransform.Position;
        var target = _target.Position;
        var goalX = Math.Clamp(target.X + offset.X, minXAndY.X, Math.Max(minXAndY.X, maxXAndY.X));
        var a = Math.Abs(camera.X - goalX);
        if (a > margin.X)
        {
            _targetPos.X = Lerp(camera.X, goalX, dt * _smooth.X);
        }

        var goalY = Math.Clamp(target.Y + offset.Y, minXAndY.Y, Math.Max(minXAndY.Y, maxXAndY.Y));
        var b = Math.Abs(camera.Y - goalY);
        if (b > margin.Y)
        {
            _targetPos.Y = Lerp(camera.Y, goalY, dt * _smooth.Y);
        }

        var zMoving = false;
        var goalZ = target.Z + offset.Z;
        if (Math.Abs(camera.Z - goalZ) > margin.Z)
        {
            _targetPos.Z = Lerp(camera.Z, goalZ, dt * _smooth.Z);
            zMoving = true;
        }

        if (_isRetargeting && a < retargetMaxTolerance && b < retargetMaxTolerance && !zMoving)
        {
            IsRetargeting = false;
        }

        _cachedTransform.Position = _targetPos;
    }

    internal static float Lerp(float from, float to, float t) => from + ((to - from) * Math.Clamp(t, 0f, 1f));
}
