namespace Client.Battle.Flow.Stage;

/// <summary>Tells its watcher that its object was disabled (a pooled effect went back to its pool).</summary>
[TemplateComponent]
public sealed class DespawnTrigger : Component
{
    /// <summary>Raised when the object is disabled.</summary>
    public Callback? DisableEvent { get; set; }

    protected override void OnDisable() => DisableEvent?.Invoke();
}
