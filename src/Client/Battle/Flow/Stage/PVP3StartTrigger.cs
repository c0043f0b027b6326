namespace Client.Battle.Flow.Stage;

/// <summary>
/// Starts a three-against-three fight: <see cref="onFightStart"/> runs once the opening effect has ended and all six
/// fighters are registered. <see cref="OnFight"/> may be called again (from a scene event trigger's "spawn finish")
/// until both hold.
/// </summary>
[TemplateComponent]
public sealed partial class PVP3StartTrigger : Component, ITemplateFields
{
    public List<UiEventDelegate> onFightStart = new();

    private bool _isEffectPlayOver;

    public bool IsEffectPlayOver => _isEffectPlayOver;

    public void ReadFields(TemplateFields fields)
    {
        onFightStart.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onFightStart)));
        UiEventDelegate.Own(onFightStart, this);
    }

    /// <summary>The opening effect has ended.</summary>
    [UiOperation]
    public void OnEffectPlayOver()
    {
        _isEffectPlayOver = true;
        OnFight();
    }

    [UiOperation]
    public void OnFight()
    {
        if (_isEffectPlayOver && (LevelManager.RawInstance?.IsPVP3SpawnFinish ?? false))
        {
            UiEventDelegate.Execute(onFightStart);
        }
    }

    protected override void OnEnable() => _isEffectPlayOver = false;

    // a scene's copy runs its own list, resolved from its own node
    protected override void OnCloned(Component original) => onFightStart = UiEventDelegate.CopyList(onFightStart, this);
}
