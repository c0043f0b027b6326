/*
 * Fills one result row when a caller passes UpdateTrainingAttribute a zero-based index with that
 * run's buff and bomb count. It writes three labels itself and hands the buff to the attribute
 * child.
 */
namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>One training of a ten-times run: its number, the buff at the level it reached, the bombs it removed and its gain.</summary>
[TemplateComponent]
[BindError("SpecialTrainingOverAttributeItem bind error")]
public sealed partial class SpecialTrainingOverAttributeItem : Component
{
    public const int TimesText = 129383;
    public const int BombText = 2004;
    public const int AddText = 5917;

    [Bound] public UiLabel? trainingTimesLab;
    [Bound] public TrainingAttributeItem? attribute;
    [Bound] public UiLabel? bombNumLab;
    [Bound] public UiLabel? addNumLab;

    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Awake() => _bound = _bound || TryBind();

    public void UpdateTrainingAttribute(int index, int charId, TrainingBuffInfo buffInfo, int bombNum)
    {
        ArgumentNullException.ThrowIfNull(buffInfo);
        // Binding is tried again here in case Awake has not managed it; once it succeeds, TryBind
        // is not run again.
        _bound = _bound || TryBind();
        if (!_bound)
        {
            return;
        }

        trainingTimesLab!.Text = StringBuilderExtension.Format(TimesText, index + 1);
        attribute!.UpdateAttribute(charId, buffInfo);
        bombNumLab!.Text = StringBuilderExtension.Format(BombText, bombNum);
        // The gain is looked up by index, so index must match the manager's own numbering; without
        // a manager the row shows 0.
        addNumLab!.Text = StringBuilderExtension.Format(AddText, MathUtil.RoundToInt(Services.Manager<SpecialTrainingMgr>()?.GetCurManyTrainingAddValue(index) ?? 0f));
    }
}
