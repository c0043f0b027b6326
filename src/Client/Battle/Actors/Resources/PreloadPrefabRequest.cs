/*
 * Resolves an actor's part names once, in the constructor, and later turns them into bundle loads.
 * PreSpawnSync walks those names and the lists in the actor's config, passing each to
 * PreLoadPrefab, which looks up the bundle by name; shared actors go back to the manager instead.
 * Nothing reports completion to the caller. Clear ends the request's use, since PreSpawnSync then
 * returns at once.
 */
namespace Client.Battle.Actors.Resources;

/// <summary>Warms the bundles of one actor: its parts, sound group, missiles, effects and template, then its shared actors, without waiting for any.</summary>
public sealed class PreloadPrefabRequest
{
    private readonly ActorResourceManager _manager;
    private readonly ResourceManager _resources;
    private string _basePrefabName;
    private string _texturePrefab;
    private string _soundListPrefab;
    private string _animationPrefab;
    /// <summary>
    /// Null only after Clear, as the constructor falls back to the default config; PreSpawnSync
    /// uses that null as its stop sign.
    /// </summary>
    private ActorResourceConfig? _resourceConfig;

    public PreloadPrefabRequest(ActorResourceManager manager, ResourceManager resources, string basePrefabName)
    {
        _manager = manager;
        _resources = resources;
        _basePrefabName = basePrefabName;
        var texture = basePrefabName + ActorResourceManager.TEXTURE_POSTFIX;
        // A part the actor lacks becomes an empty name, which PreLoadPrefab skips silently;
        // keeping the unknown name would log a warning there.
        _texturePrefab = ActorResource.Knows(texture) ? texture : string.Empty;
        // Read once here: a path table set later does not replace a default config already taken.
        _resourceConfig = ResourceManager.PathTable?.Path.GetActorResourceConfig(basePrefabName) ?? PathConfig.DefaultActorResourceConfig;
        _soundListPrefab = ActorResource.SoundListName(_resourceConfig);
        var animation = basePrefabName + ActorResourceManager.ANIMATION_POSTFIX;
        _animationPrefab = ActorResource.Knows(animation) ? animation : string.Empty;
    }

    public string BasePrefabName => _basePrefabName;

    /// <summary>Starts the bundle loads of every part and template, then preloads the shared actors.</summary>
    public void PreSpawnSync()
    {
        if (_resourceConfig is null)
        {
            return;
        }

        PreLoadPrefab(_texturePrefab, false);
        PreLoadPrefab(_animationPrefab, false);
        var soundGroup = _resourceConfig.SoundGroupPrefab;
        // A sound group the audio manager already holds needs no bundle load.
        if (soundGroup.Length != 0 && AudioManager.Current.GetSoundGroup(soundGroup) is null)
        {
            PreLoadPrefab(soundGroup, false);
        }

        PreLoadPrefab(_soundListPrefab, false);
        foreach (var name in _resourceConfig.MissileList)
        {
            PreLoadPrefab(name, false);
        }

        foreach (var name in _resourceConfig.FxList)
        {
            PreLoadPrefab(name, false);
        }

        PreLoadPrefab(_basePrefabName, false);
        foreach (var shared in _resourceConfig.SharedResourceList)
        {
            _manager.PreLoadActor(shared.actor);
        }
    }

    /// <summary>Starts loading the bundle of a known name (and, when asked, queues the asset); an unknown one is warned about.</summary>
    public void PreLoadPrefab(string name, bool isAssetAsync)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var table = ResourceManager.PathTable;
        var record = table?.Path.FindResourcePath(name) ?? PathConfig.DefaultResourcePath;
        if (string.IsNullOrEmpty(record.name))
        {
            DebugLog.Warning("Failed to PreLoadPrefab:" + name + " no ResourcePathInfo");
            return;
        }

        // Invariant lowercasing keeps the bundle key the same under every system culture.
        _resources.Bundles.LoadAssetBundleAsync((record.assetBundleName ?? string.Empty).ToLowerInvariant());
        if (isAssetAsync)
        {
            _resources.LoadPrefabAsync<Engine.Scene.Transform>(name, ResourcePriority.Low, false, null);
        }
    }

    /// <summary>
    /// Drops the names and config only; loads already started are not cancelled.
    /// </summary>
    public void Clear()
    {
        _basePrefabName = string.Empty;
        _texturePrefab = string.Empty;
        _soundListPrefab = string.Empty;
        _animationPrefab = string.Empty;
        _resourceConfig = null;
    }
}
