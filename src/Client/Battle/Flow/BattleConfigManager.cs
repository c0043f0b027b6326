using Client.Core;
using Engine.Core;

namespace Client.Battle.Flow;

/// <summary>The battle configuration, reduced to the control mode that the player settings write and the damage floor.</summary>
// TODO: the auto-battle settings come with the battle flow subsystem.
public sealed class BattleConfigManager : Singleton<BattleConfigManager>
{
    private ControllMode _controllMode = ControllMode.Manual;
    private Actors.ActorController? _playerController;

    /// <summary>Raised with the new mode when it changes.</summary>
    public event Callback<ControllMode>? ControllModeChangedEvent;

    /// <summary>The floor of every damage factor.</summary>
    public float MinDamageFactor { get; set; } = 0.05f;

    /// <summary>True while a battle level runs; the control mode cannot change then.</summary>
    public bool IsBattleRunning { get; internal set; }

    /// <summary>The main player character's controller.</summary>
    public Actors.ActorController? PlayerController
    {
        get => _playerController;
        set => _playerController = value;
    }

    public ControllMode ControllMode
    {
        get => _controllMode;
        set
        {
            if (IsBattleRunning)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("ControllMode can't be changed during battle!");
                }

                return;
            }

            if (_controllMode == value)
            {
                return;
            }

            _controllMode = value;
            ControllModeChangedEvent?.Invoke(value);
        }
    }
}
