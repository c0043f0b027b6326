using Client.Features.Characters;

namespace Client.Features.ScoredPvp.Records;

/// <summary>A player's summary in a scored mode: name and level texts and a head, beside the mode's own texts.</summary>
public abstract partial class ScoredInfoController : Component
{
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelPlayerLevel;
    [Bound] public CharacterHeadIcon? headIcon;

    private bool _ownBound;

    /// <summary>The format text of the level.</summary>
    protected abstract int LevelTextId { get; }

    /// <summary>Binds the summary's own template fields; false when one is missing.</summary>
    protected abstract bool BindOwn();

    /// <summary>The summary's own texts (its score among them), once every field is bound.</summary>
    protected abstract void ShowOwn(string? serverName, string first, string second);

    /// <summary>Fills the summary; the last two texts come finished, in the mode's order.</summary>
    public void UpdateTopArenaInfo(string? playerName, int playerLevel, string? serverName, int charId, int stage, int growthLevel, string first, string second)
    {
        if (!HasBindings || !_ownBound)
        {
            return;
        }

        // names are written by players: shown as typed, never as markup
        labelPlayerName.Text = UiMarkup.Escape(playerName ?? string.Empty);
        labelPlayerLevel.Text = StringBuilderExtension.Format(LevelTextId, playerLevel);
        ShowOwn(serverName, first, second);
        headIcon.UpdateHead(charId, stage, growthLevel, true);
    }

    protected override void Awake()
    {
        _ownBound = BindOwn();
        if (!TryBind() || !_ownBound)
        {
            DebugLog.Error(GetType().Name + " component not bind!");
        }
    }
}
