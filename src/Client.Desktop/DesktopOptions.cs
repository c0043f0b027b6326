using System.Globalization;

namespace Client.Desktop;

/// <summary>
/// The command line: <c>--server host:port</c>, <c>--data-dir DIR</c>, <c>--headless</c>, <c>--frames N</c>,
/// <c>--screenshot FILE</c>, <c>--first-level NAME</c>, a level scene the start-up loads in place of the login
/// (a developer's test scene, such as "BattleTestHub"), and <c>--replay FILE</c>, which replays a battle recording
/// headless, writes each frame's state hash and quits.
/// </summary>
internal sealed class DesktopOptions
{
    public const string Usage = "usage: Client.Desktop [--server host:port] [--data-dir DIR] [--headless] [--frames N] [--screenshot FILE] [--first-level NAME] [--replay FILE]";

    public string? ServerHost { get; private set; }

    public int? ServerPort { get; private set; }

    public string? DataDir { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Frames to run before quitting (null: until the window closes).</summary>
    public int? Frames { get; private set; }

    /// <summary>A PNG of the last frame is written here before quitting.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>The level the start-up loads first instead of the login (null: the login).</summary>
    public string? FirstLevel { get; private set; }

    /// <summary>A battle recording to replay headless in place of the game (null: the game).</summary>
    public string? Replay { get; private set; }

    /// <summary>Parses the arguments; null with <paramref name="error"/> set when they are not understood.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    continue;
                case "--server" or "--data-dir" or "--frames" or "--screenshot" or "--first-level" or "--replay":
                    break;
                default:
                    error = "unknown option: " + arg;
                    return null;
            }

            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = arg + " needs a value";
                return null;
            }

            var value = args[++i];
            switch (arg)
            {
                case "--server":
                    var colon = value.LastIndexOf(':');
                    if (colon <= 0
                        || !int.TryParse(value.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port)
                        || port is < 1 or > 65535)
                    {
                        error = "--server needs host:port with a port of 1..65535";
                        return null;
                    }

                    options.ServerHost = value[..colon].Trim('[', ']');
                    options.ServerPort = port;
                    break;
                case "--data-dir":
                    options.DataDir = value;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.Screenshot = value;
                    break;
                case "--first-level":
                    options.FirstLevel = value;
                    break;
                case "--replay":
                    options.Replay = value;
                    break;
            }
        }

        return options;
    }
}
