/*
 * Sets up a ShuluolingMgr for tests on top of a PlayerWorld, with real timers and a recorder in
 * place of real preview effects. The constructor loads the level table, builds the manager, then
 * runs Init and a full login, so a test starts from a logged-in state. From there Info and Counts
 * push server messages through the player world's protocol, Seconds moves the clock, and results
 * are read from Mgr, Sent and Effects. Dispose must run at the end to take the manager down before
 * its world.
 */
using System.Numerics;
using Client.Core;
using Client.Features.Growth;
using Client.Features.Growth.SoulCollaterals;
using Client.Features.Guidance;
using Client.Tests.Player;
using Engine.Scene;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Growth.SoulCollaterals;

/// <summary>A shuluoling track over its own level table, a player world, the world's unscaled clock and timers, and recorded preview effects.</summary>
internal sealed class ShuluolingWorld : IDisposable
{
    public ShuluolingWorld(string rows, string factors = "1;1;1;1;1", string? dataFolder = null)
    {
        Player = new PlayerWorld(factors, ("spiritCollateralsConfig", rows));
        // Set before the manager and its cache are built, so nothing done in construction, Init or
        // OnLogin sees the earlier path.
        if (dataFolder is not null)
        {
            Player.Context.PersistentDataPath = dataFolder;
        }

        Mgr = new ShuluolingMgr(
            () => Player.Protocol,
            Player.Sent.Add,
            () => Player.Config,
            () => Player.Player,
            () => Player.Items,
            id => Player.Items.GetItemCount(id),
            () => Unlocks,
            () => (float)Player.Context.Time.UnscaledTime,
            () => TimerEventMgr.Instance,
            Effects,
            new ShowStageCache(ShuluolingMgr.CacheFile));
        Mgr.Init();
        Mgr.OnLogin(true);
    }

    public PlayerWorld Player { get; }

    public ShuluolingMgr Mgr { get; }

    public SystemUnlockMgr Unlocks { get; } = new();

    public RecordedEffects Effects { get; } = new();

    public List<Message> Sent => Player.Sent;

    public void Deliver(Message message) => Player.Deliver(message);

    public void Info(int id, int cdTime = 0) => Deliver(new ResSoulCollateralsInfoMessage { CollateralsId = id, CdTime = cdTime });

    public void Counts(int left, int total) => Deliver(new ResSoulCollaterNumMessage { LeftTimes = left, TotalTimes = total });

    /// <summary>Steps whole seconds of one-second frames (the timers run each frame).</summary>
    public void Seconds(int seconds)
    {
        // Separate frames let a one-second timer fire once per second; a single long step would be
        // only one frame.
        for (var i = 0; i < seconds; i++)
        {
            Player.Step(1f);
        }
    }

    public void Dispose()
    {
        // The manager goes first because its delegates still read from the player world.
        Mgr.RunDestroy();
        Player.Dispose();
    }

    /// <summary>Preview effects as names: a play of an empty template makes nothing, every instance is a node of the template's name.</summary>
    public sealed class RecordedEffects : IPreviewEffects
    {
        public List<(string Name, Vector3 Position, Quaternion Rotation)> Played { get; } = new();

        public List<string> Stopped { get; } = new();

        public Transform? Play(string fxPrefab, Vector3 position, Quaternion rotation)
        {
            if (fxPrefab.Length == 0)
            {
                return null;
            }

            Played.Add((fxPrefab, position, rotation));
            return new Node(fxPrefab).Transform;
        }

        public void Stop(Transform instance) => Stopped.Add(instance.Node.Name);
    }
}
