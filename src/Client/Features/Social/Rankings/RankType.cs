namespace Client.Features.Social.Rankings;

/// <summary>The leaderboards; the value goes on the wire.</summary>
public enum RankType
{
    /// <summary>Character win rates; the server sends them unasked.</summary>
    CharacterWinRate = 0,

    CharacterPower = 1,

    PlayerPower = 2,

    PlayerLevel = 3,

    /// <summary>The guild battle ranking; the server sends it unasked.</summary>
    GangBattle = 4,

    /// <summary>No list shown.</summary>
    None = 5,
}
