namespace Client.Battle.Actors;

/// <summary>Occasional states of an actor that passive skills can watch.</summary>
public enum ActorMiscState
{
    StandUp = 0,
    DefendBroken = 1,
    DefendRecovered = 2,
    FallDown = 3,
}
