/*
 * Keeps at most one list entry per effect id; adding, removing and disabling share that list. A
 * request passes the zero-id check and the config lookup, then its mode sends it to Add or Remove.
 * Remove and OnDisable both release instances through Drop, which leaves the list alone, so the
 * caller takes the entry out itself.
 */
namespace Client.Battle.Actors;

/// <summary>
/// Attaches buff effects to an actor (full or light) by attached-effect id: an effect spawns through the actor
/// resource manager at its configured attach point as a child of the base transform, scaled to the actor, and its sprite joins the actor's
/// attached renderers on the requested sorting layer and order. Disabling the actor despawns and forgets them,
/// so a pooled actor comes back clean.
/// </summary>
public sealed class ActorEffectLite : Engine.Scene.Component
{
    private readonly List<AttachFxInstance> _attachEffects = new();
    private ActorState? _actor;

    public IReadOnlyList<AttachFxInstance> AttachEffects => _attachEffects;

    /// <summary>
    /// Prefers the full state over the light one. Only a found component is cached, so a failed
    /// lookup is tried again on the next access.
    /// </summary>
    private ActorState? Actor => _actor ??= (ActorState?)GetComponent<ActorBasicState>() ?? GetComponent<ActorBasicStateLite>();

    public void UpdateActorEffect(int fxId, ActorEffectUpdateMode mode, int sortingOrder, string sortingLayerName)
    {
        if (fxId != 0)
        {
            UpdateBuffEffect(fxId, mode, sortingOrder, sortingLayerName);
        }
    }

    public void UpdateBuffEffect(int fxId, ActorEffectUpdateMode mode, int sortingOrder, string sortingLayerName)
    {
        var row = ActorAttachEffectConfig.Current.Get(fxId);
        // A row without a prefab ends the request in either mode, so Remove is not reached for
        // such an id.
        if (string.IsNullOrEmpty(row.fxPrefab))
        {
            return;
        }

        if (mode == ActorEffectUpdateMode.Add)
        {
            Add(fxId, row, sortingOrder, sortingLayerName);
        }
        else if (mode == ActorEffectUpdateMode.Remove)
        {
            Remove(fxId);
        }
    }

    protected override void OnDisable()
    {
        for (var i = _attachEffects.Count - 1; i >= 0; i--)
        {
            Drop(_attachEffects[i]);
        }

        _attachEffects.Clear();
    }

    private void Add(int fxId, ActorAttachEffectConfig.Row row, int sortingOrder, string sortingLayerName)
    {
        // A repeated Add leaves the running effect as it is, including its old sorting layer and
        // order.
        if (_attachEffects.Exists(e => e.id == fxId))
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "already spawn effect:{0}", fxId));
            }

            return;
        }

        var attach = Actor?.AttachPoint;
        if (attach is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "spawn effect:{0} failed", row.fxPrefab));
            return;
        }

        var position = attach.GetAttachPoint(row.attachPoint);
        var spawned = ActorResourceManager.Instance!.Spawn(row.fxPrefab, position, Quaternion.Identity, attach.BaseTransform.Node, false);
        if (spawned is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "spawn effect:{0} failed", row.fxPrefab));
            }

            return;
        }

        spawned.LocalScale = Vector3.One * (row.attachPoint == AttachPointType.Specific ? attach.SpecificScalingSize : attach.ActorSize);
        // Recorded before the sprite check, so an effect without a SpriteRenderer can still be
        // removed by id or on disable.
        _attachEffects.Add(new AttachFxInstance(fxId, spawned));
        if (spawned.GetComponent<SpriteRenderer>() is { } renderer)
        {
            // Actor cannot be null here, because the attach point above was read from it.
            Actor!.UpdateRenderer(renderer, true);
            renderer.SortingLayerName = sortingLayerName;
            renderer.SortingOrder = sortingOrder;
        }
    }

    private void Remove(int fxId)
    {
        if (_attachEffects.Count == 0)
        {
            return;
        }

        var i = _attachEffects.FindIndex(e => e.id == fxId);
        if (i < 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "effect:{0} not exist remove failed", fxId));
            }

            return;
        }

        Drop(_attachEffects[i]);
        _attachEffects.RemoveAt(i);
    }

    private void Drop(AttachFxInstance fx)
    {
        // A destroyed transform can be neither unregistered nor despawned, but the caller still
        // discards its entry, so the id can be added again.
        if (fx.transform.IsDestroyed)
        {
            return;
        }

        if (fx.transform.GetComponent<SpriteRenderer>() is { } renderer)
        {
            // Takes the sprite off the actor's renderers before the instance goes back to the
            // resource manager.
            Actor?.UpdateRenderer(renderer, false);
        }

        ActorResourceManager.Instance!.Despawn(fx.transform);
    }
}
