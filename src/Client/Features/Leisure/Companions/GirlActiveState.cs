namespace Client.Features.Leisure.Companions;

/// <summary>A companion's small head: her portrait in colour when she is met and grey when not, with a done mark when met.</summary>
[TemplateComponent]
[BindError("GirlActiveState component not bind!")]
public sealed partial class GirlActiveState : Component
{
    [Bound] public CharacterInfoController? imgHead;
    [Bound] public UiSprite? imgOk;

    /// <summary>
    /// Shows companion <paramref name="girlId"/>: with her row, the head of its portrait resource, coloured when
    /// <paramref name="isActive"/> and grey otherwise; in every case the done mark exactly when active.
    /// </summary>
    public void SetHead(int girlId, bool isActive)
    {
        if (GirlMgr.GetGirlConfig(girlId) is { } row && imgHead is not null)
        {
            imgHead.IsEnabled = isActive;
            imgHead.SetCharacterManually(row.ResourceId, 0, 0, 0, 0, 0);
        }

        imgOk?.Node.SetActive(isActive);
    }

    protected override void Awake() => TryBind();
}
