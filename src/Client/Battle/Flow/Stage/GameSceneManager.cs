using System.Diagnostics.CodeAnalysis;

namespace Client.Battle.Flow.Stage;

/// <summary>
/// The camera of the current level. At each level load it takes the main camera rig, its root and the follow
/// component on the root, and resets the horizontal scene bound that limits both the camera and the fighters.
/// A battle zone narrows the bound (<see cref="EnableSceneBound"/>) and gives it back (<see cref="DisableSceneBound"/>);
/// the follow component's limits follow, centred on a zone narrower than the view. In a battle level, once a second
/// on unscaled time, fighters outside the bound or the height band are put back. Pans and zooms move the camera
/// root along authored curves, one at a time; each ends with <see cref="PanningFinishEvent"/> (true when a new move
/// or <see cref="CancelCameraMoving"/> cut it short). It also shakes the camera and answers the next scene node.
/// </summary>
[TemplateComponent]
public sealed partial class GameSceneManager : Singleton<GameSceneManager>
{
    public const float TICK_INTERVAL = 1f;
    public const float MAX_SCENE_BOUND = 10000f;

    [TemplateValue] public float maxY = 30f;
    [TemplateValue] public float minY = -10f;
    [TemplateValue] public float initialY = 6f;
    [TemplateValue] public int boundChangePanningCurve;
    [TemplateValue] public float boundChangePanningDuration = 0.5f;
    public CameraRoomConfg[] _cameraRoomConfigList = [];
    public Ease[] _cameraZoomCurves = [];
    public Ease[] _cameraPanCurves = [];
    public ShakeArguments[] cameraShakeArgumentsConfigs = [];

    private readonly List<ActorBasicState> _clampCopy = new();
    private LevelManager? _levels;
    private Callback? _onLevelLoaded;
    private CameraRig? _mainCamera;
    private ShakeTween? _cameraShakeTweener;
    private Vector3 _shakeOrigin;
    private Transform? _cameraTransform;
    private ICameraFollow? _cameraFollow;
    private Transform? _target;
    private bool _isRestTarget;
    private CameraRig? _activeCamera;
    private Transform? _activeCameraTransform;
    private Callback? _panDelegate;
    private LocalMoveTween? _panAndZoomTween;
    private TimerEvent? _panFinishTimer;
    private int _panFinishTimerId;
    private Vector2 _sceneBound = new(-MAX_SCENE_BOUND, MAX_SCENE_BOUND);
    private Vector2 _sceneBoundBackUp;
    private Vector2 _cameraBoundOffset;
    private bool _isPanning;
    private SceneNodeConfig? _sceneNodeConfig;
    private TimerEvent? _tickEvent;

    /// <summary>True when a bound is enabled, false when the previous one is restored.</summary>
    public event Callback<bool>? SceneBoundChangedEvent;

    /// <summary>A pan or zoom ended; true when it was cancelled.</summary>
    public event Callback<bool>? PanningFinishEvent;

    /// <summary>The secondary camera marked active when there is one, else the main camera.</summary>
    public CameraRig? ActiveCamera
    {
        get => _activeCamera ?? _mainCamera;
        set
        {
            _activeCamera = value;
            _activeCameraTransform = value?.Transform;
        }
    }

    /// <summary>The active camera's transform when one is marked, else the main camera's root.</summary>
    public Transform? ActiveCameraTransfom => _activeCamera is not null ? _activeCameraTransform : _cameraTransform;

    public CameraRig? MainCamera => _mainCamera;

    public ICameraFollow? CameraFollow => _cameraFollow;

    /// <summary>The horizontal scene bound (min x, max x).</summary>
    public Vector2 SceneBound => _sceneBound;

    public bool IsPanning => _isPanning;

    // a camera destroyed with its level counts as none until the next level load takes the new one
    [MemberNotNullWhen(true, nameof(_mainCamera), nameof(_cameraTransform))]
    private bool HasCamera => _mainCamera is { IsDestroyed: false } && _cameraTransform is { IsDestroyed: false };

    /// <summary>The level's node points, when its scene has registered them.</summary>
    public SceneNodeConfig? NodeConfig => _sceneNodeConfig;

