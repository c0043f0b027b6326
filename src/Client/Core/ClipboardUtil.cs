namespace Client.Core;

/// <summary>Clipboard access; copying does nothing in this client.</summary>
public static class ClipboardUtil
{
    public static void CopyToClipboard(string text)
    {
        _ = text;
    }
}
