namespace Client.Core;

/// <summary>Keeps its node's root alive across level loads (scene data that every level reads, such as the battle resource rows).</summary>
[TemplateComponent]
public sealed class KeepAcrossLevels : Component
{
    protected override void Awake() => Node.DontDestroyOnLoad(Node);
}
