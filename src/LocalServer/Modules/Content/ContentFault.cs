namespace LocalServer.Modules.Content;

/// <summary>One way the content server misbehaves for a test; see <see cref="ContentFaults"/>.</summary>
public enum ContentFaultKind
{
    /// <summary>Headers for the whole answer, then the body ends (the connection is cut) at a byte offset of the file.</summary>
    CutAt,

    /// <summary>A byte-range request is answered 200 with the whole file.</summary>
    IgnoreRange,

    /// <summary>The answer waits before its headers, for the fault's duration or until the server stops.</summary>
    StallResponse,

    /// <summary>The body stops at a byte offset of the file and waits, for the fault's duration or until the server stops.</summary>
    StallAt,

    /// <summary>The declared length is off by the fault's value; the body is as long as declared, up to the file's end.</summary>
    WrongLength,

    /// <summary>The byte at an offset of the file goes out inverted.</summary>
    CorruptByteAt,

    /// <summary>The request is refused with the fault's status code (404, 500, ...).</summary>
    Refuse,
}

/// <summary>
/// A fault for the files whose name equals <paramref name="File"/> (or every file when it is empty), applied to
/// the next <paramref name="Times"/> requests of them (0: every request). <paramref name="Value"/> is the byte
/// offset, the length change or the status code, by kind. A stall with <paramref name="Until"/> lasts until that task
/// ends instead of for its duration.
/// </summary>
public sealed record ContentFault(ContentFaultKind Kind, string File = "", long Value = 0, int Times = 1, TimeSpan Duration = default, Task? Until = null);
