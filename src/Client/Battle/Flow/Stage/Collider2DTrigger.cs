namespace Client.Battle.Flow.Stage;

/// <summary>
/// Runs the scene's bound callbacks when a collider enters or leaves its trigger area: only colliders with
/// <see cref="colliderTag"/> (any when empty), only from the sides in <see cref="enterDirection"/> /
/// <see cref="existDirection"/>, and with <see cref="isTriggerOnce"/> each of entry and exit at most once until
/// <see cref="Reset"/>. A counted entry from a side that is not allowed still uses up the once.
/// </summary>
[TemplateComponent]
public sealed partial class Collider2DTrigger : Component, ITriggerHandler2D
{
    [TemplateValue] public string colliderTag = string.Empty;
    public Direction enterDirection = Direction.All;
    public Direction existDirection = Direction.All;
    [TemplateValue] public bool isTriggerOnce;
    public List<UiEventDelegate> onTriggerEnter = new();
    public List<UiEventDelegate> onTriggerExit = new();

    private bool _isEnterTriggered;
    private bool _isExitTriggered;
    private Transform? _cachedTransform;
    private BoxCollider2D? _triggeredCollider;

    /// <summary>Sides of the trigger, as a bit set.</summary>
    [Flags]
    public enum Direction
    {
        Left = 1,
        Right = 2,
        All = 3,
    }

    /// <summary>The collider of the last entry or exit that ran its callbacks.</summary>
    public BoxCollider2D? TriggeredCollider => _triggeredCollider;

    [UiOperation]
    public void Enable() => Enabled = true;

    [UiOperation]
    public void Disable() => Enabled = false;

    /// <summary>Clears both once flags.</summary>
    [UiOperation]
    public void Reset()
    {
        _isEnterTriggered = false;
        _isExitTriggered = false;
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        enterDirection = ReadDirection(fields, nameof(enterDirection), enterDirection);
        existDirection = ReadDirection(fields, nameof(existDirection), existDirection);
        onTriggerEnter.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onTriggerEnter)));
        onTriggerExit.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onTriggerExit)));
        UiEventDelegate.Own(onTriggerEnter, this);
        UiEventDelegate.Own(onTriggerExit, this);
    }

    public void OnTriggerEnter2D(BoxCollider2D other)
    {
        if (Pass(other, ref _isEnterTriggered, enterDirection))
        {
            UiEventDelegate.Execute(onTriggerEnter);
        }
    }

    public void OnTriggerStay2D(BoxCollider2D other)
    {
    }

    public void OnTriggerExit2D(BoxCollider2D other)
    {
        if (Pass(other, ref _isExitTriggered, existDirection))
        {
            UiEventDelegate.Execute(onTriggerExit);
        }
    }

    protected override void Awake() => _cachedTransform = Transform;

    protected override void OnCloned(Component original)
    {
        onTriggerEnter = UiEventDelegate.CopyList(onTriggerEnter, this);
        onTriggerExit = UiEventDelegate.CopyList(onTriggerExit, this);
    }

    // a side set written as its name ("Left", "Right", "All") or its number (1 to 3)
    private static Direction ReadDirection(TemplateFields fields, string name, Direction fallback)
    {
        if (!fields.TryGet(name, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<Direction>(v.GetString(), ignoreCase: false, out var named)
            && named is >= Direction.Left and <= Direction.All)
        {
            return named;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 1 and <= 3)
        {
            return (Direction)n;
        }

        Log.Error("Collider2DTrigger: unknown side set " + v.GetRawText() + " in " + name + "; all sides are used.");
        return fallback;
    }

    // the once flag is set for any counted collider, whichever side it came from
    private bool Pass(BoxCollider2D other, ref bool triggered, Direction allowed)
    {
        if (!Enabled || other is null || (triggered && isTriggerOnce))
        {
            return false;
        }

        if (colliderTag.Length > 0 && !other.CompareTag(colliderTag))
        {
            return false;
        }

        triggered = true;
        var self = (_cachedTransform ?? Transform).Position.X;
        var side = self < other.Transform.Position.X ? Direction.Right : Direction.Left;
        if ((allowed & side) == 0)
        {
            return false;
        }

        _triggeredCollider = other;
        return true;
    }
}
