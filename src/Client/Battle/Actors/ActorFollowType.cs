namespace Client.Battle.Actors;

/// <summary>The kinds of followers that hover beside an actor.</summary>
public enum ActorFollowType
{
    Knife = 0,
    Pig = 1,
    Title_Safe = 2,
    Title_Battle = 3,
}
