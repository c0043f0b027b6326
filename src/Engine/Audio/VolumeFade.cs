namespace Engine.Audio;

/// <summary>A volume from 0 to 1 that can move to a target at a steady rate over a given time.</summary>
internal sealed class VolumeFade
{
    private float _from;
    private float _target;
    private float _seconds;
    private float _elapsed;

    public VolumeFade(float value) => Value = value;

    public float Value { get; private set; }

    public bool IsFading { get; private set; }

    /// <summary>Sets the volume at once, ending a fade.</summary>
    public void Set(float value)
    {
        Value = Clamp(value);
        IsFading = false;
    }

    /// <summary>Moves to <paramref name="target"/> over <paramref name="seconds"/> (at once when 0 or less).</summary>
    public void FadeTo(float target, float seconds)
    {
        target = Clamp(target);
        if (seconds <= 0f || !float.IsFinite(seconds))
        {
            Set(target);
            return;
        }

        _from = Value;
        _target = target;
        _seconds = seconds;
        _elapsed = 0f;
        IsFading = true;
    }

    /// <summary>Advances a running fade; true when the volume changed.</summary>
    public bool Advance(float dt)
    {
        if (!IsFading)
        {
            return false;
        }

        _elapsed += dt;
        if (_elapsed >= _seconds)
        {
            Value = _target;
            IsFading = false;
        }
        else
        {
            Value = _from + ((_target - _from) * (_elapsed / _seconds));
        }

        return true;
    }

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
