namespace Client.Tests.Ui;

/// <summary>
/// Tests that read or set the screen's landscape side, a process-wide value with a process-wide event, run alone,
/// after the parallel ones, so no other test's listener moves the side or raises the event under them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenSideCollection
{
    public const string Name = "Screen landscape side";
}
