/*
 * Gives a horizontal side; Left is zero, so it is the default.
 */
namespace Client.Battle.Actors;

public enum MoveDirection
{
    Left = 0,
    Right = 1,
}
