namespace Client.Core;

/// <summary>How a guild member's stationed character changed (the guild tells it; the assist fighters follow it).</summary>
public enum SupportCharacterChangeType
{
    None = 0,
    Remove = 1,
    Update = 2,
    Add = 3,
}
