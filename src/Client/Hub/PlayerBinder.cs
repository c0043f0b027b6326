/*
 * Keeps the last character data given to the actor and shows it on a borrowed head panel. Both
 * setters pass through Set, which stores the values and binds at once if the component is active
 * and enabled; otherwise OnEnable binds later. BindPlayerHud borrows a plate only when none is
 * held, then refreshes its panel. OnDisable returns the plate but keeps the stored values, so
 * enabling again shows them without another setter call.
 */
namespace Client.Hub;

/// <summary>
/// Puts a name plate over a light actor: while enabled it holds a plate from the hub's HUD root (the battle scene's
/// for the battle-scene variant) and has it follow the actor at <see cref="tittleOffset"/>; disabled, it lets the
/// plate go back to the root it came from.
/// </summary>
[TemplateComponent]
public sealed partial class PlayerBinder : Component, IActorNamePlate
{
    public enum BinderType
    {
        MainScene = 0,
        BattleScene = 1,
    }

    public Vector3 tittleOffset = new(0f, 2f, 0f);

    /// <summary>The character the actor shows.</summary>
    [TemplateValue] public int characterId;

    private Node? _tittle;
    private IPlayerTittleRoot? _root;
    private HeadPanel? _headPanel;
    private BinderType _binderType;
    private Camp _camp;
    private int _depth;
    private long _playerId;
    private CharacterSyncInfo? _character;
    /// <summary>
    /// Set by the first setter call and not cleared by Release; until then OnEnable borrows no
    /// plate.
    /// </summary>
    private bool _isSet;

    public HeadPanel? HeadPanel => _headPanel;

    partial void ReadOtherFields(TemplateFields fields)
    {
        // The template gives only x and y, with the current values as defaults; z becomes 0.
        var offset = fields.GetVector2(nameof(tittleOffset), new Vector2(tittleOffset.X, tittleOffset.Y));
        tittleOffset = new Vector3(offset, 0f);
    }

    public void SetCharacter(Camp camp, int sortOrder, long playerId, CharacterSyncInfo? character)
        => Set(BinderType.MainScene, camp, sortOrder, playerId, character);

    public void SetCharacterEx(int sortIndex, long playerId, CharacterSyncInfo? character)
        => Set(BinderType.BattleScene, Camp.Enemy, sortIndex, playerId, character);

    protected override void OnEnable()
    {
        if (_isSet)
        {
            BindPlayerHud();
        }
    }

    protected override void OnDisable() => Release();

    private void Set(BinderType binderType, Camp camp, int depth, long playerId, CharacterSyncInfo? character)
    {
        _binderType = binderType;
        _camp = camp;
        _depth = depth;
        _playerId = playerId;
        _character = character;
        _isSet = true;
        if (Node.ActiveInHierarchy && Enabled)
        {
            BindPlayerHud();
        }
    }

    private void BindPlayerHud()
    {
        if (_tittle is null)
        {
            var battle = _binderType == BinderType.BattleScene;
            IPlayerTittleRoot? root = battle ? BattleSceneHUDRoot.Instance : MainSceneHUDRoot.Instance;
            _tittle = root?.GetPlayerTittle();
            _headPanel = battle ? _tittle?.GetComponent<BattlePlayerHeadPanel>() : _tittle?.GetComponent<PlayerHeadPanel>();
            if (_headPanel is null)
            {
                // A plate lacking the expected panel component goes straight back, and the cleared
                // field lets the next bind try again.
                if (_tittle is not null)
                {
                    root!.ReleasePlayerTittle(_tittle);
                    _tittle = null;
                }

                DebugLog.Warning("player tittle is null!");
                return;
            }

            // Remembered only after a successful bind, so Release hands the plate to this same
            // root instead of looking up an instance again.
            _root = root;
        }

        _headPanel!.SetPlayerInfo(_camp, _playerId, _character, characterId, Transform, tittleOffset, _depth);
    }

    private void Release()
    {
        if (_tittle is null)
        {
            return;
        }

        _headPanel?.ReleaseFollowTarget();
        // During teardown the plate or its root may already be destroyed; then only the references
        // are dropped.
        if (!_tittle.IsDestroyed && _root is Component { IsDestroyed: false })
        {
            _root.ReleasePlayerTittle(_tittle);
        }

        _tittle = null;
        _root = null;
        _headPanel = null;
    }
}
