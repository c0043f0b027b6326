namespace Client.Features.Leisure.MatchThree;

/// <summary>One cell of the board: the element now in it (none while empty or while its element moves), its fixed local position and its index.</summary>
public sealed class GridInfo(CrushItem? item, Vector3 postion, int index)
{
    public CrushItem? item = item;

    public Vector3 postion = postion;

    public int index = index;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, " index -> {2},item is null -> {0} , postion -> {1}", item is null, postion, index);
}
