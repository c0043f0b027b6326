namespace Client.Features.Social.Rankings;

/// <summary>What the leaderboard panel and its pages share: the leaderboard manager; a page with a missing element wires nothing and stays inert.</summary>
public abstract class RankView : ManagerView<CharacterRankMgr>
{
    protected CharacterRankMgr? Ranks => Manager;
}
