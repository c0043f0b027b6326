using Client.Content;
using Engine.Assets;
using Engine.Core;

namespace Fuzz;

/// <summary>
/// The one engine context every target runs in (made once per process, as the fuzzer runs a target many times
/// in one process): a small in-memory log, the component types of templates, and scratch folders for the
/// targets that read files.
/// </summary>
internal static class FuzzHost
{
    private static EngineContext? s_context;

    public static string Scratch { get; } = Path.Combine(Path.GetTempPath(), "fuzz-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static EngineContext Context => s_context ?? Create();

    /// <summary>Makes sure the context is the current one and returns it.</summary>
    public static EngineContext Enter()
    {
        var context = Context;
        if (!ReferenceEquals(EngineContext.CurrentOrNull, context))
        {
            EngineContext.SetDefault(context);
        }

        return context;
    }

    /// <summary>Writes the input to a scratch file (one per name) and returns its path.</summary>
    public static string WriteScratch(string name, ReadOnlySpan<byte> input)
    {
        var path = Path.Combine(Scratch, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
        {
            stream.Write(input);
        }

        return path;
    }

    private static EngineContext Create()
    {
        Directory.CreateDirectory(Scratch);
        var context = new EngineContext(new MemoryLogSink(256))
        {
            PersistentDataPath = Path.Combine(Scratch, "persistent"),
            StreamingAssetsPath = Path.Combine(Scratch, "streaming"),
        };
        EngineContext.SetDefault(context);
        Client.ClientComponents.Register(ComponentRegistry.Current);
        ContentAssetTypes.Register(AssetTypeRegistry.Current);
        s_context = context;
        return context;
    }
}
