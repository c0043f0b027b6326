namespace Wire.Frame;

/// <summary>One frame read by <see cref="ClientFrameReader"/>: its head and its deciphered fields.</summary>
public sealed record ClientFrameData(ClientFrameHead Head, WireStream Fields)
{
    /// <summary>The message id from the head.</summary>
    public int MessageId => Head.MessageId;
}