    partial void ReadOtherFields(TemplateFields fields)
    {
        if (fields.Has(nameof(_cameraPanCurves)))
        {
            _cameraPanCurves = ReadCurves(fields, nameof(_cameraPanCurves));
        }

        if (fields.Has(nameof(_cameraZoomCurves)))
        {
            _cameraZoomCurves = ReadCurves(fields, nameof(_cameraZoomCurves));
        }

        if (fields.Has(nameof(_cameraRoomConfigList)))
        {
            _cameraRoomConfigList = fields.GetRecords(nameof(_cameraRoomConfigList))
                .Select(r => new CameraRoomConfg(r.GetFloat("delta"), r.GetBool("isRestoreTarget"), r.GetInt("curveId"), r.GetFloat("duration")))
                .ToArray();
        }

        if (fields.Has(nameof(cameraShakeArgumentsConfigs)))
        {
            cameraShakeArgumentsConfigs = fields.GetRecords(nameof(cameraShakeArgumentsConfigs))
                .Select(r => new ShakeArguments(
                    r.GetFloat("duration"),
                    r.GetFloat("frequency"),
                    r.TryGet("amplitude", out var a) ? SceneNodeConfig.ReadPoint(a) : Vector3.Zero))
                .ToArray();
        }
    }

    /// <summary>Pans the camera root to <paramref name="position"/>; false without a main camera.</summary>
    public bool StartCameraPanning(int curveId, float duration, Vector3 position, bool isRestoreTarget)
    {
        if (!HasCamera)
        {
            return false;
        }

        CancelCameraMoving();
        _isPanning = true;
        StartMove(position, duration, Curve(_cameraPanCurves, curveId));
        DetachTarget(isRestoreTarget);
        FinishNowWhenInstant(duration);
        return true;
    }

    /// <summary>Pans to <paramref name="target"/> (clamped by the follow component); with <paramref name="isFollowTarget"/> the camera follows it afterwards.</summary>
    public bool StartCameraPanning(int curveId, float duration, Transform target, bool isFollowTarget)
    {
        if (!HasCamera || target is null)
        {
            return false;
        }

        var point = _cameraFollow is not null ? _cameraFollow.GetClampedTarget(target.Position) : target.Position;
        CancelCameraMoving();
        _isPanning = true;
        StartMove(point, duration, Curve(_cameraPanCurves, curveId));
        DetachTarget(isFollowTarget);
        _target = target;
        FinishNowWhenInstant(duration);
        return true;
    }

    /// <summary>Zooms by the preset <paramref name="configId"/>; an unknown id is logged and fails.</summary>
    public bool StartCameraZooming(int configId)
    {
        if ((uint)configId >= (uint)_cameraRoomConfigList.Length)
        {
            if (Global.DEBUG)
            {
                Log.Error("Invalid camera zoom config id: " + configId.ToString(CultureInfo.InvariantCulture));
            }

            return false;
        }

        var preset = _cameraRoomConfigList[configId];
        return StartCameraZooming(preset.curveId, preset.duration, preset.delta, preset.isRestoreTarget);
    }

    /// <summary>Moves the camera root by <paramref name="delta"/> along its depth axis.</summary>
    public bool StartCameraZooming(int curveId, float duration, float delta, bool isRestoreTarget)
    {
        if (!HasCamera)
        {
            return false;
        }

        CancelCameraMoving();
        if (Global.DEBUG)
        {
            Log.Info("Start Zooming.");
        }

        var curve = Curve(_cameraZoomCurves, curveId);
        DetachTarget(isRestoreTarget);
        _isPanning = true;
        var start = _cameraTransform.Position;
        StartMove(start with { Z = start.Z + delta }, duration, curve);
        FinishNowWhenInstant(duration);
        return true;
    }

    /// <summary>Stops the running pan or zoom where it is and reports it cancelled.</summary>
    public void CancelCameraMoving()
    {
        if (!_isPanning)
        {
            return;
        }

        _panAndZoomTween?.Kill();
        _panAndZoomTween = null;
        OnMoveFinished(true);
        if (Global.LOG)
        {
            Log.Info("Camera panning canceled.");
        }
    }

    /// <summary>Narrows the scene bound to [<paramref name="min"/>, <paramref name="max"/>], keeping the previous one to restore.</summary>
    public void EnableSceneBound(float min, float max, float cameraOffsetLeft, float cameraOffsetRight)
    {
        _sceneBoundBackUp = _sceneBound;
        _sceneBound = new Vector2(min, max);
        UpdateCameraBoundry(cameraOffsetLeft, cameraOffsetRight);
        SceneBoundChangedEvent?.Invoke(true);
    }

    /// <summary>Restores the bound from before the last <see cref="EnableSceneBound"/>.</summary>
    public void DisableSceneBound()
    {
        _sceneBound = _sceneBoundBackUp;
        UpdateCameraBoundry(0f, 0f);
        SceneBoundChangedEvent?.Invoke(false);
    }

