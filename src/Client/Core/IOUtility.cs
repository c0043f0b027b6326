namespace Client.Core;

/// <summary>Kept for its callers; holds nothing in this client.</summary>
public sealed class IOUtility
{
}
