/*
 * Shows what the current spring's buff gives and for how long, rebuilt at each opening of the
 * panel. Awake collects the rows already in the grid and hooks OnOpenStart, which clears them,
 * looks the buff up through HotSpringMgr and has SpaIcons.Fill call back per attribute to start
 * that row's roll. A failed bind leaves the hook unregistered.
 */
namespace Client.Features.Leisure.HotSpring;

/// <summary>The buff display after a bath: the spring buff's attributes rolling up and how long the blessing lasts.</summary>
[TemplateComponent]
[BindError("SpaProperty component not bind!")]
public sealed partial class SpaProperty : Component
{
    public const int DurationTextId = 4023;

    [Bound] public UiGrid? gridCurrency;
    [Bound] public UiButton? closeTrigger;
    [Bound] public UiLabel? labelDurationTime;

    private readonly List<SpaPropertyItem> _attributeList = new();
    private SpaPropertyItem? _curAttribute;
    private OpenClosePanel? _openClose;

    public IReadOnlyList<SpaPropertyItem> Rows => _attributeList;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _attributeList.AddRange(TemplateCopy.ChildRows<SpaPropertyItem>(gridCurrency!.Node));

        _curAttribute = _attributeList.FirstOrDefault();
        _openClose = this.HookOpenStart(OnOpenStart);

        closeTrigger!.Clicked += _ => _openClose?.ClosePanel();
    }

    private void OnOpenStart(object? param)
    {
        // SetProperty adds to a row's value, so without this reset a second opening would add to
        // the first one's numbers.
        foreach (var row in _attributeList)
        {
            row.Reset();
        }

        var spring = GameManager.RawInstance?.HotSpringMgr;
        var buffId = spring?.GetSpringConfig(spring.CurSpringId)?.Buff ?? 0;
        if (spring?.GetSringBuffConfig(buffId) is { } buff && _curAttribute is not null)
        {
            var attributes = buff.Attributes;
            // Taken before the fill can grow the list: with 2 rows and 3 attributes, just index 2
            // is reset again.
            var rows = _attributeList.Count;
            SpaIcons.Fill(_attributeList, _curAttribute, attributes.Length, (row, i) =>
            {
                // a row cloned now starts from the template's rolled state
                if (i >= rows)
                {
                    row.Reset();
                }

                row.SetProperty(attributes[i].type, attributes[i].value);
            });
            gridCurrency?.Reposition();
        }

        var setting = spring?.GetSpringSetting();
        // A Duration of 30 with VipTime 10 gives 300 minutes in Ten mode and 30 otherwise; missing
        // settings give 0.
        var minutes = (setting?.Duration ?? 0) * (spring?.CurTakeBathMode == HotSpringMgr.TakeBathMode.Ten ? setting?.VipTime ?? 0 : 1);
        labelDurationTime!.Text = StringBuilderExtension.Format(DurationTextId, StringBuilderExtension.TimeToString7(minutes * 60L, TimePrecision.Minute));
    }
}
