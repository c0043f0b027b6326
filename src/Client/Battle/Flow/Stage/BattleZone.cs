namespace Client.Battle.Flow.Stage;

/// <summary>
/// A fight area between walls: the colliders tagged <see cref="WallTag"/> on its node and below. Closing it
/// (<see cref="Active"/>) raises the walls and narrows the level camera's scene bound to the space between the
/// walls' inner faces (with <see cref="cameraBoundOffset"/> for the camera); opening it (<see cref="Deactive"/>)
/// lowers them and restores the previous bound. With fewer than two walls the zone is invalid and never closes.
/// </summary>
[TemplateComponent]
public sealed partial class BattleZone : Component
{
    public const float MAX_SCENE_BOUND = 10000f;

    /// <summary>The tag of a zone's wall colliders.</summary>
    public const string WallTag = "BattleZoneCollider";

    /// <summary>Left and right camera offsets handed to the scene bound.</summary>
    public Vector2 cameraBoundOffset;

    /// <summary>Close the zone right after set-up.</summary>
    [TemplateValue] public bool initialActive;

    private readonly List<BoxCollider2D> _battleBoundries = new();
    private Vector2 _boundaryMinMaxX = new(MAX_SCENE_BOUND, -MAX_SCENE_BOUND);
    private bool _isActived;

    /// <summary>The zone's inner minimum and maximum x.</summary>
    public Vector2 BoundaryMinMaxX => _boundaryMinMaxX;

    /// <summary>Whether the zone is closed.</summary>
    public bool IsActived => _isActived;

    public IReadOnlyList<BoxCollider2D> Walls => _battleBoundries;

    partial void ReadOtherFields(TemplateFields fields)
    {
        if (fields.TryGet(nameof(cameraBoundOffset), out var offset))
        {
            var v = SceneNodeConfig.ReadPoint(offset);
            cameraBoundOffset = new Vector2(v.X, v.Y);
        }
    }

    /// <summary>Closes the zone: walls up, scene bound narrowed.</summary>
    [UiOperation]
    public void Active()
    {
        if (_battleBoundries.Count < 2 || _isActived)
        {
            return;
        }

        _isActived = true;
        SetWalls(true);
        GameSceneManager.Instance?.EnableSceneBound(_boundaryMinMaxX.X, _boundaryMinMaxX.Y, cameraBoundOffset.X, cameraBoundOffset.Y);
    }

    /// <summary>Opens the zone: walls down, the previous scene bound back.</summary>
    [UiOperation]
    public void Deactive()
    {
        if (_battleBoundries.Count < 2 || !_isActived)
        {
            return;
        }

        _isActived = false;
        SetWalls(false);
        GameSceneManager.Instance?.DisableSceneBound();
    }

    protected override void Start()
    {
        _battleBoundries.Clear();
        var min = MAX_SCENE_BOUND;
        var max = -MAX_SCENE_BOUND;
        foreach (var wall in Node.GetComponentsInChildren<BoxCollider2D>(includeInactive: true))
        {
            if (!wall.CompareTag(WallTag))
            {
                continue;
            }

            _battleBoundries.Add(wall);
            var x = wall.Transform.Position.X + (wall.Offset.X * MathF.Abs(wall.Transform.LossyScale.X));
            var b = wall.Size.X * MathF.Abs(wall.Transform.LossyScale.X) * 0.5f;
            min = MathF.Min(min, x + b);
            max = MathF.Max(max, x - b);
        }

        SetWalls(false);
        if (_battleBoundries.Count < 2)
        {
            _boundaryMinMaxX = new Vector2(-MAX_SCENE_BOUND, MAX_SCENE_BOUND);
            if (Global.DEBUG)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "!!!Invalid BattleZone {0}!!!", Node.Name));
            }

            return;
        }

        _boundaryMinMaxX = new Vector2(min, max);
        if (initialActive)
        {
            Active();
        }
    }

    private void SetWalls(bool active)
    {
        foreach (var wall in _battleBoundries)
        {
            if (wall.IsDestroyed)
            {
                continue;
            }

            // a wall on the zone's own node is switched alone, so the zone keeps running
            if (ReferenceEquals(wall.Node, Node))
            {
                wall.Enabled = active;
            }
            else
            {
                wall.Node.SetActive(active);
            }
        }
    }
}
