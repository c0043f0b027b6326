namespace Client.Core;

/// <summary>One stored string: its id and its text.</summary>
public struct StringPair
{
    public int id;
    public string text;
}
