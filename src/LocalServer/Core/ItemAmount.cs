namespace LocalServer.Core;

/// <summary>An item and its count, as the stand-in's own tables write them (members itemId and count).</summary>
[ConfigRow]
public partial record struct ItemAmount(int itemId, int count);
