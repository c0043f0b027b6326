/*
 * Turns one configuration row into calls on the resource manager, and answers whether those calls
 * have finished. ActorResourceManager creates a record per base name; Load or LoadAsync starts it,
 * and the pre-spawn, despawn and unload methods then work on the pool of that name. Nothing here
 * waits for an asynchronous load: the state properties poll the resource manager and latch once
 * true, so unloading has to reset a latch. Loading, pre-spawning, load checks and unloading
 * recurse through the manager into the shared actors' records, with no guard against revisits, so
 * the rows' shared lists must not form a cycle.
 */
namespace Client.Battle.Actors.Resources;

/// <summary>
/// What the actor resource manager keeps for one base template name: the names of its texture, animation and
/// sound-list parts, its resource row (templates, missiles, effects, sound group, shared actors), and the
/// loading, pre-spawning, despawning and unloading of all of them in the pool named after the base name. Loading
/// a record loads the records of its shared actors too; a base name holding "_Share" is itself shared and is
/// never unloaded on its own account.
/// </summary>
public sealed class ActorResource
{
    private readonly ActorResourceManager _manager;
    private readonly ResourceManager _resources;
    private readonly string _basePrefabName;
    private readonly string _texturePrefab;
    private readonly string _soundListPrefab;
    private readonly string _animationPrefab;
    private readonly ActorResourceConfig _resourceConfig;
    /// <summary>
    /// One entry per Load or LoadAsync call, duplicates included, so its count is a number of
    /// requests and not of distinct holders.
    /// </summary>
    private readonly List<string> _referenceList = new();
    private readonly bool _isShare;
    /// <summary>
    /// Means that a first load was issued, not that it finished. UnloadResources leaves it set, so
    /// a later load takes the shorter path for known records.
    /// </summary>
    private bool _isInitialized;
    /// <summary>
    /// This and the next two flags are latches behind the properties of the same names: false means
    /// "ask again", true means "skip the lookup".
    /// </summary>
    private bool _isResourceLoaded;
    private bool _isResourcePreloaded;
    private bool _isPrefabsLoaded;
    /// <summary>
    /// float.MaxValue stands for "in use": it sorts behind every real time in Compare.
    /// UnloadResources replaces it with the current time, and the next reference puts it back.
    /// </summary>
    private float _lastUsedTime = float.MaxValue;

    public ActorResource(ActorResourceManager manager, ResourceManager resources, string basePrefabName)
    {
        _manager = manager;
        _resources = resources;
        _basePrefabName = basePrefabName;
        // The marker may stand anywhere in the name, not just at its end, and the match is
        // case-sensitive.
        _isShare = basePrefabName.Contains(ActorResourceManager.SHARE_PREFAB_POSTFIX, StringComparison.Ordinal);
        var table = ResourceManager.PathTable;
        // A missing path table and a missing row both end in the default row, so the other methods
        // can read _resourceConfig without a null check.
        _resourceConfig = table?.Path.GetActorResourceConfig(basePrefabName) ?? PathConfig.DefaultActorResourceConfig;
        _texturePrefab = basePrefabName + ActorResourceManager.TEXTURE_POSTFIX;
        // An unknown texture part only produces a warning; the name is kept and is still requested
        // and checked later. The animation part below is treated differently.
        if (!Knows(_texturePrefab))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Actor {0} not have ActorTextures!", basePrefabName));
        }

