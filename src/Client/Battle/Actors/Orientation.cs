namespace Client.Battle.Actors;

/// <summary>The facing a command asks for.</summary>
public enum Orientation
{
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>The direction of a skill swipe.</summary>
public enum SkillDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
}
