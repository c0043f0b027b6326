namespace Client.Battle.Flow.Stage;

/// <summary>Hands the pool's calls and <see cref="Despawn"/> on to an <see cref="AutoDespawn"/> elsewhere in the instance.</summary>
[TemplateComponent]
public sealed partial class AutoDespawnProxy : Component, IPoolInstanceHandler
{
    [Bound(Optional = true)] public AutoDespawn? despawn;

    [UiOperation]
    public void Despawn() => despawn?.Despawn();

    public void OnSpawned(SpawnPool pool) => despawn?.OnSpawned(pool);

    public void OnDespawned(SpawnPool pool) => despawn?.OnDespawned(pool);

    protected override void Awake() => BindTemplate();
}
