namespace Engine.Assets;

/// <summary>A text asset: UTF-8 text and its raw bytes.</summary>
public sealed class TextAsset : AssetObject
{
    private byte[] _bytes;
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    public TextAsset(string name, string text)
    {
        Name = name;
        _text = text;
        _bytes = Encoding.UTF8.GetBytes(text);
    }

    public byte[] Bytes => _bytes;

    /// <summary>The text, decoded as UTF-8 without a byte-order mark.</summary>
    public string Text => _text ??= DecodeUtf8(_bytes);

    /// <summary>UTF-8 text of the bytes, without a leading byte-order mark.</summary>
    public static string DecodeUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }

    protected override void OnUnload()
    {
        _bytes = Array.Empty<byte>();
        _text = string.Empty;
    }
}
