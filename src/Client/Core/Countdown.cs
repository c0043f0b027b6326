namespace Client.Core;

/// <summary>Seconds-left fields that count down to 0 and tell when they changed.</summary>
public static class Countdown
{
    /// <summary>Sets <paramref name="field"/> to <paramref name="value"/>, never below 0; true when that changed it.</summary>
    public static bool Set(ref float field, float value)
    {
        value = Math.Max(0f, value);
        if (value == field)
        {
            return false;
        }

        field = value;
        return true;
    }
}