        _soundListPrefab = SoundListName(_resourceConfig);
        var animation = basePrefabName + ActorResourceManager.ANIMATION_POSTFIX;
        // An empty name records that there is no animation part, which the getter, LoadAsync and
        // IsAnimationPrefabLoaded all read as "nothing to load". Base name "Wolf" gives
        // "Wolf-Anim" if the path table knows it, otherwise "".
        _animationPrefab = Knows(animation) ? animation : string.Empty;
    }

    public bool IsShare => _isShare;

    public string BasePrefabName => _basePrefabName;

    public string TexturePrefab => _texturePrefab;

    public string AnimationPrefab => _animationPrefab;

    public string SoundListPrefab => _soundListPrefab;

    /// <summary>
    /// The manager's AddUnloadTask waits this long before unloading, or not at all once the level
    /// has finished.
    /// </summary>
    public float UnloadDelay => _resourceConfig.UnloadDelay;

    public PrefabPriority PrefabPriority => _resourceConfig.PrefabPriority;

    public float LastUsedTime => _lastUsedTime;

    public bool IsInitialized => _isInitialized;

    public IReadOnlyList<string> ReferenceList => _referenceList;

    /// <summary>
    /// This is the row's own list, not a copy, so a caller that changes it changes the row.
    /// </summary>
    public List<ActorSharedResource> SharedResourceList => _resourceConfig.SharedResourceList;

    /// <summary>True once the row names no sound group or the audio manager knows it.</summary>
    public bool IsResourceLoaded
    {
        get
        {
            // Once true, the audio manager is not asked again, even if the group were to disappear
            // later.
            if (!_isResourceLoaded)
            {
                _isResourceLoaded = !IsSoundGroupMissing;
            }

            return _isResourceLoaded;
        }
    }

    /// <summary>True once the texture part and (when there is one) the sound-list part have loaded.</summary>
    public bool IsResourcePreloaded
    {
        get
        {
            if (!_isResourcePreloaded)
            {
                // A row without a sound group has an empty sound-list name, and then the texture
                // part alone decides.
                _isResourcePreloaded = IsLoaded(_texturePrefab) && (_soundListPrefab.Length == 0 || IsLoaded(_soundListPrefab));
            }

            return _isResourcePreloaded;
        }

        // Lets a caller drop the latch after the parts were unloaded elsewhere; the next read then
        // checks the resource manager again.
        set => _isResourcePreloaded = value;
    }

    /// <summary>True once the base template, every missile and every effect have loaded.</summary>
    public bool IsPrefabsLoaded
    {
        get
        {
            if (!_isPrefabsLoaded)
            {
                // An empty missile or effect list counts as loaded, so a row with neither depends
                // on the base template alone.
                _isPrefabsLoaded = IsLoaded(_basePrefabName) && AllLoaded(_resourceConfig.MissileList) && AllLoaded(_resourceConfig.FxList);
            }

            return _isPrefabsLoaded;
        }

        // The manager's Clear sets this to false for records up to priority High, because
        // UnloadResources itself leaves this latch alone.
        set => _isPrefabsLoaded = value;
    }

    public bool IsTexturePrefabLoaded => IsLoaded(_texturePrefab);

    public bool IsAnimationPrefabLoaded => _animationPrefab.Length == 0 || IsLoaded(_animationPrefab);

    public bool IsGloablResourceLoadFinish
        => IsLoaded(ActorResourceManager.GLOBAL_BATTLE_RESOURCE) && IsLoaded(ActorResourceManager.GLOBAL_BATTLE_EXTRA_RESOURCE)
           && IsLoaded(ActorResourceManager.BUFF_EFFECT_RESOURCE);

    /// <summary>
    /// The length test comes first, so a row without a sound group is not missing one and the audio
    /// manager is not asked.
    /// </summary>
    private bool IsSoundGroupMissing
        => _resourceConfig.SoundGroupPrefab.Length != 0 && AudioManager.Current.GetSoundGroup(_resourceConfig.SoundGroupPrefab) is null;

    /// <summary>By priority ascending, then by last use ascending: the lowest priority and the longest idle first.</summary>
    public static int Compare(ActorResource l, ActorResource r)
    {
        // Two records of equal priority, one unloaded at 40 s and one still referenced, compare 40
        // with float.MaxValue, so the idle one sorts first.
        var byPriority = l.PrefabPriority.CompareTo(r.PrefabPriority);
        return byPriority != 0 ? byPriority : l._lastUsedTime.CompareTo(r._lastUsedTime);
    }

    /// <summary>
    /// An empty part name returns null without touching the resource manager; otherwise this may
    /// load the part on the spot.
    /// </summary>
    public ActorAnimations? GetAnimations(bool isFromCache)
        => _animationPrefab.Length == 0 ? null : _resources.LoadPrefab<ActorAnimations>(_animationPrefab, isFromCache);

    public ActorTextures? GetTextureList(bool isUnload)
        => _texturePrefab.Length == 0 ? null : _resources.LoadPrefab<ActorTextures>(_texturePrefab, isUnload);

    public ActorSoundList? GetSoundList(bool isFromCache)
        => _soundListPrefab.Length == 0 ? null : _resources.LoadPrefab<ActorSoundList>(_soundListPrefab, isFromCache);

    /// <summary>Synchronous load; the parts load on first access through the getters.</summary>
    public void Load(bool forcePreload, bool isIncludePrefabs, string reference)
    {
        if (_isInitialized)
        {
            // A record first loaded without templates gets them here when a later caller asks for
            // them; textures are not reloaded on this path.
            if (isIncludePrefabs && !IsPrefabsLoaded)
            {
                LoadPrefabsSync();
            }
        }
        else
        {
            if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Load actor _textures: {0}, {1} !_isInitialized", _basePrefabName, _texturePrefab));
            }

            if (IsSoundGroupMissing)
            {
                // Nulls are enough because the callback ignores both arguments and reads the group
                // name from the row.
                CreateSoundGroupCallBack(null, null);
            }

            if (isIncludePrefabs)
            {
                LoadPrefabsSync();
            }

            if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Load actor resource: {0}, {1}, {2}!", _basePrefabName, reference, GameTime.UnscaledTime));
            }

            _isInitialized = true;
        }

        // Runs for known records too, so a repeated load marks the record as in use again after an
        // unload.
        AddReference(reference);
        foreach (var shared in SharedResourceList)
        {
            // A resource-only share is loaded without its templates, whatever the caller asked.
            // The reference passed down is this base name, so the shared record's list shows who
            // pulled it in.
            _manager.GetActorResource(shared.actor).Load(forcePreload, isIncludePrefabs && !shared.isOnlyResource, _basePrefabName);
        }
    }

    /// <summary>Asynchronous load at <paramref name="priority"/>; missiles and effects one step lower.</summary>
    public void LoadAsync(bool forcePreload, bool isIncludePrefabs, ResourcePriority priority, string reference)
    {
        // Both tests are needed: the flag is set as soon as requests go out, so a second call made
        // before the sound group is registered takes the full branch again.
        if (_isInitialized && IsResourceLoaded)
        {
            // Typical after UnloadResources, which drops the texture and sound-list parts.
            // Animations are not requested here because that unload keeps them.
            if (forcePreload && !IsResourcePreloaded)
            {
                if (Global.LOG)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Reload actor resource async: {0}, {1}, {2}", _basePrefabName, reference, GameTime.UnscaledTime));
                }

                _resources.LoadPrefabAsync<ActorTextures>(_texturePrefab, priority, false, null);
                if (_soundListPrefab.Length != 0)
                {
                    _resources.LoadPrefabAsync<ActorSoundList>(_soundListPrefab, priority, false, null);
                }
            }

            if (isIncludePrefabs && !IsPrefabsLoaded)
            {
                LoadPrefabsAsync(priority);
            }
        }
        else
        {
            if (_texturePrefab.Length != 0)
            {
                _resources.LoadPrefabAsync<ActorTextures>(_texturePrefab, priority, false, null);
            }

            if (IsSoundGroupMissing)
            {
                // Loading the template is not enough to register the group; the callback
                // instantiates it when the load is done.
                _resources.LoadPrefabAsync<Transform>(_resourceConfig.SoundGroupPrefab, priority, false, CreateSoundGroupCallBack);
            }

            if (_soundListPrefab.Length != 0)
            {
                _resources.LoadPrefabAsync<ActorSoundList>(_soundListPrefab, priority, false, null);
            }

            if (_animationPrefab.Length != 0)
            {
                _resources.LoadPrefabAsync<ActorAnimations>(_animationPrefab, priority, false, null);
            }

            if (isIncludePrefabs)
            {
                LoadPrefabsAsync(priority);
            }

            // Set when the requests have been issued, not when they finish. Use IsLoaded to learn
            // whether the record is ready.
            _isInitialized = true;
            if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Load actor resource async: {0}, {1}", _basePrefabName, reference));
            }
        }

        AddReference(reference);
        foreach (var shared in SharedResourceList)
        {
            _manager.GetActorResource(shared.actor).LoadAsync(forcePreload, isIncludePrefabs && !shared.isOnlyResource, priority, _basePrefabName);
        }
    }

    /// <summary>Whether the texture and animation parts (and, when asked, the global battle resources) and the shared actors' textures have loaded.</summary>
    public bool IsNecessaryPrefabLoad(bool isGlobalResource)
        => IsTexturePrefabLoaded && IsAnimationPrefabLoaded && (!isGlobalResource || IsGloablResourceLoadFinish) && IsSharedActorNecessaryPrefabLoad();

    public bool IsSharedActorNecessaryPrefabLoad()
    {
        foreach (var shared in SharedResourceList)
        {
            // Resource-only shares do not hold up the answer. Looking up a shared actor creates
            // its record if there is none yet.
            if (!shared.isOnlyResource && !_manager.GetActorResource(shared.actor).IsTexturePrefabLoaded)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsLoaded(bool isIncludePrefabs, bool isPreloadResource)
    {
        // A record that no load has touched is reported as not loaded, even if its parts already
        // sit in the resource manager.
        if (!_isInitialized || !IsResourceLoaded || (isPreloadResource && !IsResourcePreloaded) || (isIncludePrefabs && !IsPrefabsLoaded))
        {
            return false;
        }

        foreach (var shared in SharedResourceList)
        {
            // The same two questions are passed down, so one unfinished shared actor at any depth
            // makes the whole answer false.
            if (!shared.isOnlyResource && !_manager.GetActorResource(shared.actor).IsLoaded(isIncludePrefabs, isPreloadResource))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Pre-spawns the base template and its parts, then the missiles and effects by their preload counts.</summary>
    public void PreSpawn(int preloadCount, bool forcePreSpawn, bool forcePreload)
    {
        // Only the base template's pool entry is tested, and it stands for the parts, missiles and
        // effects as well.
        if (forcePreSpawn || !_resources.IsPreSpawned(_basePrefabName, _basePrefabName))
        {
            var started = GameTime.RealtimeSinceStartup;
            LogStart(forcePreload);
            // Loads synchronously before the pools are filled. The empty reference is recorded as
            // the record's own base name.
            Load(forcePreload, true, string.Empty);
            _resources.PreSpawn(_basePrefabName, _basePrefabName, preloadCount);
            _resources.PreSpawnTexture(_basePrefabName, _texturePrefab, preloadCount);
            _resources.PreSpawnAnimation(_basePrefabName, _animationPrefab, preloadCount);
            foreach (var name in Extras())
            {
                // The counts multiply: a preloadCount of 2 and a configured count of 3 pre-spawn 6
                // instances. A configured 0 asks for none.
                _resources.PreSpawn(_basePrefabName, name, preloadCount * PreloadCount(name));
            }

            // Has an effect only while automatic unloading is on and no instance is out; a task
            // already waiting under this name is re-timed rather than doubled.
            _manager.AddUnloadTask(_basePrefabName);
            LogFinish(started);
        }

        // Outside the test above, so shared actors get their own check even when this record was
        // already pre-spawned.
        foreach (var shared in SharedResourceList)
        {
            if (!shared.isOnlyResource)
            {
                _manager.GetActorResource(shared.actor).PreSpawn(preloadCount, forcePreSpawn, forcePreload);
            }
        }
    }

    /// <summary>As <see cref="PreSpawn"/>, with the sound group and the sound list loading in the background; the record stays uninitialised.</summary>
    public void PreSpawnSync(int preloadCount, bool forcePreSpawn, bool forcePreload)
    {
        if (forcePreSpawn || !_resources.IsPreSpawned(_basePrefabName, _basePrefabName))
        {
            var started = GameTime.RealtimeSinceStartup;
            LogStart(forcePreload);
            // Load is not called on this path, so no reference is added and the last-used time
            // stays as it was. forcePreload only reaches the log and the shared records.
            _resources.PreSpawnTexture(_basePrefabName, _texturePrefab, preloadCount);
            _resources.PreSpawnAnimation(_basePrefabName, _animationPrefab, preloadCount);
            if (IsSoundGroupMissing)
            {
                _resources.LoadPrefabAsync<Transform>(_resourceConfig.SoundGroupPrefab, ResourcePriority.High, false, CreateSoundGroupCallBack);
            }

            if (_soundListPrefab.Length != 0)
            {
                _resources.LoadPrefabAsync<ActorSoundList>(_soundListPrefab, ResourcePriority.High, false, null);
            }

            foreach (var name in Extras())
            {
                _resources.PreSpawn(_basePrefabName, name, preloadCount * PreloadCount(name));
            }

            _resources.PreSpawn(_basePrefabName, _basePrefabName, preloadCount);
            _manager.AddUnloadTask(_basePrefabName);
            LogFinish(started);
        }

        foreach (var shared in SharedResourceList)
        {
            if (!shared.isOnlyResource)
            {
                _manager.GetActorResource(shared.actor).PreSpawnSync(preloadCount, forcePreSpawn, forcePreload);
            }
        }
    }

    /// <summary>Returns every spawned missile and effect to the pool, pre-spawning one of each that has none yet.</summary>
    public void DespawnFxInstance()
    {
        foreach (var name in Extras())
        {
            // Makes sure that a pool entry exists before DespawnAll is called for it.
            if (!_resources.IsPreSpawned(_basePrefabName, name))
            {
                _resources.PreSpawn(_basePrefabName, name, 1);
            }

            _resources.DespawnAll(_basePrefabName, name);
        }
    }

    /// <summary>Returns every spawned instance of the row's templates, missiles and effects to the pool.</summary>
    public void DespawnAllInstance()
    {
        foreach (var name in Templates())
        {
            _resources.DespawnAll(_basePrefabName, name);
        }
    }

    public bool IsAllDespawned()
    {
        // Covers the names listed in the row; the base name takes part only if the row lists it.
        // The manager therefore also checks the count of the template it was asked to unload.
        foreach (var name in Templates())
        {
            if (_resources.GetSpawnedCount(_basePrefabName, name) != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>False while a resource-only shared actor still has an instance out of its pool.</summary>
    public bool IsSafeDespawned()
    {
        foreach (var shared in SharedResourceList)
        {
            // A shared actor's pool is named after itself, hence the same name twice. While such
            // an instance is out, the manager leaves this record's resources loaded.
            if (shared.isOnlyResource && _resources.GetSpawnedCount(shared.actor, shared.actor) != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Unloads the textures and the texture and sound-list parts; templates, animations, missiles and effects stay.</summary>
    public void UnloadResources(string? reference, bool updateUsedTime, bool unLoadShare)
    {
        _ = reference;
        // Without this test the getter would load a part merely to unload it.
        if (_resources.IsInFinishedList(_texturePrefab))
        {
            // The contents go first, since the component that releases them belongs to the
            // template unloaded on the next line.
            GetTextureList(true)?.Unload();
            _resources.UnloadPrefab(_texturePrefab);
        }

        if (_soundListPrefab.Length != 0 && _resources.IsInFinishedList(_soundListPrefab))
        {
            GetSoundList(true)?.Unload();
            _resources.UnloadPrefab(_soundListPrefab);
        }

        // Without this reset the latch would keep reporting the unloaded parts as present, and
        // LoadAsync would skip reloading them.
        _isResourcePreloaded = false;
        if (updateUsedTime)
        {
            _lastUsedTime = (float)GameTime.UnscaledTime;
        }

        foreach (var shared in SharedResourceList)
        {
            if (shared.isOnlyResource)
            {
                continue;
            }

            var record = _manager.GetActorResource(shared.actor);
            // With unLoadShare false, a "_Share" record keeps its resources because other actors
            // may still use them; the manager passes true only when it clears everything.
            if (!record.IsShare || unLoadShare)
            {
                record.UnloadResources(null, updateUsedTime, true);
            }
        }
    }

    /// <summary>Instantiates the row's sound-group template, whose component registers the group with the audio manager.</summary>
    public void CreateSoundGroupCallBack(object? prefab, object? param)
    {
        _ = prefab;
        _ = param;
        var instance = _resources.CreateInstance<Transform>(_resourceConfig.SoundGroupPrefab);
        // On failure only a warning is logged, and IsResourceLoaded stays false until the audio
        // manager knows the group.
        if (instance is null)
        {
            Log.Warning("Failed to create sound group " + _resourceConfig.SoundGroupPrefab + " for actor " + _basePrefabName);
        }
    }

    /// <summary>
    /// A group named "Wolf" gives "Wolf-Op". The name is not checked against the path table.
    /// </summary>
    internal static string SoundListName(ActorResourceConfig row)
        => row.SoundGroupPrefab.Length == 0 ? string.Empty : row.SoundGroupPrefab + ActorResourceManager.SOUND_OP_POSTFIX;

    /// <summary>
    /// Without a path table every name is unknown, so a record built that early has no animation
    /// part.
    /// </summary>
    internal static bool Knows(string name) => ResourceManager.PathTable is { } table && !string.IsNullOrEmpty(table.Path.FindResourcePath(name).name);

    /// <summary>
    /// Stops at Low so that the subtraction cannot leave the enum's range. It relies on adjacent
    /// priorities differing by one, with Low at the bottom.
    /// </summary>
    private static ResourcePriority Lower(ResourcePriority priority) => priority == ResourcePriority.Low ? ResourcePriority.Low : priority - 1;

    private static int PreloadCount(string name)
    {
        var config = PrefabConfig.Instance;
        // Without a prefab configuration the factor is 1, which leaves the caller's preloadCount
        // unchanged.
        var count = config is null ? 1 : config.GetConfig(name).preloadCount;
        return count;
    }

    private bool IsLoaded(string name) => _resources.IsInFinishedList(name);

    /// <summary>
    /// Stops at the first name that has not loaded; an empty list yields true.
    /// </summary>
    private bool AllLoaded(List<string> names)
    {
        foreach (var name in names)
        {
            if (!IsLoaded(name))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Reads the row's lists lazily, so a loop body must not change them: the list enumerator would
    /// throw. A name present in both lists comes up twice.
    /// </summary>
    private IEnumerable<string> Extras()
    {
        foreach (var name in _resourceConfig.MissileList)
        {
            yield return name;
        }

        foreach (var name in _resourceConfig.FxList)
        {
            yield return name;
        }
    }

    private IEnumerable<string> Templates()
    {
        foreach (var name in _resourceConfig.PrefabList)
        {
            yield return name;
        }

        foreach (var name in Extras())
        {
            yield return name;
        }
    }

    private void LoadPrefabsSync()
    {
        // The returned templates are dropped on purpose: the call is made so that the resource
        // manager holds them.
        _resources.LoadPrefab<Transform>(_basePrefabName);
        foreach (var name in Extras())
        {
            _resources.LoadPrefab<Transform>(name);
        }
    }

    private void LoadPrefabsAsync(ResourcePriority priority)
    {
        _resources.LoadPrefabAsync<Transform>(_basePrefabName, priority, false, null);
        // The base template keeps the caller's priority, so missiles and effects do not compete
        // with it unless that priority is already Low.
        var lower = Lower(priority);
        foreach (var name in Extras())
        {
            _resources.LoadPrefabAsync<Transform>(name, lower, false, null);
        }
    }

    private void AddReference(string reference)
    {
        // Calls made straight through the manager pass an empty reference, and the record is then
        // listed as its own holder.
        _referenceList.Add(string.IsNullOrEmpty(reference) ? _basePrefabName : reference);
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Actor resource {0} add reference {1}, count {2}!", _basePrefabName, _referenceList[^1], _referenceList.Count));
        }

        _lastUsedTime = float.MaxValue;
    }

    private void LogStart(bool forcePreload)
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Start pre spawn actor: {0}, force preload {1}.", _basePrefabName, forcePreload));
        }
    }

    /// <summary>
    /// The argument must come from GameTime.RealtimeSinceStartup, because the elapsed time is a
    /// plain subtraction from that clock.
    /// </summary>
    private void LogFinish(double started)
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Finish pre spawn actor: {0}, elapsed: {1}", _basePrefabName, GameTime.RealtimeSinceStartup - started));
        }
    }
}
