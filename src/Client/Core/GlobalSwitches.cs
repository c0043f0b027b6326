/*
 * Stores what the Global properties read and write; the flags are volatile, so a change made on
 * one thread is seen by others.
 */
namespace Client.Core;

/// <summary>The mutable <see cref="Global"/> switches of one engine context.</summary>
internal sealed class GlobalSwitches
{
    public volatile bool Debug;
    public volatile bool Log;
    public volatile bool DataLog;
    public volatile bool AutoGame;
    public volatile bool IsEnableAtlasUnloader;
    public volatile bool AllowDebugging;

    public string LanguageVersion { get; set; } = string.Empty;

    public string ChannelFlag { get; set; } = string.Empty;

    public string MainCodeModulePath { get; set; } = string.Empty;

    /// <summary>
    /// Holds ten digits until its first clear.
    /// </summary>
    public StringBuilder DefaultStringBuilder { get; } = new("0123456789");
}
