namespace Client.Features.Arena.ButterflyRob;

/// <summary>The butterfly rob's result: how many butterflies the won rob took; closed by a tap when enabled.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GrabButterflyPanel : TapClosedPanel
{
    /// <summary>The count's format.</summary>
    public const int CountTextId = 2004;

    [Bound] public UiLabel? butterflyCountLabel;


    public void SetButterflyCount(int count) => butterflyCountLabel?.Text = StringBuilderExtension.Format(CountTextId, count);

    protected override bool BindPanel() => TryBind();
}
