namespace Client.Battle.Flow.Stage;

/// <summary>
/// A passage that turns the actors walking through it into ghosts: through its own <see cref="Collider2DTrigger"/>,
/// an entering body on an actor layer (either camp's) moves to <see cref="ActorLayers.Ghost"/>, and a ghost
/// leaving it goes back to the layer it had (its camp's body layer when this portal did not make it a ghost).
/// </summary>
[TemplateComponent]
public sealed class BattlePortal : Component
{
    private readonly Dictionary<Node, int> _formerLayers = new();
    private Collider2DTrigger? _trigger;

    protected override void Awake()
    {
        _trigger = GetComponent<Collider2DTrigger>();
        if (_trigger is null)
        {
            Log.Error("BattlePortal on " + Node.Name + " has no Collider2DTrigger; it turns no actor into a ghost.");
            return;
        }

        _trigger.onTriggerEnter.Add(new UiEventDelegate(OnEnter));
        _trigger.onTriggerExit.Add(new UiEventDelegate(OnExit));
    }

    private void OnEnter()
    {
        if (_trigger?.TriggeredCollider?.Node is not { } body || !ActorLayers.IsActorLayer(body.Layer))
        {
            return;
        }

        _formerLayers[body] = body.Layer;
        body.Layer = ActorLayers.Ghost;
    }

    private void OnExit()
    {
        if (_trigger?.TriggeredCollider?.Node is not { } body || body.Layer != ActorLayers.Ghost)
        {
            return;
        }

        if (!_formerLayers.Remove(body, out var layer))
        {
            layer = body.GetComponent<BaseAttackState>()?.Camp == Camp.Enemy ? ActorLayers.Enemy : ActorLayers.Player;
        }

        body.Layer = layer;
    }
}
