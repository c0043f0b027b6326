namespace Client.Battle.Actors;

/// <summary>
/// The body of an actor template authored as data: when an instance wakes it gets the actor's parts (body and
/// box, hurt box, sprite, animator of the named controller and clip set cut from the named sheet, orienter, attach point,
/// attack state and handler, special state, effect lite, initialiser, controller, the named state graphs, the AI
/// state when so set, and the actor core). The parsed controller, clips and graph texts are kept
/// per engine context. Its attack boxes are the template's own children, one per kind of attack: each a trigger box
/// with an attack detector on one of the two attack layers, which the attack blocks choose by their detection mask.
/// Once initialised the actor takes its camp's layer.
/// </summary>
[TemplateComponent]
public sealed class ActorParts : AnimatedParts
{
    public float width = 0.6f;
    public float height = 1.3f;
    public string sortingLayer = "Player";

    /// <summary>A built-in shader for the body's sprite (a palette shader for index sheets); empty draws plainly.</summary>
    public string shader = string.Empty;

    /// <summary>Whether the actor gets an AI state (its graphs then include the AI graphs it selects by type).</summary>
    public bool ai;

    /// <summary>How far ahead of the actor its AI's line cast ends.</summary>
    public float reach = 1.3f;

    // how far short of the attack box the AI's sweep ends, so a target it engages stays in reach of the blow
    private const float SightMargin = 0.2f;

    private bool _layerSet;

    /// <summary>
    /// Where the AI's sweep ends: <see cref="reach"/>, but never past the front of the plain attack box (the one on
    /// the first attack layer) less a margin, so the AI never engages a target its plain blows cannot land on.
    /// </summary>
    public float SightReach => CutReach() is > 0f and var cut ? MathF.Min(reach, cut - SightMargin) : reach;

    protected override void ReadOwnFields(TemplateFields fields)
    {
        width = fields.GetFloat(nameof(width), width);
        height = fields.GetFloat(nameof(height), height);
        sortingLayer = fields.GetString(nameof(sortingLayer), sortingLayer);
        shader = fields.GetString(nameof(shader), shader);
        ai = fields.GetBool(nameof(ai), ai);
        reach = fields.GetFloat(nameof(reach), reach);
    }

    protected override void Awake()
    {
        var node = Node;
        if (node.GetComponent<ActorBasicState>() is not null)
        {
            return;
        }

        var art = ActorArt.For(Node.Context);
        if (!TryLoadArt(art, out var animatorController, out var clipSet))
        {
            return;
        }

        node.AddComponent<Rigidbody2D>();
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(0, height * 0.5f);
        AddCombatBoxes(node);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = sortingLayer;
        if (shader.Length > 0)
        {
            var program = Shader.Find(shader);
            if (program is null)
            {
                Log.Error("ActorParts on " + node.Name + ": shader " + shader + " is not built in");
            }
            else
            {
                renderer.Material = new Material(shader, program);
            }
        }
        ActorArt.AddAnimator(node, renderer, animatorController, clipSet);
        node.AddComponent<ActorOrienter>();
        node.AddComponent<ActorAttachPoint>();
        node.AddComponent<ActorAttackState>();
        node.AddComponent<AttackHandler>();
        node.AddComponent<ActorSpecialState>();
        node.AddComponent<ActorEffectLite>();
        var init = node.AddComponent<ActorInitializer>();
        if (SpawnManager.RawInstance?.Battle is { } battle)
        {
            init.Battle = battle;
        }

        node.AddComponent<ActorController>();
        AddGraphs(art, node);

        if (ai)
        {
            var end = new Node("end");
            end.SetParent(node, false);
            end.Transform.LocalPosition = new Vector3(SightReach, 0, 0);
            node.AddComponent<ActorAIState>().end = end.Transform;
        }

        node.AddComponent<ActorBasicState>();
    }

    // the hurt box over the body (a trigger child moving with it; the camp's layers are set when the actor is
    // initialised), first among the children as it always was, so the physics meets the body's boxes in the order
    // the fights were tuned with; the attack handler collects the template's attack detectors when it wakes
    private void AddCombatBoxes(Node node)
    {
        var hurt = new Node("HurtBox") { Tag = CombatLayers.HurtColliderTag, Layer = CombatLayers.HurtCollider };
        hurt.SetParent(node, false);
        hurt.Transform.SetAsFirstSibling();
        var hurtBox = hurt.AddComponent<BoxCollider2D>();
        hurtBox.IsTrigger = true;
        hurtBox.Size = new Vector2(width, height);
        hurtBox.Offset = new Vector2(0, height * 0.5f);
    }

    // how far in front of the body the plain attack box reaches; 0 without one
    private float CutReach()
    {
        foreach (var child in Node.Children)
        {
            if (child.Layer is CombatLayers.HitCollider or CombatLayers.EnemyAttackCollider
                && child.GetComponent<AttackCollisionDetector>() is not null
                && child.GetComponent<BoxCollider2D>() is { } box)
            {
                return child.Transform.LocalPosition.X + box.Offset.X + (box.Size.X * 0.5f);
            }
        }

        return 0f;
    }

    protected override void Update()
    {
        if (_layerSet || GetComponent<ActorInitializer>() is not { IsInitialized: true } init)
        {
            return;
        }

        _layerSet = true;
        Node.Layer = init.actorCamp == Camp.Enemy ? ActorLayers.Enemy : ActorLayers.Player;
    }
}
