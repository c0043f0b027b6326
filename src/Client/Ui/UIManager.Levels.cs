/*
 * Brings UI group roots and preloaded panels up once a level has loaded, and puts them away when
 * the next one starts loading. OnLevelLoaded starts a coroutine that pauses the level start,
 * activates the needed groups and waits for IsUIGroupLoaded. On the async path ActivateGroup
 * queues what the loader accepts; Tick polls those queues, creates the instances and lowers the
 * counts that end the wait. OnLevelUnload empties the queues and keeps the roots inactive, so the
 * next activation can reuse them and register their panels again.
 */
namespace Client.Ui;

// Level changes: group roots, preloads, the level-start hold, the 0.1 s poll and the unload sweep.
public sealed partial class UIManager
{
    private void OnLevelLoaded()
    {
        mainUIRoot?.SetActive(true);
        var group = _curUiGroupType;
        // In other groups, such as Login, no root is activated here and the level start is not
        // held.
        if (group == UIGroupType.Main || IsBattleGroup(group))
        {
            StartCoroutine(LevelStartPreload());
        }

        SetUpTouch();
    }

    // gestures in toolkit mode after every level load; in the hub the main camera, masked by the UI root's event layers
    private void SetUpTouch()
    {
        var gestures = UiGestureInput.Current;
        gestures.ToolkitMode = true;
        gestures.Cameras.Clear();
        // Outside the hub the list stays empty, so no camera of an earlier level is left in it.
        if (_curUiGroupType != UIGroupType.Main)
        {
            return;
        }

        var camera = Engine.Rendering.Camera2D.Current;
        if (mainUIRoot?.GetComponent<UiRoot>() is { } root)
        {
            gestures.Cameras.Add((camera, camera.CullingMask & root.EventReceiverMask));
        }
        else if (Global.DEBUG)
        {
            Log.Warning("Failed to find ui camera!");
        }
    }

    private IEnumerator LevelStartPreload()
    {
        // Kept in a local across the yields so that the pause and the resume reach the same
        // object.
        var levels = _levelEvents ?? UiLevelEvents.Current;
        levels.LevelStartPause();
        ActiveUIGroupAsync();
        // When nothing was queued the loop is skipped, and pause and resume fall in the same
        // frame.
        while (!IsUIGroupLoaded)
        {
            yield return null;
        }

        levels.LevelStartResume();
    }

    private void ActiveUIGroupAsync()
    {
        // With no root created yet, PVP3 asks for three roots (GlobalShared, PVP3, BattleShared)
        // and Main for two.
        ActivateGroup(UIGroupType.GlobalShared, true);
        ActivateGroup(_curUiGroupType, true);
        if (IsBattleGroup(_curUiGroupType))
        {
            ActivateGroup(UIGroupType.BattleShared, true);
        }
    }

    private void ActivateGroup(UIGroupType group, bool async)
    {
        // _curUiGroupType starts as UIGroupType.Count, so a group that was never set ends here
        // instead of indexing past _uiGroupList.
        if (group is < 0 or >= UIGroupType.Count)
        {
            return;
        }

        // Runs synchronously even when the root itself loads asynchronously, so the config step
        // comes before a new root is created.
        EnsureResourceConfig(group);
        var root = _uiGroupList[(int)group];
        var loader = UiResources.Current.Loader;
        if (root is not null && !root.IsDestroyed)
        {
            ActivateRoot(root);
        }
        else if (!async)
        {
            CreateGroupRoot(group, loader.CreateInstance(PANEL_GROUP_PREFAB[(int)group] + Global.LANGUAGE_VERSION));
        }
        else if (!_uiGroupAsyncLoadList.Contains(group)
            && loader.LoadPrefabAsync(PANEL_GROUP_PREFAB[(int)group] + Global.LANGUAGE_VERSION, PriorityHigh))
        {
            _uiGroupAsyncLoadList.Add(group);
        }

        if (!async || group != UIGroupType.Main)
        {
            return;
        }

        // The count covers accepted loads alone: of four types, one already registered and one
        // without a config name leave it at 2, and two CountLoaded calls then set the flag. An
        // unload does not clear the flag, so a finished preload is not repeated, while an
        // interrupted one is requested again.
        if (!_isPreloadPanelLoaded)
        {
            _preloadPanelLoadingCount = 0;
            foreach (var type in mainPreloadPanelList)
            {
                if (LoadPanelAsync(type, PriorityHigh))
                {
                    _preloadPanelLoadingCount++;
                }
            }

            _isPreloadPanelLoaded = _preloadPanelLoadingCount == 0;
        }

        // Same counting at low priority, but IsUIGroupLoaded does not read this count, so these
        // panels never delay the level start.
        if (!_isOtherPanelLoaded)
        {
            _otherPanelLoadingCount = 0;
            foreach (var type in mainOtherPanelList)
            {
                if (LoadPanelAsync(type, PriorityLow))
                {
                    _otherPanelLoadingCount++;
                }
            }

            _isOtherPanelLoaded = _otherPanelLoadingCount == 0;
        }
    }

