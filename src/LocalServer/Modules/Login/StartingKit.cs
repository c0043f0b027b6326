namespace LocalServer.Modules.Login;

/// <summary>What a new player starts with: level and values, a roster and a bag.</summary>
public sealed class StartingKit
{
    public int Level { get; init; } = 1;

    public int Gold { get; init; }

    public int Soul { get; init; }

    public int Health { get; init; }

    public IReadOnlyList<CharacterEntry> Characters { get; init; } = [];

    public IReadOnlyList<ItemEntry> Items { get; init; } = [];

    public readonly record struct CharacterEntry(int CharId, int StageLevel, int GrowthLevel);

    public readonly record struct ItemEntry(int ItemId, int Count, int Validity);
}
