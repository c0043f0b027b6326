using System.Globalization;
using Client.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Growth.SoulSkeleton;

/// <summary>One column of a soul-skeleton level's values: health, stamina, attack, defence, crit and the attack share the skeleton keeps.</summary>
[TemplateComponent]
[BindError("SkeletonAttribute bind error")]
public sealed partial class SkeletonAttribute : Component
{
    public const int HpTextId = 10;
    public const int AtkTextId = 12;
    public const int DefTextId = 14;
    public const int StaTextId = 15;
    public const int CritTextId = 32;
    public const int FineCritTextId = 34;
    public const int PercentTextId = 4004;

    [Bound] public UiLabel? hpLabel;
    [Bound] public UiLabel? staLabel;
    [Bound] public UiLabel? atkLabel;
    [Bound] public UiLabel? defLabel;
    [Bound] public UiLabel? critLabel;
    [Bound] public UiLabel? percentLabel;

    /// <summary>Fills the column from level row <paramref name="skeletonId"/>; a row the table lacks leaves it as it was.</summary>
    public void Init(int skeletonId)
    {
        var mgr = GameManager.RawInstance?.SoulSkeletonMgr;
        if (!HasBindings || mgr?.GetSkeletonRighteousnessConfig(skeletonId) is not { } row)
        {
            return;
        }

        var a = row.Attributes;
        hpLabel!.Text = LanUtil.GetLanStr(HpTextId) + MathF.Ceiling(a.hp).ToString(CultureInfo.InvariantCulture);
        staLabel!.Text = LanUtil.GetLanStr(StaTextId) + Number(a.sta);
        atkLabel!.Text = LanUtil.GetLanStr(AtkTextId) + Number(a.atk);
        defLabel!.Text = LanUtil.GetLanStr(DefTextId) + Number(a.def);

        // a crit with a tenth of a percent takes the finer format
        var fine = (int)MathF.Round(a.crit * 1000f) % 10 != 0;
        critLabel!.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(fine ? FineCritTextId : CritTextId), a.crit);
        percentLabel!.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(PercentTextId), row.Percentage.atk / 100);
    }

    protected override void Awake() => _ = TryBind();

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
