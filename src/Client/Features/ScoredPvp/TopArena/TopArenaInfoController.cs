using Client.Core;
using Client.Features.Characters;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>A player's summary in the top arena: server, name, level, grade and score texts and a head.</summary>
[TemplateComponent]
[BindError("TopArenaInfoController component not bind!")]
public sealed partial class TopArenaInfoController : Component
{
    public const int LevelTextId = 102001;

    [Bound] public UiLabel? labelServer;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelPlayerLevel;
    [Bound] public UiLabel? labelGrading;
    [Bound] public UiLabel? labelScore;
    [Bound] public CharacterHeadIcon? headIcon;

    /// <summary>The grade and score come as finished texts.</summary>
    public void UpdateTopArenaInfo(string? playerName, int playerLevel, string? serverName, int charId, int stage, int growthLevel, string granding, string score)
    {
        if (!HasBindings)
        {
            return;
        }

        labelServer!.Text = UiMarkup.Escape(serverName ?? string.Empty);
        labelPlayerName!.Text = UiMarkup.Escape(playerName ?? string.Empty);
        labelPlayerLevel!.Text = StringBuilderExtension.Format(LevelTextId, playerLevel);
        labelGrading!.Text = granding;
        labelScore!.Text = score;
        headIcon!.UpdateHead(charId, stage, growthLevel, true);
    }

    protected override void Awake() => TryBind();
}
