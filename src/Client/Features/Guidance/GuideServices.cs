namespace Client.Features.Guidance;

/// <summary>
/// What the guide reaches beyond the client services: the level manager and its music, the hub scene, the
/// conversation manager of the scene, the levels of the account's roles on its last servers, and the facts of other
/// features its conditions watch (the story, the assist characters, the companions, the player's operations). The composition
/// installs the game's (<see cref="Live"/>); a test builds its own.
/// </summary>
public sealed record GuideServices
{
    /// <summary>The game's, as the composition installs them; nothing is found before.</summary>
    public static GuideServices Live { get; set; } = new();

    public Func<LevelManager?> FindLevels { get; init; } = static () => null;

    public Func<LevelBackgroundMusic?> FindLevelMusic { get; init; } = static () => null;

    public Func<MainSceneManager?> FindHub { get; init; } = static () => null;

    public Func<ConversationManager?> FindConversations { get; init; } = static () => null;

    /// <summary>The guide engine.</summary>
    public Func<TaskManager?> FindGuide { get; init; } = static () => null;

    public Func<IEnumerable<int>> FindLastRoleLevels { get; init; } = static () => [];

    public Func<StoryFacts?> FindStory { get; init; } = static () => null;

    public Func<AssistFacts?> FindAssists { get; init; } = static () => null;

    public Func<CompanionFacts?> FindCompanions { get; init; } = static () => null;

    /// <summary>Follows each time the player performs the operation (returns the undo); null for one the game never tells.</summary>
    public Func<SystemOperationType, Callback, Action?> FollowOperation { get; init; } = static (_, _) => null;

    /// <summary>A scene object registered by name.</summary>
    public Func<string, Node?> FindObject { get; init; } = static _ => null;

    /// <summary>Whether the game plays itself (the automatic test play).</summary>
    public Func<bool> IsAutoGame { get; init; } = static () => false;
}
