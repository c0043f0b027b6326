namespace Engine.Audio;

/// <summary>Generated JSON metadata of the audio layout, read with the default options.</summary>
[JsonSerializable(typeof(Dictionary<string, Dictionary<string, List<string>>>))]
internal sealed partial class AudioJsonContext : JsonSerializerContext;
