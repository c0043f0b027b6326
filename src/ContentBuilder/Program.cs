/*
 * Runs the packer from the command line: Main turns the arguments and the settings file into build
 * options, calls ContentPacker and prints its findings. The exit code is 0 for a successful build,
 * 1 when there are findings, and 2 when the arguments or key settings are rejected before the
 * build starts.
 */
using Data;

namespace ContentBuilder;

internal static class Program
{
    private const string Usage = "usage: ContentBuilder <source-folder> <output-folder> [--settings settings.json] [--channel name]";

    private static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            return Fail(Usage);
        }

        var options = new ContentBuildOptions { SourceRoot = args[0], OutputRoot = args[1] };
        var settings = new SettingsStore();
        for (var i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard requires a following value, so an option given last without one drops
                // to the default case and ends with the usage text.
                case "--settings" when i + 1 < args.Length:
                    settings.LoadFile(args[++i], WriteLine);
                    break;
                case "--channel" when i + 1 < args.Length:
                    options.Channel = args[++i];
                    break;
                case "--server-out" when i + 1 < args.Length:
                    options.ServerOutputRoot = args[++i];
                    break;
                // The guard has already parsed the value from the next argument, so the body only
                // steps past it; zero, negative or non-numeric versions end in the default case.
                case "--resource-version" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) && version > 0:
                    options.ResourceVersion = version;
                    i++;
                    break;
                default:
                    return Fail(Usage);
            }
        }

        // Settings are read after the loop, so the position of --settings among the options does
        // not matter.
        options.ObscureKey = settings.GetString(Engine.Assets.ByteObfuscation.ClassKeySetting);
        if (!TryHex(settings.GetString("content.bundleKey"), options.BundleKey) || !TryHex(settings.GetString("content.bundleIv"), options.BundleIv))
        {
            return Fail("content.bundleKey and content.bundleIv are 32 hex digits each");
        }

        var result = new ContentPacker().Build(options);
        foreach (var finding in result.Findings)
        {
            WriteLine(finding);
        }

        WriteLine(result.Success ? "Packed " + result.WrittenFiles.Count + " files." : "Packing failed.");
        return result.Success ? 0 : 1;
    }

    // an empty setting keeps the zero-filled default
    private static bool TryHex(string text, byte[] target)
    {
        if (text.Length == 0)
        {
            return true;
        }

        // Two digits make one byte, so a 16-byte target needs exactly 32 characters.
        if (text.Length != target.Length * 2)
        {
            return false;
        }

        for (var i = 0; i < target.Length; i++)
        {
            // Bytes are written straight into the caller's array, so a bad digit leaves it partly
            // filled; Main then stops without building.
            if (!byte.TryParse(text.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out target[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static int Fail(string message)
    {
        WriteLine(message);
        return 2;
    }

#pragma warning disable RS0030 // the tool's entry point reports to the console
    private static void WriteLine(string text) => Console.WriteLine(text);
#pragma warning restore RS0030
}
