namespace Wire.Frame;

/// <summary>The second word of a client frame: the sender's frame counter, the length and the shared mask, XORed.</summary>
public static class CheckWord
{
    /// <summary>
    /// <paramref name="sendCount"/> XOR <paramref name="length"/> XOR <paramref name="mask"/>, where length is the
    /// frame length less the first word (the low 24 bits of word 0).
    /// </summary>
    public static int Compute(int sendCount, int length, int mask) => sendCount ^ length ^ mask;
}
