/*
 * Wraps one AtlasResource template so that it is loaded only when first needed and its entries are
 * loaded once between unloads. AtlasUnloaderList asks IsContainPanel first, then calls Load or
 * UnLoad with the same panel type. One loaded flag covers the whole list, whichever panel type set
 * it.
 */
using System.Diagnostics;

namespace Client.Ui;

/// <summary>One texture list of an <see cref="AtlasUnloaderList"/>: the <see cref="AtlasResource"/> template of that name, loaded on first use.</summary>
public sealed class AtlasUnloader
{
    private readonly string _resourcePrefab;
    private AtlasResource? _resourceList;
    private bool _isLoad;

    public AtlasUnloader(string resourcePrefab)
    {
        _resourcePrefab = resourcePrefab ?? string.Empty;
    }

    public bool IsLoad => _isLoad;

    public AtlasResource? ResourceList
    {
        get
        {
            // A failed load leaves the field null, so the next read tries again and warns again.
            if (_resourceList is null)
            {
                _resourceList = ResourceManager.Instance?.LoadPrefab<AtlasResource>(_resourcePrefab);
                if (_resourceList is null)
                {
                    Log.Warning("load AtlasResource:" + _resourcePrefab + " failed");
                }
            }

            return _resourceList;
        }
    }

    public bool IsContainPanel(PanelType panelType) => ResourceList is { } resource && resource.PanelTypeList.Contains(panelType);

    public void Load(PanelType panelType)
    {
        // ResourceList is tested last because reading it may load the template, which is needless
        // for a loaded list or an empty name.
        if (_isLoad || string.IsNullOrEmpty(_resourcePrefab) || ResourceList is not { } resource)
        {
            return;
        }

        // The clock starts with the template already loaded, so the logged seconds cover only the
        // entries' own loading.
        var started = Stopwatch.GetTimestamp();
        resource.Load(panelType);
        _isLoad = true;
        if (Global.LOG)
        {
            Log.Info("Finish load ResourceList " + _resourcePrefab + ", elapsed " + Stopwatch.GetElapsedTime(started).TotalSeconds.ToString(CultureInfo.InvariantCulture) + ".");
        }
    }

    public void UnLoad(PanelType panelType)
    {
        if (string.IsNullOrEmpty(_resourcePrefab))
        {
            return;
        }

        if (!_isLoad)
        {
            Load(panelType);
        }

        // Reads the field and not the property, so a template that failed to load just above is
        // not tried a second time.
        if (_resourceList is not null)
        {
            _resourceList.Unload(panelType);
            _isLoad = false;
        }
    }
}
