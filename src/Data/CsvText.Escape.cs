namespace Data;

public static partial class CsvText
{
    /// <summary>Quotes a cell when it needs it.</summary>
    public static string Escape(string cell)
        => cell.AsSpan().IndexOfAny(",\"\r\n") >= 0 ? "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : cell;
}
