namespace Client.Battle.Actors;

/// <summary>Where a follower of one kind hovers: on the actor's left while it faces right, on its right while it faces left.</summary>
public readonly record struct ActorFollowState(ActorFollowType type, Vector3 leftOffset, Vector3 rightOffset);
