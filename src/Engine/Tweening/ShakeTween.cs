namespace Engine.Tweening;

/// <summary>Shakes a transform's local position around where it was, with a strength that fades out, and puts it back at the end. The offsets follow a fixed seed, so a shake is the same every run.</summary>
public sealed class ShakeTween : Tween
{
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly int _seed;
    private Vector3 _origin;

    public ShakeTween(Transform target, float duration, Vector3 strength, int vibrato = 10, int seed = 1)
        : base(target, duration)
    {
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _seed = seed;
    }

    public ShakeTween Start()
    {
        _origin = Target.LocalPosition;
        Restart();
        return this;
    }

    protected override void Apply(float eased, float progress)
    {
        if (progress >= 1f)
        {
            Target.LocalPosition = _origin;
            return;
        }

        // one offset per vibrato step, fading linearly
        var step = (int)(progress * _vibrato);
        var h = Hash(_seed, step);
        var fade = 1f - progress;
        var offset = new Vector3(Unit(h), Unit(h >> 10), Unit(h >> 20)) * _strength * fade;
        Target.LocalPosition = _origin + offset;
    }

    private static uint Hash(int seed, int step)
    {
        unchecked
        {
            var x = ((uint)seed * 374761393u) + ((uint)step * 668265263u);
            x = (x ^ (x >> 13)) * 1274126177u;
            return x ^ (x >> 16);
        }
    }

    private static float Unit(uint bits) => ((bits & 1023u) / 511.5f) - 1f;
}
