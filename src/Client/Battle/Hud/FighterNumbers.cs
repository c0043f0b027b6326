namespace Client.Battle.Hud;

/// <summary>What the damage ranking reads of one fighter's battle statistics.</summary>
public readonly record struct FighterNumbers(float TotalDamage, float SoulPressDamageToSelf, float SoulPressDamageToOpponent, float LiveTime, float? HealthShare, bool IsLive, int SoulPressStage)
{
    public static FighterNumbers? From(ActorStatistics? statistics)
    {
        if (statistics is null)
        {
            return null;
        }

        var actor = statistics.Actor;
        // the ranking counts all the damage a fighter dealt, ordinary monsters' too
        return new FighterNumbers(
            statistics.AllDamage,
            statistics.SoulPressDamageToSelf,
            statistics.SoulPressDamageToOpponent,
            statistics.LiveTime,
            actor is { MaxHealth: > 0f } a ? a.Health / a.MaxHealth : null,
            actor is { IsAlive: true },
            actor?.SoulPressStage ?? 0);
    }
}
