namespace Client.Battle.Actors;

/// <summary>
/// The parts a follower template (a knife pet, a pig, a title) gets when an instance wakes: its orienter, an
/// animator of the named controller and clips cut from the named sheet drawing on the template's sprite renderer
/// (none when no controller is named), and the named state graphs that play its follow states. Listed after the
/// sprite renderer and before the template's <see cref="ActorFollow"/>.
/// </summary>
[TemplateComponent]
public sealed class FollowerParts : AnimatedParts
{
    protected override void Awake()
    {
        var node = Node;
        if (node.GetComponent<ActorOrienter>() is not null)
        {
            return;
        }

        node.AddComponent<ActorOrienter>();
        var art = ActorArt.For(node.Context);
        if (controller.Length != 0)
        {
            var animatorController = art.Controller(controller);
            var clipSet = art.Clips(clips, sheet);
            if (animatorController is null || clipSet is null || node.GetComponent<SpriteRenderer>() is not { } renderer)
            {
                Log.Error("FollowerParts on " + node.Name + ": controller " + controller + ", clips " + clips + " of " + sheet + " or the sprite renderer not found");
            }
            else
            {
                ActorArt.AddAnimator(node, renderer, animatorController, clipSet);
            }
        }

        AddGraphs(art, node);
    }
}
