/*
 * A contract for starting file downloads, with or without an expected size and checksum, for
 * following them through a pair of progress callbacks, and for reading the network's reachability
 * and allowing or barring mobile data.
 */
namespace Client.Content.GameUpdate;

/// <summary>The download workers as the update parts see them.</summary>
public interface IResourceDownloadManager
{
    bool AllowDownloadFromWWAN { get; set; }

    NetworkReachability.EngineReachability GetCurReachabilityStatus();

    void StartDownload(string file, string url, string saveDirectory, Callback<bool, string>? finishAction, string? postContent);

    void StartDownload(string file, string url, string saveDirectory, long size, string crc, Callback<bool, string>? finishAction, string? postContent);

    void AddAllResourceProgressListen(Callback<string, long, bool, string>? finishAction, Callback<int, long>? tickAction);

    void RemoveAllResourceProgressListen(Callback<string, long, bool, string>? finishAction, Callback<int, long>? tickAction);
}
