namespace Client.Features.ScoredPvp;

/// <summary>A scored mode's cache entry of one player: the last full team (the JSON member of the cache file).</summary>
public interface IScoredTeamCache
{
    List<int> fightCharacter { get; set; }
}
