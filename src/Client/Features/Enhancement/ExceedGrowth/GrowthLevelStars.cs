/*
 * Awake builds the row once by cloning the template star up to the configured highest level, and
 * SetGrowthLevelStar then only swaps materials on the stars in the list. Before Awake has bound
 * the parts the list is empty and a call changes nothing.
 */
namespace Client.Features.Enhancement.ExceedGrowth;

/// <summary>A row of stars, one per growth level up to the highest: the first n lit, the rest grey.</summary>
[TemplateComponent]
[BindError("GrowthLevelStar bind error")]
public sealed partial class GrowthLevelStars : Component
{
    [Bound] public UiSprite? templateStar;
    [Bound] public UiGrid? grid;

    private readonly List<UiSprite> _starList = new();

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public IReadOnlyList<UiSprite> Stars => _starList;

    /// <summary>Lights stars 0 to <paramref name="growthLevel"/> - 1 and greys the others.</summary>
    public void SetGrowthLevelStar(int growthLevel)
    {
        var grey = Services.FindUi()?.DesaturateMaterial;
        for (var i = 0; i < _starList.Count; i++)
        {
            // Level 2 in a row of 5 clears the material of stars 0 and 1 and greys 2 to 4; level 0
            // greys all.
            _starList[i].CustomMaterial = i < growthLevel ? null : grey;
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        grid!.Sorting = UiGridSorting.Custom;
        grid.CustomSort = NodeNameOrder.Number;
        templateStar!.Node.Name = "0";
        _starList.Add(templateStar);
        // The template is star 0, so a highest level of 5 adds copies 1 to 4.
        var most = Services.FindConfig()?.ExceedGrowthSetting?.FindConfigById(1)?.MaxGrowthLevel ?? 1;
        for (var a = 1; a < most; a++)
        {
            var copy = Node.Instantiate(templateStar.Node, grid.Node);
            copy.Name = a.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = Vector3.One;
            _starList.Add(copy.GetComponent<UiSprite>()!);
        }

        grid.Reposition();
    }
}