    private void EnsureResourceConfig(UIGroupType group)
    {
        if (group == UIGroupType.Main)
        {
            _mainResourceConfig = EnsureConfig("MainResourceConfig", mainResourceConfig, _mainResourceConfig, "Main resource config prefab already exist in the scene!");
        }
        else if (IsBattleGroup(group))
        {
            _battleResourceConfig = EnsureConfig("BattleResourceConfig", battleResourceConfig, _battleResourceConfig, "Battle resource config already exist in the scene!");
        }
    }

    private static Node? EnsureConfig(string tag, string name, Node? stored, string warning)
    {
        if (stored is not null && !stored.IsDestroyed && stored.ActiveInHierarchy)
        {
            return stored;
        }

        // A tagged node that is not our active one takes precedence: nothing is created or
        // reactivated, and the result may be null.
        if (Node.FindWithTag(tag) is not null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(warning);
            }

            return stored;
        }

        // Reached after OnLevelUnload has switched the config off: the old instance is reused
        // rather than created again.
        if (stored is not null && !stored.IsDestroyed)
        {
            stored.SetActive(true);
            return stored;
        }

        return UiResources.Current.Loader.CreateInstance(name);
    }

    private void CreateGroupRoot(UIGroupType group, Node? root)
    {
        if (root is null)
        {
            return;
        }

        if (mainUIRoot is not null)
        {
            Attach(root, mainUIRoot);
        }

        _uiGroupList[(int)group] = root;
        ActivateRoot(root);
        // Raised after the root is stored and its panels are registered, so handlers can look both
        // up. Reactivating an existing root does not raise it.
        UIGroupLoadedEvent?.Invoke(group);
    }

    private void ActivateRoot(Node root)
    {
        root.SetActive(true);
        CollectPanels(root, _scratchPanels);
        // RegisterPanel can raise RegisterPanelEvent inside this loop, so handlers must not
        // activate a group: that would refill _scratchPanels and make the foreach throw.
        foreach (var panel in _scratchPanels)
        {
            if (panel.PanelType != PanelType.None)
            {
                RegisterPanel(panel.PanelType, panel);
            }
        }

        _scratchPanels.Clear();
    }

    // The panels on the root's children and grandchildren.
    private static void CollectPanels(Node root, List<OpenClosePanel> results)
    {
        results.Clear();
        foreach (var child in root.Children)
        {
            AddPanels(child, results);
            foreach (var grandchild in child.Children)
            {
                AddPanels(grandchild, results);
            }
        }
    }

    private static void AddPanels(Node node, List<OpenClosePanel> results)
    {
        foreach (var component in node.Components)
        {
            if (component is OpenClosePanel panel && !panel.IsDestroyed)
            {
                results.Add(panel);
            }
        }
    }

    private void Tick()
    {
        var loader = UiResources.Current.Loader;
        // The index moves on only when an entry stays, because RemoveAt shifts the next entry into
        // the same slot.
        for (var i = 0; i < _uiGroupAsyncLoadList.Count;)
        {
            var group = _uiGroupAsyncLoadList[i];
            var name = PANEL_GROUP_PREFAB[(int)group] + Global.LANGUAGE_VERSION;
            if (loader.IsInFinishedList(name))
            {
                // ActiveUIGroup may have created the root while this load was running; then the
                // entry is just dropped.
                if (_uiGroupList[(int)group] is null)
                {
                    CreateGroupRoot(group, loader.CreateInstance(name));
                }

                _uiGroupAsyncLoadList.RemoveAt(i);
            }
            else if (loader.IsInFailedList(name))
            {
                // a root that can never load must not hold the level start for ever
                Log.Error("UI group " + group + " failed to load: " + name);
                _uiGroupAsyncLoadList.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        // Panels come after roots so that one finishing in the same tick finds its group root to
        // attach to.
        for (var i = 0; i < _panleAsyncLoadList.Count;)
        {
            var type = _panleAsyncLoadList[i];
            var config = GetPanelPrefabConfig(type);
            if (loader.IsInFinishedList(config.name))
            {
                // OpenPanel or GetPanel may have created the panel in the meantime; a second
                // instance would be a duplicate.
                if (!_panelDict.ContainsKey(type))
                {
                    CreatePanel(config.group, config.name);
                }

                _panleAsyncLoadList.RemoveAt(i);
                CountLoaded(type);
            }
            else if (loader.IsInFailedList(config.name))
            {
                Log.Error("Panel " + type + " failed to load: " + config.name);
                _panleAsyncLoadList.RemoveAt(i);
                // A failure counts as done too, otherwise the preload count would never reach zero
                // and the level start would stay paused.
                CountLoaded(type);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>
    /// A type in neither list, queued by some other LoadPanelAsync call, changes no count.
    /// </summary>
    private void CountLoaded(PanelType type)
    {
        if (mainPreloadPanelList.Contains(type))
        {
            if (--_preloadPanelLoadingCount <= 0)
            {
                _preloadPanelLoadingCount = 0;
                _isPreloadPanelLoaded = true;
            }
        }
        else if (mainOtherPanelList.Contains(type))
        {
            if (--_otherPanelLoadingCount <= 0)
            {
                _otherPanelLoadingCount = 0;
                _isOtherPanelLoaded = true;
            }
        }
    }

    private void OnLevelUnload(string levelName)
    {
        // Closes without tweens, while the roots are still active.
        CloseAllPanel(true);
        mainUIRoot?.SetActive(false);
        _mainResourceConfig?.SetActive(false);
        _battleResourceConfig?.SetActive(false);
        _uiGroupAsyncLoadList.Clear();
        _panleAsyncLoadList.Clear();
        // With the queues empty and this count at zero IsUIGroupLoaded turns true, so a
        // LevelStartPreload still waiting stops waiting.
        _preloadPanelLoadingCount = 0;
        _otherPanelLoadingCount = 0;
        foreach (var root in _uiGroupList)
        {
            if (root is null || root.IsDestroyed)
            {
                continue;
            }

            CollectPanels(root, _scratchPanels);
            foreach (var panel in _scratchPanels)
            {
                // The panel stays under its inactive root but can no longer be found by type until
                // ActivateRoot registers it again.
                UnregisterPanel(panel.PanelType, panel);
            }

            _scratchPanels.Clear();
            root.SetActive(false);
        }

        // What is still registered was not reached through the group roots. The values are copied
        // because UnregisterPanel changes the dictionary during the loop.
        _scratchPanels.AddRange(_panelDict.Values);
        foreach (var panel in _scratchPanels)
        {
            var config = GetPanelPrefabConfig(panel.PanelType);
            // Resident panels and those without a configuration survive the level change and stay
            // registered.
            if (config.type != PanelType.None && !config.isResident)
            {
                UnregisterPanel(panel.PanelType, panel);
                Node.Destroy(panel.Node);
            }
        }

        _scratchPanels.Clear();
        var gestures = UiGestureInput.Current;
        gestures.ToolkitMode = false;
        gestures.Cameras.Clear();
        AtlasUnloaderManager.Instance?.UnloadAll();
    }
}
