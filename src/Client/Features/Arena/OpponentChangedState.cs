namespace Client.Features.Arena;

/// <summary>Whether a ladder battle's opponent changed since it was picked: not, another player, or another character.</summary>
public enum OpponentChangedState
{
    None = 0,
    Player = 1,
    Character = 2,
}
