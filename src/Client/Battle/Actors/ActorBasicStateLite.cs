/*
 * Collects the sprite renderers under the actor's node on waking, and later moves them together
 * into the sorting band of a camp. The offset applied is remembered so that disabling the actor
 * can undo it, so the band must be set again after a disable. Follow positions and attached
 * effects are delegated to components on the same actor, which may be absent.
 */
namespace Client.Battle.Actors;

/// <summary>The light actor of the hub and lobby scenes: no vitals, its sprites, orienter, attach point and attached effects, and a sorting band per camp.</summary>
public sealed class ActorBasicStateLite : ActorState
{
    private readonly List<SpriteRenderer> _rendererList = new();
    private ActorOrienter? _orienter;
    private ActorAttachPoint? _attachPoint;
    private ActorEffectLite? _effectLite;
    private string _sortingLayerName = "EffectFront";
    private int _sortingOrder;
    private int _sortingOrderOffset;

    public override ActorAttachPoint? AttachPoint => _attachPoint;

    public override ActorOrienter? Orienter => _orienter;

    public Transform CachedTransform => Transform;

    public string SortingLayerName => _sortingLayerName;

    public int SortingOrder => _sortingOrder;

    public IReadOnlyList<SpriteRenderer> RendererList => _rendererList;

    public override void UpdateActorEffect(int fxId, ActorEffectUpdateMode mode, int sortingOrder, string sortingLayerName)
    {
        if (fxId != 0)
        {
            _effectLite?.UpdateBuffEffect(fxId, mode, sortingOrder, sortingLayerName);
        }
    }

    /// <summary>
    /// Without an attach point the result is the zero vector, not the actor's own position.
    /// </summary>
    public override System.Numerics.Vector3 GetFollowPos(int type, bool isFaceRight)
        => _attachPoint?.GetFollowPos((ActorFollowType)type, isFaceRight, false) ?? System.Numerics.Vector3.Zero;

    public void InitRendererSortingLayer(Camp camp)
    {
        var (offset, order) = ActorSortingBand.Apply(_rendererList, camp);
        // Kept because OnDisable must hand the same offset back to Reset.
        _sortingOrderOffset = offset;
        _sortingLayerName = Flow.LevelManager.GetSortingLayerByCamp(camp);
        _sortingOrder = order;
    }

    protected override void Awake()
    {
        // Passing true includes inactive children, so sprites switched on later are in the list
        // too.
        Node.GetComponentsInChildren(_rendererList, true);
        _attachPoint = GetComponent<ActorAttachPoint>();
        _orienter = GetComponent<ActorOrienter>();
        _effectLite = GetComponent<ActorEffectLite>();
        if (_effectLite is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: ActorEffectLite not bind!", Name));
        }
    }

    protected override void OnDisable()
    {
        ActorSortingBand.Reset(_rendererList, _sortingOrderOffset);
        // Cleared after the reset so that a second disable does not undo the same offset twice.
        _sortingOrderOffset = 0;
    }
}
