namespace Wire.Frame;

/// <summary>The words of a client frame head.</summary>
/// <param name="Flags">The top byte of word 0.</param>
/// <param name="Length">The low 24 bits of word 0: the frame length less 4.</param>
/// <param name="CheckWord">Word 1.</param>
/// <param name="MessageId">Word 2.</param>
/// <param name="Reserved">Word 3, zero from a well-behaved client.</param>
public readonly record struct ClientFrameHead(int Flags, int Length, int CheckWord, int MessageId, int Reserved)
{
    /// <summary>Whether the fields after the head are enciphered.</summary>
    public bool IsEnciphered => (Flags & FrameFlags.Enciphered) != 0;
}
