namespace Client.Battle.Hud;

/// <summary>
/// The floating hp bars over the bosses: a bar without actor is reused, else a copy of the template is made under the
/// floating HUD root. Without a root or a template no bar is made (the two warnings, in debug builds, are the
/// owner's texts).
/// </summary>
public sealed class FloatingHpBars(string noRootWarning, string noTemplateWarning)
{
    private readonly List<HpBar> _bars = new();

    /// <summary>Every bar made so far; one without actor is free.</summary>
    public IReadOnlyList<HpBar> Bars => _bars;

    /// <summary>Gives <paramref name="actor"/> a bar made from <paramref name="template"/>.</summary>
    public void Bind(ActorBasicState actor, HpBar? template, Node? root = null)
    {
        // bars that went with an earlier battle's floating root are dropped, not reused
        _bars.RemoveAll(static b => b.IsDestroyed || b.Node.IsDestroyed);
        HpBar? free = null;
        foreach (var bar in _bars)
        {
            if (bar.Actor is null)
            {
                free = bar;
                break;
            }
        }

        if (free is null)
        {
            root ??= FloatingHudRoot.Instance?.Node;
            if (root is null || template is null)
            {
                if (Global.DEBUG)
                {
                    Log.Warning(root is null ? noRootWarning : noTemplateWarning);
                }

                return;
            }

            free = Node.Instantiate(template.Node, root).GetComponent<HpBar>();
            if (free is null)
            {
                return;
            }

            _bars.Add(free);
        }

        free.SetActor(actor);
    }

    /// <summary>Takes every bar off <paramref name="actor"/> (an unbound bar hides itself).</summary>
    public void Unbind(ActorBasicState actor)
    {
        foreach (var bar in _bars)
        {
            if (ReferenceEquals(bar.Actor, actor))
            {
                bar.SetActor(null);
            }
        }
    }

    public void UnbindAll()
    {
        foreach (var bar in _bars)
        {
            bar.SetActor(null);
        }
    }
}
