namespace Client.Features.Gang;

/// <summary>The local verdict on stationing or withdrawing the own character.</summary>
public enum SupportOperationResult
{
    Supporting = 0,
    NotSupporting = 1,
    InSupportCD = 2,
    Success = 3,
}

/// <summary>How a member's stationed character changed.</summary>
public enum SupportCharacterChangeType
{
    None = 0,
    Remove = 1,
    Update = 2,
    Add = 3,
}
