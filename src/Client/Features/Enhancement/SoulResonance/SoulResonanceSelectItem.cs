namespace Client.Features.Enhancement.SoulResonance;

/// <summary>One row of the selection list: the resonance with its description and whether it is picked; a tap on its button picks or drops it.</summary>
[TemplateComponent]
[BindError("SoulResonanceSelectItem bind error")]
public sealed partial class SoulResonanceSelectItem : Component
{
    [Bound(Optional = true)] public SoulResonanceInfo? soulResonanceInfo;
    [Bound] public UiSprite? selectedSpr;
    [Bound] public UiSprite? canSelectSpr;
    [Bound] public UiButton? selectBtn;

    private SoulResonance? _soulResonance;
    private bool _isSelected;

    public SoulResonance? Record => _soulResonance;

    public bool IsSelected => _isSelected;

    public void UpdateSoulResonanceItem(SoulResonance record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _soulResonance = record;
        soulResonanceInfo?.UpdateSoulResonance(record);
        _isSelected = GameManager.RawInstance?.SelectSoulResonanceMgr.IsSelected(record.SkillId) == true;
        if (HasBindings)
        {
            selectedSpr.Node.SetActive(_isSelected);
            canSelectSpr.Node.SetActive(!_isSelected);
        }
    }

    /// <summary>The row's tap (bound to its button in the layout, so a cloned row never calls the template row's handler).</summary>
    [UiOperation]
    public void OnSelectSoulResonanceSkill()
    {
        if (_soulResonance is null || GameManager.RawInstance?.SelectSoulResonanceMgr is not { } select)
        {
            return;
        }

        if (_isSelected)
        {
            select.UnSelect(_soulResonance.SkillId);
        }
        else
        {
            select.Select(_soulResonance.SkillId);
        }
    }

    protected override void Awake() => _ = TryBind();
}
