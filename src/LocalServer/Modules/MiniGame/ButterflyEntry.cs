namespace LocalServer.Modules.MiniGame;

/// <summary>One entry of the butterfly game as the client is told it: the seconds of a flight segment and the points of a tap.</summary>
[ConfigRow]
public partial record struct ButterflyEntry(int Rate, int Score);
