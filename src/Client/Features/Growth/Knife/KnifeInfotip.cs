namespace Client.Features.Growth.Knife;

/// <summary>The knife entrance's red dot: shown while the knife's next step can be taken (the knife track's red-dot flag).</summary>
[TemplateComponent]
public sealed partial class KnifeInfotip : Infotip
{
    private KnifeMgr? _knife;

    protected override void Init()
    {
        _knife = GameManager.RawInstance?.KnifeMgr;
        if (_knife is { } knife)
        {
            Subscribe(() => knife.CanKnifeUpgradeStateChangedEvent += UpdateState, () => knife.CanKnifeUpgradeStateChangedEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _knife?.CanUpgrade == true;
}
