namespace Client.Battle.Actors;

/// <summary>The parsed art of the actor templates of one engine context, by asset name.</summary>
internal sealed class ActorArt
{
    private readonly Dictionary<string, AnimatorController?> _controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _graphs = new(StringComparer.Ordinal);

    public static ActorArt For(EngineContext context) => context.Slot<ActorArt>();

    public AnimatorController? Controller(string name)
    {
        if (!_controllers.TryGetValue(name, out var controller))
        {
            var text = Text(name);
            controller = text is null ? null : AnimationAssets.ParseController(text);
            _controllers[name] = controller;
        }

        return controller;
    }

    public Dictionary<string, AnimationClip>? Clips(string name, string sheet) => ClipSets.For(EngineContext.Current).Clips(name, sheet);

    /// <summary>Adds an animator of <paramref name="controller"/> and <paramref name="clips"/> drawing on <paramref name="renderer"/>.</summary>
    public static Animator AddAnimator(Node node, SpriteRenderer renderer, AnimatorController controller, Dictionary<string, AnimationClip> clips)
    {
        var animator = node.AddComponent<Animator>();
        animator.Renderer = renderer;
        animator.Setup(controller, clips);
        return animator;
    }

    /// <summary>Adds the named state graphs to <paramref name="node"/>; one not found is logged as <paramref name="owner"/>'s error and skipped.</summary>
    public void AddGraphs(Node node, IReadOnlyList<string> names, string owner)
    {
        var registry = FsmActionRegistry.Current;
        foreach (var name in names)
        {
            var json = Graph(name);
            if (json is null)
            {
                Log.Error(owner + " on " + node.Name + ": state graph " + name + " not found");
                continue;
            }

            node.AddComponent<StateGraph>().Load(json, registry);
        }
    }

    public string? Graph(string name)
    {
        if (!_graphs.TryGetValue(name, out var json))
        {
            json = ResourceManager.Instance?.Packaged.Load<TextAsset>("graphs/" + name + ".fsm")?.Text;
            _graphs[name] = json;
        }

        return json;
    }

    private static string? Text(string name) => ClipSets.For(EngineContext.Current).Text(name);
}
