/*
 * Checks how RestartUtil describes the new process and what happens to the running one.
 * MakeStartInfo is called directly with made-up paths, while Restart goes through the Launcher
 * slot of the fixture's context, whose Start delegate the tests replace so that no real process
 * starts.
 */
using System.Diagnostics;
using Client.Core;

namespace Client.Tests.Core;

public sealed class RestartUtilTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An own executable is started without arguments; when the process is the dotnet host, as in
    /// the third row, the dll path becomes its argument.
    /// </summary>
    [Theory]
    [InlineData("/opt/game/Client.Desktop", "/opt/game/Client.Desktop", "")]
    [InlineData(@"C:\Game\Client.Desktop.exe", @"C:\Game\Client.Desktop.exe", "")]
    [InlineData("/usr/share/dotnet/dotnet", "/usr/share/dotnet/dotnet", "/opt/game/Client.Desktop.dll")]
    public void The_restart_starts_our_own_executable_with_fixed_arguments(string processPath, string file, string arguments)
    {
        var start = RestartUtil.MakeStartInfo(processPath, "/opt/game/Client.Desktop.dll");

        Assert.Equal(file, start.FileName);
        Assert.Equal(arguments, string.Join(' ', start.ArgumentList));
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void Restart_launches_once_and_then_quits_this_process()
    {
        var launched = new List<ProcessStartInfo>();
        _game.Context.Slot<RestartUtil.Launcher>().Start = launched.Add;

        RestartUtil.Restart();
        _game.Step();

        Assert.Single(launched);
        Assert.True(_game.Context.Loop.IsQuitting);
    }

    [Fact]
    public void A_failed_launch_is_passed_on_and_does_not_quit()
    {
        _game.Context.Slot<RestartUtil.Launcher>().Start = _ => throw new InvalidOperationException("no such file");

        Assert.Throws<InvalidOperationException>(RestartUtil.Restart);
        // The extra frame would let a pending quit show itself, so the check below covers a
        // delayed quit too.
        _game.Step();
        Assert.False(_game.Context.Loop.IsQuitting);
    }

    [Fact]
    public void An_unknown_executable_path_is_an_error()
    {
        Assert.Throws<InvalidOperationException>(() => RestartUtil.MakeStartInfo(null, "x.dll"));
    }
}
