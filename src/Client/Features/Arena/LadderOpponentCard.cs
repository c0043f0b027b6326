namespace Client.Features.Arena;

/// <summary>
/// An opponent card of a ladder mode: the other player's name, its power and its guild beside the mode's own texts;
/// a tap raises <see cref="OnSelectOpponent"/> with the player id of the card last filled.
/// </summary>
public abstract partial class LadderOpponentCard : Component
{
    public const int GangTextId = 2548;
    public const int NoGangTextId = 2549;

    [Bound] public UiLabel? opponentName;
    [Bound] public UiLabel? opponentAbility;
    [Bound] public UiLabel? opponentGangName;

    private long? _playerId;

    public delegate void OnSelect(long playerId);

    public event OnSelect? OnSelectOpponent;

    /// <summary>The card's tap.</summary>
    [UiOperation]
    public void SelectOpponent()
    {
        if (_playerId is { } id)
        {
            OnSelectOpponent?.Invoke(id);
        }
    }

    /// <summary>Binds the card's own template fields; false when a required one is missing.</summary>
    protected abstract bool BindCard();

    /// <summary>Whether every field, the card's own among them, is bound.</summary>
    protected bool IsBound { get; private set; }

    /// <summary>The texts every card shows; the name and guild are written by players, so shown as typed.</summary>
    protected void ShowPlayer(long playerId, string? name, string power, string? gangName)
    {
        opponentName!.Text = UiMarkup.Escape(name);
        opponentAbility!.Text = power;
        opponentGangName!.Text = string.IsNullOrEmpty(gangName) ? LanUtil.GetLanStr(NoGangTextId) : StringBuilderExtension.Format(GangTextId, UiMarkup.Escape(gangName));
        _playerId = playerId;
    }

    protected override void Awake()
    {
        var own = BindCard();
        var shared = TryBind();
        IsBound = own && shared;
        if (!shared)
        {
            DebugLog.Error(GetType().Name + " component not bind!");
        }
    }

    protected override void OnCloned(Component original) => OnSelectOpponent = null;
}
