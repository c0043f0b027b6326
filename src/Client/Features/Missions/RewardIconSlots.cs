namespace Client.Features.Missions;

/// <summary>
/// The reward icons under one grid, reused in order: the first icon found is the template of any more, a copy
/// taking its parent, position, rotation and scale; icons past the shown count are hidden.
/// </summary>
public sealed class RewardIconSlots
{
    private readonly List<ItemIconInfo> _icons = new();
    private ItemIconInfo? _template;

    public IReadOnlyList<ItemIconInfo> Icons => _icons;

    public bool HasTemplate => _template is not null;

    /// <summary>Takes the icons under <paramref name="grid"/>, the first as the template.</summary>
    public void Collect(Node grid)
    {
        _icons.Clear();
        grid.GetComponentsInChildren(_icons, true);
        _template = _icons.Count > 0 ? _icons[0] : null;
    }

    /// <summary>The icon at <paramref name="index"/>, shown, copying the template for the missing ones.</summary>
    public ItemIconInfo Get(int index)
    {
        while (_icons.Count <= index)
        {
            var template = _template!.Node;
            var clone = Node.Instantiate(template, template.Parent);
            clone.Transform.LocalPosition = template.Transform.LocalPosition;
            clone.Transform.LocalRotation = template.Transform.LocalRotation;
            clone.Transform.LocalScale = template.Transform.LocalScale;
            _icons.Add(clone.GetComponent<ItemIconInfo>()!);
        }

        var icon = _icons[index];
        icon.Node.SetActive(true);
        icon.Node.Name = index.ToString(CultureInfo.InvariantCulture);
        return icon;
    }

    /// <summary>Hides the icons from <paramref name="count"/> on.</summary>
    public void HideFrom(int count)
    {
        for (var i = count; i < _icons.Count; i++)
        {
            _icons[i].Node.SetActive(false);
            _icons[i].Node.Name = _icons[i].Node.Transform.LocalPosition.ToString();
        }
    }
}
