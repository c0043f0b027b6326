namespace Engine.Input;

/// <summary>
/// The clipboard of the current context: the window backend connects the system clipboard; headless, the text
/// is kept here.
/// </summary>
public sealed class Clipboard
{
    private string _text = string.Empty;

    public static Clipboard Current => EngineContext.Current.Slot<Clipboard>();

    /// <summary>Reads the system clipboard (set by the window backend).</summary>
    public Func<string?>? ReadSystem { get; set; }

    /// <summary>Writes the system clipboard (set by the window backend).</summary>
    public Action<string>? WriteSystem { get; set; }

    public string GetText() => ReadSystem?.Invoke() ?? _text;

    public void SetText(string text)
    {
        _text = text ?? string.Empty;
        WriteSystem?.Invoke(_text);
    }
}
