namespace Client.Features.Escort;

/// <summary>The marker over the player's own carrier: it rides on the carrier while there is one and hides without.</summary>
[TemplateComponent]
[BindError("EscortFollow component not bind")]
public sealed partial class EscortFollow : Component
{
    [Bound] public Node? followTarget;

    /// <summary>The offset of the marker above the carrier.</summary>
    [TemplateValue] public float height = 70f;

    private Node? _target;

    public Node? Target => _target;

    public void SetActor(Node? actor)
    {
        if (followTarget is null)
        {
            return;
        }

        if (actor is null || !Node.IsAlive(actor))
        {
            _target = null;
            followTarget.SetParent(Node, false);
            followTarget.SetActive(false);
            return;
        }

        _target = actor;
        followTarget.SetParent(actor, false);
        followTarget.Transform.LocalPosition = new Vector3(0f, height, 0f);
        followTarget.SetActive(true);
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            followTarget.SetActive(false);
        }
    }
}
