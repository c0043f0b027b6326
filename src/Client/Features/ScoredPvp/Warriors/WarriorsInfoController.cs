using Client.Core;
using Client.Features.Characters;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>A player summary of the warriors panels: name, level, score and ranking texts, and a head.</summary>
[TemplateComponent]
[BindError("WarriorsInfoController component not bind!")]
public sealed partial class WarriorsInfoController : Component
{
    public const int LevelTextId = 5402;

    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelPlayerLevel;
    [Bound] public UiLabel? labelScore;
    [Bound] public UiLabel? labelRanking;
    [Bound] public CharacterHeadIcon? headIcon;

    /// <summary>Fills the summary; <paramref name="serverName"/> is not shown, the score and ranking arrive as finished texts.</summary>
    public void UpdateTopArenaInfo(string? playerName, int playerLevel, string? serverName, int charId, int stage, int growthLevel, string score, string ranking)
    {
        _ = serverName;
        if (!HasBindings)
        {
            return;
        }

        // names are written by players: shown as typed, never as markup
        labelPlayerName.Text = UiMarkup.Escape(playerName ?? string.Empty);
        labelPlayerLevel.Text = StringBuilderExtension.Format(LevelTextId, playerLevel);
        labelScore.Text = score;
        labelRanking.Text = ranking;
        headIcon.UpdateHead(charId, stage, growthLevel, true);
    }

    protected override void Awake() => TryBind();
}
