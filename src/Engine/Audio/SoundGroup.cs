namespace Engine.Audio;

/// <summary>A named set of sound variations (clip names); playing the group without a variation picks one at random.</summary>
public sealed class SoundGroup
{
    internal readonly List<int> Voices = new();

    public SoundGroup(string name, IReadOnlyList<string> variations)
    {
        Name = name;
        Variations = variations;
    }

    public string Name { get; }

    public IReadOnlyList<string> Variations { get; }
}
