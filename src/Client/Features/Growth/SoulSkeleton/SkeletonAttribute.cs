namespace Client.Features.Growth.SoulSkeleton;

/// <summary>One column of a soul-skeleton level's values: health, stamina, attack, defence, crit and the attack share the skeleton keeps.</summary>
[TemplateComponent]
public sealed partial class SkeletonAttribute : GrowthAttributeColumn
{
    public const int CritTextId = 32;
    public const int FineCritTextId = 34;
    public const int PercentTextId = 4004;

    [Bound] public UiLabel? critLabel;
    [Bound] public UiLabel? percentLabel;

    protected override string BindErrorLine => "SkeletonAttribute bind error";

    /// <summary>Fills the column from level row <paramref name="skeletonId"/>; a row the table lacks leaves it as it was.</summary>
    public void Init(int skeletonId)
    {
        var mgr = GameManager.RawInstance?.SoulSkeletonMgr;
        if (!IsBound || mgr?.GetSkeletonRighteousnessConfig(skeletonId) is not { } row)
        {
            return;
        }

        var a = row.Attributes;
        // health rounds up; the others keep up to two decimals
        FillColumn(a, static (textId, value) => LanUtil.GetLanStr(textId) + (textId == HpTextId ? MathF.Ceiling(value).ToString(CultureInfo.InvariantCulture) : Number(value)));

        // a crit with a tenth of a percent takes the finer format
        var fine = (int)MathF.Round(a.crit * 1000f) % 10 != 0;
        critLabel!.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(fine ? FineCritTextId : CritTextId), a.crit);
        percentLabel!.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(PercentTextId), row.Percentage.atk / 100);
    }

    protected override void Awake()
    {
        BindTemplate();
        BindColumn(HasBindings);
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
