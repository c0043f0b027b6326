namespace Client.Battle.Actors;

/// <summary>
/// What every parts template of an animated body names: its animator controller, the clip set cut from a sheet,
/// and its state graphs. A parts template reads these first, then its own fields.
/// </summary>
public abstract class AnimatedParts : Component, ITemplateFields
{
    /// <summary>Text asset of the animator controller.</summary>
    public string controller = string.Empty;

    /// <summary>Text asset of the clip set.</summary>
    public string clips = string.Empty;

    /// <summary>Texture asset the clips are cut from.</summary>
    public string sheet = string.Empty;

    /// <summary>State graphs by name, read from the packaged "graphs" folder.</summary>
    public List<string> graphs = new();

    public void ReadFields(TemplateFields fields)
    {
        controller = fields.GetString(nameof(controller));
        clips = fields.GetString(nameof(clips));
        sheet = fields.GetString(nameof(sheet));
        graphs = fields.GetStrings(nameof(graphs));
        ReadOwnFields(fields);
    }

    /// <summary>Reads the fields of the template beyond the art and graphs.</summary>
    protected virtual void ReadOwnFields(TemplateFields fields)
    {
    }

    /// <summary>The named controller and clip set; false, with the error logged, when either is missing.</summary>
    private protected bool TryLoadArt(ActorArt art, out AnimatorController animatorController, out Dictionary<string, AnimationClip> clipSet)
    {
        var c = art.Controller(controller);
        var s = art.Clips(clips, sheet);
        animatorController = c!;
        clipSet = s!;
        if (c is not null && s is not null)
        {
            return true;
        }

        Log.Error(GetType().Name + " on " + Node.Name + ": controller " + controller + " or clips " + clips + " of " + sheet + " not found");
        return false;
    }

    /// <summary>Gives the node the named state graphs.</summary>
    private protected void AddGraphs(ActorArt art, Node node) => art.AddGraphs(node, graphs, GetType().Name);
}
