namespace Client.Battle.Actors;

/// <summary>An attached buff effect: its configuration id and the spawned effect.</summary>
public sealed class AttachFxInstance
{
    public AttachFxInstance(int id, Transform transform)
    {
        this.id = id;
        this.transform = transform;
    }

    public int id { get; }

    public Transform transform { get; }

    public int usedCount { get; set; }
}
