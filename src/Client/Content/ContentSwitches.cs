using Engine.Core;

namespace Client.Content;

/// <summary>
/// The switches and start-up values the content layer reads: the debug, log and data-log switches, the
/// asynchronous-bundle switch, the language suffix, the channel folder and the memory-optimisation mode.
/// One set per engine context.
/// </summary>
public sealed class ContentSwitches
{
    /// <summary>Debug output (warnings and errors).</summary>
    public bool Debug { get; set; } = true;

    /// <summary>Plain game-log lines.</summary>
    public bool LogSwitch { get; set; }

    public bool DataLog { get; set; }

    /// <summary>Asynchronous bundle opens by load requests; off, and nothing turns it on.</summary>
    public bool OpenAsyncLoad { get; set; }

    /// <summary>Suffix of localized asset names, set at start-up; empty by default.</summary>
    public string LanguageVersion { get; set; } = string.Empty;

    /// <summary>Channel folder of the resource path table.</summary>
    public string ChannelFlag { get; set; } = "default";

    /// <summary>The memory-optimisation mode of the debug console.</summary>
    public bool MemoryRelease { get; set; }

    public static ContentSwitches Current => EngineContext.Current.Slot<ContentSwitches>();
}
