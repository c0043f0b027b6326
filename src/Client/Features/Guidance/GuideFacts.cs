namespace Client.Features.Guidance;

/// <summary>
/// What the guide's story conditions read of the story and follow: the last finish (won, and the level played), the
/// difficulty (as its number: normal 0, elite 1, zenith 2), the highest passed level of a difficulty and the
/// fighting character. Each follow subscribes and returns its undo.
/// </summary>
public sealed record StoryFacts
{
    public Func<bool> IsFinished { get; init; } = static () => false;

    public Func<bool> IsWon { get; init; } = static () => false;

    public Func<int> PlayedLevel { get; init; } = static () => 0;

    public Func<int> Difficulty { get; init; } = static () => 0;

    public Func<int, int> LastLevel { get; init; } = static _ => 0;

    public Func<int> FightingCharacter { get; init; } = static () => 0;

    /// <summary>A story level finished; true when won.</summary>
    public Func<Callback<bool>, Action> FollowFinish { get; init; } = static _ => static () => { };

    public Func<Callback, Action> FollowDifficulty { get; init; } = static _ => static () => { };

    public Func<Callback<int>, Action> FollowFighter { get; init; } = static _ => static () => { };
}

/// <summary>The assist characters the player owns and those chosen for the current battle kind, with their changes.</summary>
public sealed record AssistFacts
{
    public Func<int> OwnCount { get; init; } = static () => 0;

    public Func<int> ChosenCount { get; init; } = static () => 0;

    public Func<Callback, Action> FollowOwn { get; init; } = static _ => static () => { };

    public Func<Callback, Action> FollowChosen { get; init; } = static _ => static () => { };
}

/// <summary>The companions met, and each companion meeting (its id) as it happens.</summary>
public sealed record CompanionFacts
{
    public Func<int, bool> IsMet { get; init; } = static _ => false;

    public Func<Callback<int>, Action> FollowMeet { get; init; } = static _ => static () => { };
}
