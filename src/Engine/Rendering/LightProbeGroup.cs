namespace Engine.Rendering;

/// <summary>
/// Light probes placed in a scene: each a point (local to the group's node) with the colour of the light measured
/// there. While the group is enabled, renderers that blend probes take their light from it (<see cref="LightProbes"/>).
/// </summary>
public sealed class LightProbeGroup : Component, ITemplateFields
{
    public List<LightProbe> Probes { get; set; } = new();

    public void ReadFields(TemplateFields fields)
    {
        Probes = new List<LightProbe>();
        foreach (var row in fields.GetRecords("probes"))
        {
            var hex = row.GetString("color");
            if (!Color.TryParseHex(hex, out var colour))
            {
                Log.Warning("LightProbeGroup: probe colour " + hex + " is not RRGGBB or RRGGBBAA; the probe is left out");
                continue;
            }

            Probes.Add(new LightProbe(row.GetVector2("position", Vector2.Zero), colour));
        }
    }

    protected override void OnEnable() => LightProbes.Groups(Context).Add(this);

    protected override void OnDisable() => LightProbes.Groups(Context).Remove(this);

    protected override void OnCloned(Component original) => Probes = new List<LightProbe>(Probes);
}

/// <summary>One probe: where it stands and the light it saw.</summary>
public readonly record struct LightProbe(Vector2 Position, Color Color);

/// <summary>Blends the enabled probes of a context into the light at a point.</summary>
public static class LightProbes
{
    // a probe this close counts as standing on the point
    private const float OnTop = 1e-6f;

    /// <summary>
    /// The light at a world point: the probes' colours weighted by the inverse square of their distance (a probe on
    /// the point gives its own colour); white where there are no probes, so unlit scenes draw as they are.
    /// </summary>
    public static Color Sample(EngineContext context, Vector2 point)
    {
        var groups = Groups(context);
        float r = 0f, g = 0f, b = 0f, total = 0f;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var t = group.Transform;
            var probes = group.Probes;
            for (var k = 0; k < probes.Count; k++)
            {
                var p = t.TransformPoint(new Vector3(probes[k].Position, 0f));
                var d2 = Vector2.DistanceSquared(new Vector2(p.X, p.Y), point);
                var c = probes[k].Color;
                if (d2 <= OnTop)
                {
                    return c with { A = 1f };
                }

                var w = 1f / d2;
                r += c.R * w;
                g += c.G * w;
                b += c.B * w;
                total += w;
            }
        }

        return total > 0f ? new Color(r / total, g / total, b / total) : Color.White;
    }

    internal static List<LightProbeGroup> Groups(EngineContext context) => context.Slot<Registry>().Groups;

    private sealed class Registry
    {
        public List<LightProbeGroup> Groups { get; } = new();
    }
}
