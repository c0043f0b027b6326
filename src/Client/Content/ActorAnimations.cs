namespace Client.Content;

/// <summary>
/// The animation part of an actor (its template is the actor's base name + "-Anim"): the clips its attack state
/// takes by name. Only the bound clips answer <see cref="GetAnimation"/>: the part binds the clip set it names
/// (<see cref="clips"/> cut from <see cref="sheet"/>) when it has none bound.
/// </summary>
[TemplateComponent]
public sealed partial class ActorAnimations : Component
{
    [TemplateValue] public List<string> animationNameList = new();
    [TemplateValue] public List<string> allAnimationNameList = new();

    /// <summary>Text asset of the clip set the part binds, and the texture asset its clips are cut from.</summary>
    [TemplateValue] public string clips = string.Empty;
    [TemplateValue] public string sheet = string.Empty;

    private readonly List<AnimationClip> _animationsList = new();
    private AnimationClip?[]? _animationList = Array.Empty<AnimationClip?>();
    private string _bundleName = string.Empty;
    private bool _isLoad;

    /// <summary>The clips bound in the template.</summary>
    public AnimationClip?[]? AnimationList
    {
        get => _animationList;
        set => _animationList = value;
    }

    public IReadOnlyList<AnimationClip> LoadedList => _animationsList;

    public bool IsLoad => _isLoad;

    /// <summary>The lower-case bundle of this part's record with "a.r.p.c" read as "a.a.c"; empty (with an error) when unknown.</summary>
    public string BundleName
    {
        get
        {
            if (_bundleName.Length == 0)
            {
                _bundleName = ActorTextures.ResolveBundleName(Name, static b => b.Replace("a.r.p.c", "a.a.c", StringComparison.Ordinal));
            }

            return _bundleName;
        }
    }

    /// <summary>"Run" and "Stand" come from the safe variant of the bundle, every other clip from the bundle itself.</summary>
    public static string GetFinalBundleName(string animationName, string bundleName)
        => animationName is "Run" or "Stand" ? bundleName.Replace("normal", "safe", StringComparison.Ordinal) : bundleName;

    /// <summary>The first bound clip of that name; null with a warning.</summary>
    public AnimationClip? GetAnimation(string name)
    {
        BindClipSet();
        if (_animationList is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Character {0} animation list is null", Name));
            return null;
        }

        foreach (var clip in _animationList)
        {
            if (clip is not null && string.Equals(clip.Name, name, StringComparison.Ordinal))
            {
                return clip;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find animation {0}, for Character {1}", name, Name));
        return null;
    }

    /// <summary>Loads once: from the part's bundle by <see cref="allAnimationNameList"/> when the bundle is listed, else a copy of the bound clips.</summary>
    public void Load()
    {
        if (_isLoad)
        {
            return;
        }

        var bundle = BundleName;
        if (bundle.Length != 0 && ResourceManager.Instance!.Bundles.HasAssetBundle(bundle))
        {
            LoadAnimationClip(_animationsList, allAnimationNameList, bundle);
        }
        else
        {
            BindClipSet();
            _animationsList.Clear();
            foreach (var clip in _animationList ?? Array.Empty<AnimationClip?>())
            {
                if (clip is not null)
                {
                    _animationsList.Add(clip);
                }
            }
        }

        _isLoad = true;
    }

    /// <summary>Rebuilds <paramref name="list"/> from the bundle ("Run" and "Stand" from its safe variant); a missing clip this actor must have is warned about.</summary>
    public void LoadAnimationClip(List<AnimationClip> list, List<string> names, string bundleName)
    {
        list.Clear();
        var resources = ResourceManager.Instance!;
        foreach (var name in names)
        {
            var clip = resources.LoadAnimationClipAsset(name, GetFinalBundleName(name, bundleName), true);
            if (clip is not null)
            {
                list.Add(clip);
            }
            else if (animationNameList.Contains(name))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "LoadAnimationClip prefabName :{0} failed asset not in assetBundle:{1}", name, bundleName));
            }
        }
    }

    /// <summary>Forgets the loaded clips.</summary>
    public void UnLoad()
    {
        _animationsList.Clear();
        _isLoad = false;
    }

    /// <summary>Logs the first empty clip and a name list that does not match the bound clips; true when all is in order.</summary>
    public bool CheckAnimationList(AnimationClip?[]? list, string prefabName)
    {
        var ok = true;
        foreach (var clip in list ?? Array.Empty<AnimationClip?>())
        {
            if (clip is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "animationList :{0} has null item", prefabName));
                ok = false;
                break;
            }
        }

        if ((list?.Length ?? 0) != animationNameList.Count || allAnimationNameList.Count == 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "AnimationPrefab:{0} not set AnimationName", prefabName));
            ok = false;
        }

        return ok;
    }

    // binds the named clip set, in its clips' name order, when nothing is bound; a set that cannot be cut is an error
    private void BindClipSet()
    {
        if (_animationList is { Length: > 0 } || clips.Length == 0 || sheet.Length == 0)
        {
            return;
        }

        var set = ClipSets.For(EngineContext.Current).Clips(clips, sheet);
        if (set is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Animation part {0}: clips {1} of {2} not found", Name, clips, sheet));
            sheet = string.Empty;
            return;
        }

        _animationList = set.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (AnimationClip?)p.Value).ToArray();
    }
}
