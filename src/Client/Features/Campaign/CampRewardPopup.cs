namespace Client.Features.Campaign;

/// <summary>The reward pop-up of the recharge campaign panels: the extended campaigns' last reward in the reward panel.</summary>
public static class CampRewardPopup
{
    /// <summary>Opens the reward panel with the last reward, only for an open panel.</summary>
    public static void Show(ClientServices services, bool isOpen, CampSpecialMgr? camps)
    {
        ArgumentNullException.ThrowIfNull(services);
        var ui = services.FindUi();
        if (!isOpen || camps is null || ui is null)
        {
            return;
        }

        if (ui.OpenPanel(PanelType.RewardPanel, true) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            panel.UpdateReward(new List<Wire.Messages.ItemInfo>(camps.RewardItems), (List<Wire.Messages.ItemInfo>?)null, null, false);
        }
    }
}

/// <summary>Copies of a grid's template, placed as the template is, under its parent.</summary>
public static class GridCopies
{
    /// <summary>A copy of the template's node at its position, rotation, parent and scale, named by its index.</summary>
    public static T Copy<T>(T template, int index)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var source = template.Node;
        var copy = Node.Instantiate(source, source.Transform.Position, source.Transform.Rotation, source.Parent);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.Name = index.ToString(CultureInfo.InvariantCulture);
        return copy.GetComponent<T>()!;
    }
}
