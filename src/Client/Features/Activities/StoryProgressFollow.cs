namespace Client.Features.Activities;

/// <summary>Follows the story progress through the clearance records, for the activities that open at a story level.</summary>
internal static class StoryProgressFollow
{
    /// <summary>
    /// Runs <paramref name="changed"/> after each clearance record or list; the story manager, made earlier, takes
    /// them first, so the progress has moved by then. Undone at the system's destroy.
    /// </summary>
    public static void Follow(GameSystem system, Protocol protocol, Action changed)
    {
        system.Subscribe(protocol.OnResClearanceInfosMessage, _ => changed());
        system.Subscribe(protocol.OnResClearanceInfoMessage, _ => changed());
    }
}
