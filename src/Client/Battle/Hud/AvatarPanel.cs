namespace Client.Battle.Hud;

/// <summary>What the win and lose panels share: portrait slots under one root, filled in order with the rest hidden.</summary>
public abstract class AvatarPanel : Component
{
    private PortraitController[] _slots = [];
    private OpenClosePanel? _openClosePanel;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    protected IReadOnlyList<PortraitController> Slots => _slots;

    /// <summary>Fills the first slots with <paramref name="avatars"/> and hides the rest.</summary>
    protected void Fill(IReadOnlyList<AvatarInfo> avatars)
    {
        var count = Math.Min(avatars.Count, _slots.Length);
        for (var k = 0; k < _slots.Length; k++)
        {
            if (k < count)
            {
                _slots[k].SetPortraitByCharacterId(avatars[k].characterId, avatars[k].characterStage, false);
            }

            _slots[k].Node.SetActive(k < count);
        }
    }

    /// <summary>Takes the slots under <paramref name="root"/>; without one the panel stays unwired.</summary>
    protected void Init(Node? root)
    {
        if (root is null)
        {
            Log.Error("Bind Error: bind objects can not be null.");
            return;
        }

        var slots = new List<PortraitController>();
        foreach (var child in root.Children)
        {
            if (child.GetComponent<PortraitController>() is { } slot)
            {
                slots.Add(slot);
            }
        }

        _slots = slots.ToArray();
        _openClosePanel = GetComponent<OpenClosePanel>();
    }
}
