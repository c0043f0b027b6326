namespace Client.Features.Characters.Picker;

/// <summary>A picker entry's state; <see cref="Limit"/> follows the entry's limit flags only.</summary>
public enum SelectState
{
    UnSelect = 0,
    Select = 1,
    Limit = 2,
}
