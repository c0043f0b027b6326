namespace Client.Core;

/// <summary>Clipboard access through the context's clipboard (the system's in the window).</summary>
public static class ClipboardUtil
{
    public static void CopyToClipboard(string text) => Engine.Input.Clipboard.Current.SetText(text ?? string.Empty);
}