    /// <summary>Shakes the main camera; a running shake ends at once first.</summary>
    public void ShakeCamera(float strengthX, float strengthY, float strengthZ, float duration, float vibrato, float randomness)
    {
        StopShake();
        if (_mainCamera is null || _mainCamera.IsDestroyed)
        {
            return;
        }

        // the shake's offsets follow a fixed pattern; randomness only seeds which one
        var shaken = _mainCamera.Transform;
        _shakeOrigin = shaken.LocalPosition;
        _cameraShakeTweener = new ShakeTween(shaken, duration, new Vector3(strengthX, strengthY, strengthZ), (int)vibrato, 1 + (int)MathF.Abs(randomness))
        {
            IgnoreTimeScale = true,
        }.Start();
    }

    /// <summary>Shakes by the preset <paramref name="index"/> (randomness 90); an index out of range is logged.</summary>
    public void ShakeCamera(int index)
    {
        if ((uint)index >= (uint)cameraShakeArgumentsConfigs.Length)
        {
            if (Global.DEBUG)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Camera shake arguments index {0} is out of bound {1}!", index, cameraShakeArgumentsConfigs.Length));
            }

            return;
        }

        var preset = cameraShakeArgumentsConfigs[index];
        ShakeCamera(preset.amplitude.X, preset.amplitude.Y, preset.amplitude.Z, preset.duration, preset.frequency, 90f);
    }

    public void SetNodeConfig(SceneNodeConfig? config) => _sceneNodeConfig = config;

    /// <summary>The x of the first node, in list order, beyond <paramref name="x"/>; else the last node's; without nodes the middle of the bound.</summary>
    public float GetNearestSceneNodePos(float x)
    {
        var nodes = _sceneNodeConfig?.nodeList;
        if (nodes is null || nodes.Count == 0)
        {
            return (_sceneBound.X + _sceneBound.Y) * 0.5f;
        }

        foreach (var node in nodes)
        {
            if (node.X > x)
            {
                return node.X;
            }
        }

        return nodes[^1].X;
    }

    /// <summary>Puts the fighters of the player list, then the bosses, back inside the bound and the height band.</summary>
    public void ClampFighters()
    {
        var level = _levels ?? LevelManager.RawInstance;
        if (level is null)
        {
            return;
        }

        Clamp(level.GetActorList(Camp.Player), bossesOnly: false);
        Clamp(level.GetActorList(Camp.Enemy), bossesOnly: true);
    }

    protected override void Awake()
    {
        base.Awake();
        _panDelegate = () => OnMoveFinished(false);
        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            _onLevelLoaded = OnLevelLoaded;
            Subscribe(_levels, s => s.LevelLoadedEvent += _onLevelLoaded, s => s.LevelLoadedEvent -= _onLevelLoaded);
        }
    }

    protected override void OnDestroy()
    {
        _tickEvent?.Cancel();
        CancelPanFinishTimer();
        base.OnDestroy();
    }

    private static Ease[] ReadCurves(TemplateFields fields, string name)
    {
        var curves = new List<Ease>();
        foreach (var text in fields.GetStrings(name))
        {
            if (Enum.TryParse<Ease>(text, ignoreCase: false, out var ease) && Enum.IsDefined(ease))
            {
                curves.Add(ease);
            }
            else
            {
                Log.Error("Unknown camera curve '" + text + "' in " + name + "; linear is used.");
                curves.Add(Ease.Linear);
            }
        }

        return curves.ToArray();
    }

    // the curve at the id clamped to the array; linear when none is authored
    private static Ease Curve(Ease[] curves, int curveId) => curves.Length == 0 ? Ease.Linear : curves[Math.Clamp(curveId, 0, curves.Length - 1)];

    private void OnLevelLoaded()
    {
        _mainCamera = CameraRig.Main;
        StopShake();
        _panAndZoomTween?.Kill();
        _panAndZoomTween = null;
        CancelPanFinishTimer();
        _isPanning = false;
        _sceneBound = new Vector2(-MAX_SCENE_BOUND, MAX_SCENE_BOUND);
        _sceneBoundBackUp = Vector2.Zero;
        _cameraTransform = null;
        _cameraFollow = null;
        _target = null;
        _activeCamera = null;
        _activeCameraTransform = null;
        if (_mainCamera is not null)
        {
            var root = _mainCamera.Transform;
            if (root.Parent is null)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("Main camera no root parent!");
                }
            }
            else
            {
                while (root.Parent is not null)
                {
                    root = root.Parent;
                }
            }

            _cameraTransform = root;
            _cameraFollow = root.Node.GetComponent<ICameraFollow>();
            var h = _mainCamera.Orthographic
                ? _mainCamera.OrthographicSize * _mainCamera.Aspect
                : -(root.Position.Z * MathF.Tan(_mainCamera.FieldOfView * 0.5f * MathF.PI / 180f) * _mainCamera.Aspect);
            _cameraBoundOffset = new Vector2(h, -h);
        }
        else if (Global.DEBUG)
        {
            Log.Warning("Main camera not bind!");
        }

        _tickEvent?.Cancel();
        _tickEvent = null;
        if (_levels?.IsBattleLevel == true)
        {
            _tickEvent = TimerEventMgr.Instance?.Add(TICK_INTERVAL, ClampFighters, 0, TICK_INTERVAL, TimeType.Unscaled);
        }
    }

    private void Clamp(IReadOnlyList<ActorBasicState> actors, bool bossesOnly)
    {
        // a moved fighter may trigger zone walls and scripts: walk a copy, the kept one unless a script clamps again
        var copy = _clampCopy.Count == 0 ? _clampCopy : new List<ActorBasicState>(actors.Count);
        copy.AddRange(actors);
        try
        {
            for (var i = 0; i < copy.Count; i++)
            {
                ClampOne(copy[i], bossesOnly);
            }
        }
        finally
        {
            copy.Clear();
        }
    }

    private void ClampOne(ActorBasicState actor, bool bossesOnly)
    {
        if (actor.IsDestroyed || (bossesOnly && actor.MiscType == ActorMiscType.None))
        {
            return;
        }

        var t = actor.CachedTransform;
        var p = t.Position;
        var x = Math.Clamp(p.X, _sceneBound.X, Math.Max(_sceneBound.X, _sceneBound.Y));
        var y = p.Y < minY || p.Y > maxY ? initialY : p.Y;
        if (x != p.X || y != p.Y)
        {
            t.Position = new Vector3(x, y, p.Z);
        }
    }

    private void UpdateCameraBoundry(float offsetLeft, float offsetRight)
    {
        var follow = _cameraFollow;
        if (follow is null)
        {
            return;
        }

        var min = new Vector2(_sceneBound.X + offsetLeft + _cameraBoundOffset.X, follow.MinBound.Y);
        var max = new Vector2(_sceneBound.Y + offsetRight + _cameraBoundOffset.Y, follow.MaxBound.Y);
        if (min.X > max.X)
        {
            var mid = (min.X + max.X) * 0.5f;
            min.X = mid;
            max.X = mid;
        }

        follow.MinBound = min;
        follow.MaxBound = max;
        if (follow.Target is { } target && !target.IsDestroyed)
        {
            StartCameraPanning(boundChangePanningCurve, boundChangePanningDuration, follow.GetClampedTarget(target.Position), true);
        }
    }

    private void StartMove(Vector3 to, float duration, Ease curve)
    {
        var root = _cameraTransform!;
        if (duration <= 0f)
        {
            root.Position = to;
            return;
        }

        // the root has no parent, so its local position is its world position
        var local = root.Parent is null ? to : root.Parent.InverseTransformPoint(to);
        _panAndZoomTween = new LocalMoveTween(root, local, duration)
        {
            Ease = curve,
            IgnoreTimeScale = true,
            OnComplete = () => _panDelegate?.Invoke(),
        }.Start();
    }

    private void DetachTarget(bool isRestoreTarget)
    {
        if (_cameraFollow is null)
        {
            return;
        }

        if (_cameraFollow.Target is { } target)
        {
            _target = target;
        }

        _cameraFollow.Target = null;
        _isRestTarget = isRestoreTarget;
    }

    // an instant move reports its end on the next frame
    private void FinishNowWhenInstant(float duration)
    {
        if (duration <= 0f)
        {
            _panFinishTimer = TimerEventMgr.Instance?.Add(0f, _panDelegate!, TimeType.Unscaled);
            _panFinishTimerId = _panFinishTimer?.Id ?? 0;
        }
    }

    // timers are pooled: a fired one may already serve someone else, so only the same id is cancelled
    private void CancelPanFinishTimer()
    {
        if (_panFinishTimer is { } timer && timer.Id == _panFinishTimerId && timer.IsActive)
        {
            timer.Cancel();
        }

        _panFinishTimer = null;
        _panFinishTimerId = 0;
    }

    private void OnMoveFinished(bool isCanceled)
    {
        CancelPanFinishTimer();
        _panAndZoomTween = null;
        if (!_isPanning)
        {
            return;
        }

        if (_isRestTarget && _cameraFollow is not null)
        {
            _cameraFollow.Target = _target;
        }

        _isPanning = false;
        PanningFinishEvent?.Invoke(isCanceled);
    }

    private void StopShake()
    {
        if (_cameraShakeTweener is { } shake)
        {
            shake.Kill();
            if (!shake.Target.IsDestroyed)
            {
                shake.Target.LocalPosition = _shakeOrigin;
            }

            _cameraShakeTweener = null;
        }
    }
}
