namespace Wire.Frame;

/// <summary>
/// Names of the settings both ends of the link must agree on. Their values live in the deployment settings of
/// the client and the stand-in server, never in code, and are never logged.
/// </summary>
public static class FrameSettings
{
    /// <summary>The body cipher key: a word of six lower-case ASCII letters, used as its UTF-8 bytes.</summary>
    public const string CipherKey = "net.cipherKey";

    /// <summary>The 32-bit mask mixed into the check word of every client frame (a decimal int32).</summary>
    public const string CheckWordMask = "net.checkWordMask";
}
