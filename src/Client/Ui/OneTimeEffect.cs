using Client.Core;
using Engine.Scene;

namespace Client.Ui;

/// <summary>
/// Plays a named one-shot effect. The effect pool of combat plays the real effects; until it is wired, the
/// component only remembers what it was asked to play, the last <see cref="MaxRecorded"/> names.
/// </summary>
// TODO: play through the combat effect pool once it lands, and keep no record then.
[TemplateComponent]
public class OneTimeEffect : Component
{
    /// <summary>How many of the latest names the record keeps: a panel open for hours plays without bound.</summary>
    public const int MaxRecorded = 16;

    private List<string> _played = new();

    /// <summary>The latest effect names asked for, oldest first.</summary>
    public IReadOnlyList<string> Played => _played;

    protected override void OnCloned(Component original) => _played = new List<string>();

    /// <summary>Plays <paramref name="effectName"/> now, restarting it when it is already playing.</summary>
    public void ForcePlayEffectEx(string effectName)
    {
        if (string.IsNullOrEmpty(effectName))
        {
            return;
        }

        if (_played.Count == MaxRecorded)
        {
            _played.RemoveAt(0);
        }

        _played.Add(effectName);
    }
}
