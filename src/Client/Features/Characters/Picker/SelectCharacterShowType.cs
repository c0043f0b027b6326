namespace Client.Features.Characters.Picker;

/// <summary>How the picker shows its entries and which of them may be picked.</summary>
public enum SelectCharacterShowType
{
    /// <summary>Every entry; the unused ones, locked too, may be picked.</summary>
    ShowAllHideUsedLimit = 0,

    /// <summary>Owned, unused entries may be picked; used ones sort last and show empty.</summary>
    ShowUnlockHideUsedLimit = 1,

    /// <summary>Owned, unused entries may be picked; used ones keep their place and show tinted.</summary>
    ShowUnlockUsedHideLimit = 2,

    /// <summary>As <see cref="ShowUnlockUsedHideLimit"/> inside the picker; the features tell them apart.</summary>
    ShowUnlockUsedLimit = 3,
}
