namespace Client.Battle.Hud;

/// <summary>An icon that hangs over a spawner until its fighter spawns; it remembers the fighter's character id.</summary>
[TemplateComponent]
[BindError("LoadingIco component not bind!")]
public sealed partial class LoadingIco : Component
{
    [Bound(Optional = true)] public UIFollowTarget? followTarget;

    private int _charId;

    /// <summary>The character id of the spawner's first fighter.</summary>
    public int CharId => _charId;

    /// <summary>Hangs over <paramref name="target"/> at <paramref name="targetOffset"/>; none lets the icon go.</summary>
    public void SetSpawner(Spawner? target, Vector3 targetOffset)
    {
        if (target is null)
        {
            followTarget?.Target = null;
            return;
        }

        _charId = target.SpawnList.Count > 0 ? target.SpawnList[0].id : 0;
        Follow(target.Transform, targetOffset);
    }

    public void SetPlayerSpawner(PlayerSpawner? target)
    {
        if (target is null)
        {
            followTarget?.Target = null;
            return;
        }

        _charId = target.playerId;
        Follow(target.Transform, new Vector3(0f, 0.5f, 0f));
    }

    protected override void Awake()
    {
        BindTemplate();
        followTarget ??= GetComponent<UIFollowTarget>();
        if (followTarget is null)
        {
            DebugLog.Error("LoadingIco component not bind!");
        }
    }

    private void Follow(Transform target, Vector3 offset)
    {
        if (followTarget is null)
        {
            return;
        }

        followTarget.targetOffset = offset;
        followTarget.Target = target;
        followTarget.UpdateNow();
    }
}
