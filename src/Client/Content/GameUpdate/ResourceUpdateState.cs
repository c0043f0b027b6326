namespace Client.Content.GameUpdate;

/// <summary>Where a resource update is; its result is valid once it is <see cref="Finished"/>.</summary>
public enum ResourceUpdateState
{
    UpdateInit = 0,
    ReourceListVerifying = 1,
    Updating = 2,
    Finished = 3,
}
