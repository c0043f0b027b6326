namespace Client.Battle.Actors;

/// <summary>Why a dash was refused.</summary>
public enum DashFailedType
{
    IsDefenceBroken = 0,
    NotEnoughSp = 1,
}
