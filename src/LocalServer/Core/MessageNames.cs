namespace LocalServer.Core;

/// <summary>Class names of message ids, for log lines.</summary>
internal static class MessageNames
{
    private static readonly Dictionary<int, string> Names = MessageCatalogue.Messages
        .GroupBy(m => m.Id)
        .ToDictionary(g => g.Key, g => string.Join("/", g.Select(m => m.Name)));

    public static string Of(int id) => Names.GetValueOrDefault(id, "unknown id");
}
