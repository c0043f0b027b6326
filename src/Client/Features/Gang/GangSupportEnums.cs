namespace Client.Features.Gang;

/// <summary>The local verdict on stationing or withdrawing the own character.</summary>
public enum SupportOperationResult
{
    Supporting = 0,
    NotSupporting = 1,
    InSupportCD = 2,
    Success = 3,
}
