namespace Client.Features.Store.Retrieve;

/// <summary>Runs the resource retrieve. Until its feature is built it takes part in every phase and does nothing.</summary>
public class RetrieveMgr : GameSystem
{
}
