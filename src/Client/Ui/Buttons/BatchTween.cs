namespace Client.Ui.Buttons;

/// <summary>
/// One tween that drives many objects, each at its own phase: forward, the phase is offset + factor and turns
/// back past 1; reverse, it is |factor - offset|. Targets without an offset get a random one when the tween starts.
/// </summary>
public abstract class BatchTween : UiTweener
{
    public Vector3 from;
    public Vector3 to;
    public bool randomOffset = true;
    public List<BatchTarget>? targets = new();

    /// <summary>The phase of a target with <paramref name="offset"/> at <paramref name="factor"/>, clamped to 0..1.</summary>
    public static float Phase(float offset, float factor, bool forward)
    {
        float a;
        if (forward)
        {
            a = offset + factor;
            if (a > 1f)
            {
                a = 1f - (a % 1f);
            }
        }
        else
        {
            a = MathF.Abs(factor - offset);
        }

        return Math.Clamp(a, 0f, 1f);
    }

    /// <summary>Gives every target whose offset is 0 a random one from 0 to 1.</summary>
    public void RandomizeOffsets()
    {
        if (targets is null)
        {
            return;
        }

        foreach (var target in targets)
        {
            if (target.offset == 0f)
            {
                target.offset = (float)RandomUtil.Random();
            }
        }
    }

    protected abstract void Apply(Transform target, Vector3 value);

    protected override void Start()
    {
        base.Start();
        if (targets is null)
        {
            Enabled = false;
            return;
        }

        if (randomOffset)
        {
            RandomizeOffsets();
        }
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (targets is null)
        {
            return;
        }

        foreach (var target in targets)
        {
            if (target.transform is null)
            {
                continue;
            }

            Apply(target.transform, Vector3.Lerp(from, to, Phase(target.offset, factor, Forward)));
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        targets = targets?.Select(t => new BatchTarget { transform = t.transform, offset = t.offset }).ToList();
    }
}
