using System.Numerics;
using Client.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Login;

/// <summary>
/// What the login level shows until the login panels exist: a title and a note from the string table, and the game
/// version.
/// </summary>
// TODO: replaced by the login panels of the login subsystem.
public sealed class LoginPlaceholderView : Component, IDrawSource
{
    public const string SceneName = "Login";

    /// <summary>The title on the band.</summary>
    public const int TitleTextId = 990003;

    /// <summary>The note below the band.</summary>
    public const int NoteTextId = 990004;

    public static readonly Color Background = new(0.12f, 0.16f, 0.28f);
    public static readonly Color Band = new(0.85f, 0.62f, 0.18f);
    private static readonly Color Text = new(0.95f, 0.95f, 0.95f);

    /// <summary>Registers the placeholder login scene with the scene manager of the current context.</summary>
    public static void Register(SceneManager scenes)
        => scenes.RegisterBuilder(SceneName, static scene => new Node("LoginPlaceholder").AddComponent<LoginPlaceholderView>());

    public void Draw(DrawList list)
    {
        var screen = DeviceScreen.Current;
        var width = screen.Width;
        var height = screen.Height;
        list.FillRect(new Rect(0, 0, width, height), Background);
        list.FillRect(new Rect(0, height * 0.42f, width, height * 0.16f), Band);
        if (ConfigManager.RawInstance?.LanUtil is not null)
        {
            list.Text(LanUtil.GetLanStr(TitleTextId), new Vector2(width * 0.5f - 60f, height * 0.44f), 48f, Text);
            list.Text(LanUtil.GetLanStr(NoteTextId), new Vector2(width * 0.5f - 170f, height * 0.62f), 20f, Text);
        }

        var version = GameManager.RawInstance?.GameVersion ?? string.Empty;
        list.Text(version, new Vector2(12f, height - 32f), 18f, Text);
    }
}
