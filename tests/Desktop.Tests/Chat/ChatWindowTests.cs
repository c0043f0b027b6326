using Client.Features.Guidance;
using Client.Features.Social;
using LocalServer.Modules.Chat;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Chat;

/// <summary>
/// The chat in the window against the stand-in: another player's world line rolls on the hub's strip; the Chat
/// button opens the chat with the line, emoji drawn; the player's own world line is paid and comes back; a click on
/// the other player's name opens the link menu, whose whisper switches to the whisper channel with the name; a
/// whisper to a player not in the game gives the not-found tip; an announcement rolls on the hub's banner.
/// </summary>
[Collection(WindowCollection.Name)]
public class ChatWindowTests
{
    // the chat backgrounds of the colour table: another player's line and the player's own
    private static readonly Color OtherLine = Color.FromBytes(0x3A, 0x46, 0x60);
    private static readonly Color OwnLine = Color.FromBytes(0x2E, 0x5C, 0x3A);

    [DisplayFact]
    public void Lines_between_players_preview_show_link_and_whisper_and_an_announcement_rolls_on_the_banner()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "chat");
        var window = game.Window;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "talker", "Talker", new StartingKit { Level = 5, Soul = 50, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            static () => true, "the chat");
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;
        var account = store.CreateAccount("rival-user", "rival-secret", 1, 0)!;
        var rivalId = store.CreatePlayer(account.AccountId, LoginManager.Instance!.CurServer!.id, "Rival", new StartingKit { Level = 3 }, 0).Player!.PlayerId;
        var chat = GameManager.Instance!.ChatMgr;
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!;

        // another player's line: the strip on the hub opens and rolls it
        server.GetModule<ChatModule>().SayAs(rivalId, "hello there #3$");
        var strip = Find<MainSceneChatPreview>(main.Node)!;
        RunUntil(window, () => strip.Node.ActiveInHierarchy && strip.Text.Contains("hello there", StringComparison.Ordinal), "the chat strip",
            () => $"shown {strip.Node.ActiveInHierarchy}, text '{strip.Text}', lines {chat.GetChatMsgList(ChatChannel.World).Count}, preview {chat.HasPreviewInfo}, {string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(6))}");
        Assert.True(chat.HasNewMsgNotice);
        var shot = WindowShots.Take(window, temp, "chat-strip.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, strip.chatTrigger!.Node), 140, 24)) > 40, "the strip's text is drawn");

        // the Chat button opens the chat on the world channel with the line; reading clears the notice
        var button = Find<SystemButton>(main.Node.FindChild("ChatButton"))!;
        ClickWhenFree(window, root, button.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ChatPanel) is { IsOpenFinished: true }, "the chat panel");
        var panel = Find<ChatPanel>(ui.GetPanel(PanelType.ChatPanel)!.Node)!;
        Assert.Equal(ChatChannel.World, panel.CurChatChannel);
        Assert.False(chat.HasNewMsgNotice);

        // a world line costs 10 Soul (no speaker item in the bag, no free lines at VIP 0)
        Assert.Equal("x10", panel.worldMsgCostLabel!.Text);
        Assert.True(panel.worldMsgSoulCost!.ActiveInHierarchy);
        Assert.False(panel.worldMsgItemCost!.ActiveInHierarchy);
        var items = panel.chatContent!.Items;
        RunUntil(window, () => items.Count(i => i.Node.ActiveSelf) == 1, "the line in the list",
            () => $"msg {items[0].Msg is null} lab {items[0].textLab is null} back {items[0].backSpr is null} items {items.Count}, shown {items.Count(i => i.Node.ActiveSelf)}, lines {chat.GetChatMsgList(ChatChannel.World).Count}, {string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(6))}");
        var first = items.First(i => i.Node.ActiveSelf);
        Assert.Contains("Rival", first.textLab!.Text, StringComparison.Ordinal);
        Assert.Single(first.emojiLab!.SpriteList);
        Settle(window);
        shot = WindowShots.Take(window, temp, "chat-panel.png");
        var line = At(root, first.backSpr!.Node);
        WindowPixels.AssertColour(shot, (int)line.X + 200, (int)line.Y + 10, OtherLine, "another player's line");
        // the black list button keeps its own colour over its whole face, above the first line, and takes the tap
        var black = At(root, panel.blackPlayersBtn!.Node);
        Assert.True(WindowPixels.CountWhere(shot, Around(black, 50, 8), static (r, g, b) => Math.Abs(r - 0x5C) < 14 && Math.Abs(g - 0x2E) < 14 && Math.Abs(b - 0x2E) < 14) > 900,
            "the black list button's face");
        Assert.Same(panel.blackPlayersBtn.Node, root.HitTest(new System.Numerics.Vector2(black.X, black.Y + 10))?.Node);
        var face = Around(At(root, first.emojiLab.CachedSprites[^1].Node), 10, 10);
        Assert.True(WindowPixels.CountWhere(shot, face, static (r, g, b) => r > 220 && g > 180 && b < 140) > 20, "the emoji is drawn");

        // the player's own line: ten Soul paid on the stand-in, the line back in the list in the own colour
        var input = panel.worldMsgContentInput!;
        input.Value = "hi all";
        Click(window, root, panel.sendMsgBtn!.Node);
        RunUntil(window, () => items.Count(i => i.Node.ActiveSelf) == 2, "the own line");
        Assert.Equal(string.Empty, input.Value);
        Assert.Equal(40, store.Change(playerId, static c => c.Soul, static _ => false));
        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 40, "the Soul paid");
        var own = items.Where(i => i.Node.ActiveSelf).Last();
        Assert.Equal(SpeakerType.Self, own.Msg!.SpeakerType);
        Settle(window);
        shot = WindowShots.Take(window, temp, "chat-own-line.png");
        var ownAt = At(root, own.backSpr!.Node);
        WindowPixels.AssertColour(shot, (int)ownAt.X + 200, (int)ownAt.Y + 10, OwnLine, "the own line");

        // a click on the rival's name (the line's first characters) opens the link menu; its whisper picks the rival
        var name = At(root, first.textLab.Node);
        Assert.True(root.SendClick(new System.Numerics.Vector2(name.X + 14, name.Y + 12)), "a click reaches the line");
        window.RunFrame();
        var menu = Find<PlayerLinkPanel>(panel.Node)!;
        RunUntil(window, () => menu.Node.ActiveInHierarchy && menu.PlayerId == rivalId, "the link menu");
        Settle(window);
        Click(window, root, menu.whisperChatBtn!.Node);
        RunUntil(window, () => panel.CurChatChannel == ChatChannel.Whisper, "the whisper channel");
        Assert.Equal("Rival", panel.whisperMsgPlayerInput!.Value);
        RunUntil(window, () => !menu.Node.ActiveInHierarchy, "the menu to close");

        // the rival is not playing: the stand-in cannot deliver, and the chat says so
        panel.whisperMsgContentInput!.Value = "are you there?";
        Click(window, root, panel.sendMsgBtn.Node);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.labMessage?.Text == "That player cannot be found." && alert.messagePanel!.ActiveInHierarchy, "the not-found tip");
        Assert.Empty(chat.GetChatMsgList(ChatChannel.Whisper));
        RunUntil(window, () => ui.FindPanel(PanelType.AlertMessage) is not { IsOpened: true }, "the tip to close by itself");

        // back in the hub, an announcement rolls across the banner
        Settle(window);
        ClickWhenFree(window, root, panel.Node.FindChild("Window/Close")!);
        RunUntil(window, () => main.IsOpenFinished && ui.GetPanel(PanelType.ChatPanel) is not { IsOpened: true }, "the hub again");
        server.GetModule<ChatModule>().AnnounceText("The arena opens at noon", roll: true, prompt: false, priority: 1);
        var banner = Find<AnnounceRollingPanel>(main.Node)!;
        RunUntil(window, () => banner.banner!.Node.ActiveInHierarchy && banner.Current?.Content.Contains("The arena opens at noon", StringComparison.Ordinal) == true, "the banner");
        for (var i = 0; i < 60; i++)
        {
            Assert.True(window.RunFrame());
        }

        shot = WindowShots.Take(window, temp, "chat-banner.png");
        var strip2 = At(root, banner.rollingTitle!.posTag!.Node);
        Assert.True(WindowPixels.CountWhere(shot, Around(strip2, 340, 16), static (r, g, b) => r > 200 && g > 180 && b < 170) > 30, "the announcement's text rolls in the banner");
        Assert.Equal("Notice: The arena opens at noon", UiMarkup.Strip(chat.GetChatMsgList(ChatChannel.World)[^1].Content));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static void Settle(Engine.Raylib.RaylibWindow window)
    {
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
