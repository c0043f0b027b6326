/*
 * Writes a level's two energy figures into labels from StaticBloodMgr, and does nothing until
 * Awake has bound them.
 */
namespace Client.Features.Enhancement.StaticBlood;

/// <summary>One level's energy in the static blood panel: its total energy and its base energy under a title.</summary>
[TemplateComponent]
[BindError("StaticBllodAttributeItem component not bind")]
public sealed partial class StaticBloodAttributeItem : Component
{
    public const int TextTotalEnergy = 101558;
    public const int TextBaseEnergy = 101559;

    [Bound] public UiLabel? labCurTotalEnergy;
    [Bound] public UiLabel? labCurBaseEnergy;
    [Bound(Optional = true)] public UiLabel? labelTitle;

    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public void SetData(int bloodId)
    {
        if (!_bound || Services.Manager<StaticBloodMgr>() is not { } mgr)
        {
            return;
        }

        // Star bonus truncated, then added to the base: base 1010 with tier value 500 gives 50 +
        // 1010 = 1060.
        labCurTotalEnergy!.Text = StringBuilderExtension.Format(TextTotalEnergy, mgr.GetTotalEnergy(bloodId));
        // Read straight from the row, so it can be non-zero while a closed system makes the total
        // 0; a missing row gives 0.
        labCurBaseEnergy!.Text = StringBuilderExtension.Format(TextBaseEnergy, mgr.FindStaticBloodConfig(bloodId)?.Attributes ?? 0);
    }

    protected override void Awake() => _bound = TryBind();
}
