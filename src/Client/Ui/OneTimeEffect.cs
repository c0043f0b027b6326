using Engine.Scene;

namespace Client.Ui;

/// <summary>
/// Plays a named one-shot effect. The effect pool of combat plays the real effects; until it is wired, the
/// component only remembers what it was asked to play.
/// </summary>
public class OneTimeEffect : Component
{
    private List<string> _played = new();

    /// <summary>The effect names asked for so far, in order.</summary>
    public IReadOnlyList<string> Played => _played;

    protected override void OnCloned(Component original) => _played = new List<string>();

    /// <summary>Plays <paramref name="effectName"/> now, restarting it when it is already playing.</summary>
    public void ForcePlayEffectEx(string effectName)
    {
        if (!string.IsNullOrEmpty(effectName))
        {
            _played.Add(effectName);
        }
    }
}
