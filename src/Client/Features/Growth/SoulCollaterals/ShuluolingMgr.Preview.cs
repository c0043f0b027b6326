namespace Client.Features.Growth.SoulCollaterals;

// The stage visual on the panel's preview: a ribbon and a disc effect per stage.
public partial class ShuluolingMgr
{
    private readonly IPreviewEffects _effects;
    private Transform? _knifePrew;
    private Transform? _knifeEffectPrew;

    /// <summary>The ribbon preview effect now shown, or none.</summary>
    public Transform? RibbonPreview => _knifePrew;

    /// <summary>The disc preview effect now shown, or none.</summary>
    public Transform? DiscPreview => _knifeEffectPrew;

    /// <summary>The attached-effect id of a stage's ribbon: 0 for stage 0, else the texture of the row stage x 100.</summary>
    public int GetPiaoDaiSkinId(int stage) => stage == 0 ? 0 : FindSoulSuppressConfig(stage * 100)?.Texture ?? 0;

    /// <summary>The attached-effect id of a stage's disc: 0 for stage 0, else the resource id of the row stage x 100.</summary>
    public int GetYuanPanSkinId(int stage) => stage == 0 ? 0 : FindSoulSuppressConfig(stage * 100)?.ResourceId ?? 0;

    /// <summary>
    /// Shows a stage's two preview effects after removing the shown ones: the ribbon at <paramref name="pos"/> turned
    /// like <paramref name="tran1"/>, the disc at <paramref name="pos1"/> turned like <paramref name="tran2"/>.
    /// </summary>
    public void SpawanPreviewShuLuo(int ShuLuoStage, Vector3 pos, Vector3 pos1, Transform? tran1, Transform? tran2)
    {
        RemovePreviewShuLuo();
        var table = ActorAttachEffectConfig.Instance;
        _knifePrew = _effects.Play(FxPrefab(table, GetPiaoDaiSkinId(ShuLuoStage)), pos, tran1?.Rotation ?? Quaternion.Identity);
        _knifeEffectPrew = _effects.Play(FxPrefab(table, GetYuanPanSkinId(ShuLuoStage)), pos1, tran2?.Rotation ?? Quaternion.Identity);
    }

    /// <summary>
    /// Returns the shown preview effects to the pool. Each held instance is stopped on its own and forgotten, so a
    /// missing one never keeps the other alive and an instance already returned is never returned twice.
    /// </summary>
    public void RemovePreviewShuLuo()
    {
        if (_knifePrew is { } ribbon)
        {
            _knifePrew = null;
            _effects.Stop(ribbon);
        }

        if (_knifeEffectPrew is { } disc)
        {
            _knifeEffectPrew = null;
            _effects.Stop(disc);
        }
    }

    private static string FxPrefab(ActorAttachEffectConfig? table, int id) => id == 0 || table is null ? string.Empty : table.GetConfig(id).fxPrefab;
}
