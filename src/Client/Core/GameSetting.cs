namespace Client.Core;

/// <summary>
/// The player's own settings. The volume and notification setters pass a changed value on to the audio
/// manager and the notification service at once; <see cref="Apply"/> pushes all four values whether changed
/// or not.
/// </summary>
public sealed class GameSetting
{
    private float _backgroundVolume = 1f;
    private float _effectVolume = 1f;
    private bool _isShowNotification = true;
    private ControllMode _controllMode = ControllMode.Manual;

    /// <summary>Music volume, 0 to 1.</summary>
    public float BackgroundVolume
    {
        get => _backgroundVolume;
        set
        {
            if (FieldChange.Set(ref _backgroundVolume, value))
            {
                GameAudio.Volumes.MusicVolume = value;
            }
        }
    }

    /// <summary>Sound-effect volume, 0 to 1.</summary>
    public float EffectVolume
    {
        get => _effectVolume;
        set
        {
            if (FieldChange.Set(ref _effectVolume, value))
            {
                GameAudio.Volumes.SoundEffectVolume = value;
            }
        }
    }

    public bool IsShowNotification
    {
        get => _isShowNotification;
        set
        {
            if (FieldChange.Set(ref _isShowNotification, value))
            {
                Seams.Settings?.SetShowNotification(value);
            }
        }
    }

    /// <summary>The battle control mode; the setter only stores it (see <see cref="SetControllMode"/>).</summary>
    public ControllMode ControllMode
    {
        get => _controllMode;
        set => _controllMode = value;
    }

    /// <summary>Pushes all four values to their consumers.</summary>
    public void Apply()
    {
        GameAudio.Volumes.MusicVolume = _backgroundVolume;
        GameAudio.Volumes.SoundEffectVolume = _effectVolume;
        Seams.Settings?.SetShowNotification(_isShowNotification);
        Seams.Settings?.SetBattleControllMode(_controllMode);
    }

    /// <summary>
    /// Stores a different mode and hands it to the battle configuration; with <paramref name="needSync"/> the
    /// server hears of it at once. An equal mode does nothing.
    /// </summary>
    public void SetControllMode(ControllMode mode, bool needSync)
    {
        if (_controllMode == mode)
        {
            return;
        }

        _controllMode = mode;
        Seams.Settings?.SetBattleControllMode(mode);
        if (needSync)
        {
            GameManager.Instance!.GameSettingMgr.ReqSyncPlayerControllMode(mode);
        }
    }

    /// <summary>Takes the stored values without passing them on (a cache read; <see cref="Apply"/> follows).</summary>
    internal void Restore(float backgroundVolume, float effectVolume, bool isShowNotification, ControllMode controllMode)
    {
        _backgroundVolume = backgroundVolume;
        _effectVolume = effectVolume;
        _isShowNotification = isShowNotification;
        _controllMode = controllMode;
    }
}
