namespace Client.Hub;

/// <summary>
/// The body of a character's simple (hub) template authored as data: when an instance wakes it gets a light
/// actor's parts — a floating body (no collider, no gravity: hub actors walk through each other on the ground
/// line), the sprite with the animator of the named controller and clips cut from the named sheet, orienter,
/// attach point with the knife's follow points, attached effects, the light actor state, controller, command relay
/// and the named state graphs.
/// </summary>
[TemplateComponent]
public sealed class HubActorParts : AnimatedParts
{
    public string sortingLayer = "Player";

    /// <summary>The body's height: the attach point's middle is half of it, its roof all of it.</summary>
    public float height = 1.3f;

    /// <summary>Where the knife hovers from the actor's foot: on its left while it faces right, on its right while it faces left.</summary>
    public Vector2 knifeLeft = new(-0.7f, 1.1f);
    public Vector2 knifeRight = new(0.7f, 1.1f);

    protected override void ReadOwnFields(TemplateFields fields)
    {
        sortingLayer = fields.GetString(nameof(sortingLayer), sortingLayer);
        height = fields.GetFloat(nameof(height), height);
        knifeLeft = fields.GetVector2(nameof(knifeLeft), knifeLeft);
        knifeRight = fields.GetVector2(nameof(knifeRight), knifeRight);
    }

    protected override void Awake()
    {
        var node = Node;
        if (node.GetComponent<ActorBasicStateLite>() is not null)
        {
            return;
        }

        var art = ActorArt.For(node.Context);
        if (!TryLoadArt(art, out var animatorController, out var clipSet))
        {
            return;
        }

        node.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = sortingLayer;
        ActorArt.AddAnimator(node, renderer, animatorController, clipSet);
        node.AddComponent<ActorOrienter>();
        var attach = node.AddComponent<ActorAttachPoint>();
        attach.middleOffset = new Vector3(0f, height * 0.5f, 0f);
        attach.roofOffset = new Vector3(0f, height, 0f);
        attach.followState = [new ActorFollowState(ActorFollowType.Knife, new Vector3(knifeLeft, 0f), new Vector3(knifeRight, 0f))];
        node.AddComponent<ActorEffectLite>();
        node.AddComponent<ActorBasicStateLite>();
        node.AddComponent<ActorController>();
        node.AddComponent<PlayerCommand>();
        AddGraphs(art, node);
    }
}
