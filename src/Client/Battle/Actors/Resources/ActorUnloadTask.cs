namespace Client.Battle.Actors.Resources;

/// <summary>One delayed unload of an actor template; a slot with an empty name is free.</summary>
public struct ActorUnloadTask
{
    public string prefabName;
    public float delay;
    public float startTime;
    public bool isSimpleValidate;

    public readonly bool IsFree => string.IsNullOrEmpty(prefabName);
}
