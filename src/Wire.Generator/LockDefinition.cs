namespace Wire.Generator;

/// <summary>A request-lock row: the request class and the response class that releases it.</summary>
internal sealed class LockDefinition
{
    public LockDefinition(string request, string response, int line)
    {
        Request = request;
        Response = response;
        Line = line;
    }

    public string Request { get; }

    public string Response { get; }

    /// <summary>Zero-based line in the definition file.</summary>
    public int Line { get; }
}
