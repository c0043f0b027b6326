namespace ContentBuilder;

/// <summary>One actor's resource lists by asset name, as authored; the table step turns names into indices.</summary>
public sealed class ActorRecord
{
    public string Actor { get; set; } = string.Empty;

    public List<string> Prefabs { get; set; } = new();

    public string SoundGroup { get; set; } = string.Empty;

    public List<string> Fx { get; set; } = new();

    public List<string> Missiles { get; set; } = new();

    public List<SharedActor> Shared { get; set; } = new();

    public float UnloadDelay { get; set; } = 5f;

    public int Priority { get; set; }

    /// <summary>An actor whose resources this actor shares.</summary>
    public sealed class SharedActor
    {
        public string Actor { get; set; } = string.Empty;

        public bool OnlyResource { get; set; }
    }
}
