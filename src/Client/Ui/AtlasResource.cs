/*
 * Passes texture loads and unloads for a panel type on to the AtlasBindInfo entries read from the
 * template. AtlasUnloaderList asks through its AtlasUnloader whether PanelTypeList holds a panel,
 * then has Load or Unload called. That question also fills the list both methods check, so for a
 * specific panel type it has to come first. Each entry keeps its own textures and decides by the
 * current UI scene type whether to act.
 */
namespace Client.Ui;

/// <summary>A template component listing textures to load and unload by panel type (<see cref="AtlasBindInfo"/> entries).</summary>
[TemplateComponent]
public sealed partial class AtlasResource : Component
{
    [TemplateValue] public string path = string.Empty;
    public List<AtlasBindInfo> bindList = new();

    private readonly List<PanelType> _panelTypeList = new();

    /// <summary>The panel types of the entries, built on first use (a type listed twice is warned about).</summary>
    public List<PanelType> PanelTypeList
    {
        get
        {
            // An empty list counts as not built yet; once a type is in it, entries added later are
            // not picked up. Entries for None, HelpPanel and HelpPanel give a list of just
            // HelpPanel.
            if (_panelTypeList.Count == 0)
            {
                foreach (var entry in bindList)
                {
                    if (entry.panelType == PanelType.None)
                    {
                        continue;
                    }

                    if (_panelTypeList.Contains(entry.panelType))
                    {
                        if (Global.DEBUG)
                        {
                            Log.Warning("AtlasResource already has panelType:" + entry.panelType);
                        }
                    }
                    else
                    {
                        _panelTypeList.Add(entry.panelType);
                    }
                }
            }

            return _panelTypeList;
        }
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        foreach (var record in fields.GetRecords(nameof(bindList)))
        {
            // A scene type name that does not parse, letter case included, becomes Main; a panel
            // type name that does not parse becomes None, which makes the entry apply to every
            // panel.
            bindList.Add(new AtlasBindInfo
            {
                uiSceneType = Enum.TryParse<UISceneType>(record.GetString(nameof(AtlasBindInfo.uiSceneType)), false, out var s) ? s : UISceneType.Main,
                panelType = Enum.TryParse<PanelType>(record.GetString(nameof(AtlasBindInfo.panelType)), false, out var p) ? p : PanelType.None,
                list = record.GetStrings(nameof(AtlasBindInfo.list)),
            });
        }
    }

    /// <summary>Loads the entries for <paramref name="panelType"/> (and those for every panel), when the type is known so far.</summary>
    public void Load(PanelType panelType)
    {
        // Checks the field and not the property, so nothing is built here: until PanelTypeList has
        // been read, only None gets past.
        if (panelType != PanelType.None && !_panelTypeList.Contains(panelType))
        {
            return;
        }

        foreach (var entry in bindList)
        {
            if (entry.panelType == PanelType.None || entry.panelType == panelType)
            {
                // The node's name serves as the prefab name by which the entry looks up its
                // bundle; the entry only records the path.
                entry.Load(path, Node.Name);
            }
        }
    }

    public void Unload(PanelType panelType)
    {
        if (panelType != PanelType.None && !_panelTypeList.Contains(panelType))
        {
            return;
        }

        foreach (var entry in bindList)
        {
            if (entry.panelType == PanelType.None || entry.panelType == panelType)
            {
                entry.Unload();
            }
        }
    }

    /// <summary>
    /// Takes no panel type: each entry frees itself if its own panel is not open, but one meant for
    /// every panel stays loaded while its UI scene type is the current one.
    /// </summary>
    public void UnloadEx()
    {
        foreach (var entry in bindList)
        {
            entry.UnLoadWhenPanelDisable();
        }
    }
}
