namespace Client.Battle.Actors;

/// <summary>The named reference points of an actor.</summary>
public enum AttachPointType
{
    Floor = 0,
    Middle = 1,
    Roof = 2,
    Specific = 3,
}
