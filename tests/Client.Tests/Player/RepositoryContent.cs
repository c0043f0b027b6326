using Client.Content;
using Client.Core;
using Client.Tests.Core;
using ContentBuilder;

namespace Client.Tests.Player;

/// <summary>A fresh game fixture with the repository's content packed into a folder of its own and its tables loaded.</summary>
internal sealed class RepositoryContent : IDisposable
{
    private readonly string _output = Path.Combine(Path.GetTempPath(), "repo-content-" + Guid.NewGuid().ToString("N"));

    public RepositoryContent()
    {
        Game.Context.StreamingAssetsPath = _output;
        var result = new ContentPacker().Build(new ContentBuildOptions { SourceRoot = Path.Combine(Root, "content"), OutputRoot = _output, Channel = "default" });
        Assert.True(result.Success, string.Join("\n", result.Findings));
        Assert.True(ResourceManager.Instance!.Init());
        Global.CHANNEL_FLAG = "default";
        ConfigManager.Instance!.Load();
        Assert.False(ConfigManager.Instance.LoadFailed);
    }

    public GameFixture Game { get; } = new();

    /// <summary>Signs player 10001 in at <paramref name="level"/>, pushes <paramref name="roster"/>, starts the game and steps once.</summary>
    public GameManager Start(int level, IEnumerable<Wire.Messages.CharacterInfos> roster, IEnumerable<Wire.Message>? pushes = null)
    {
        GameFixture.CreateIdleInitializer();
        var game = GameManager.Instance!;
        game.OnGameInit();
        game.OnGameLogin(true, false);
        var protocol = Client.Net.UmbraNetWork.Instance!.Protocol;
        protocol.ProcessProtocol(new Wire.Messages.ResPlayerBaseInfoMessage { BaseInfo = new Wire.Messages.PlayerBaseInfo { PlayerId = 10001, PlayerName = "Ann", PlayerLevel = level } });
        var push = new Wire.Messages.ResCharacterInfoMessage();
        push.GetCharacterInfo().AddRange(roster);
        protocol.ProcessProtocol(push);
        foreach (var message in pushes ?? [])
        {
            protocol.ProcessProtocol(message);
        }

        game.OnGameStart(true);
        Game.Step();
        return game;
    }

    /// <summary>The repository's root folder, found from the test's output folder.</summary>
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                dir = dir.Parent;
            }

            return dir!.FullName;
        }
    }

    public void Dispose()
    {
        Global.CHANNEL_FLAG = string.Empty;
        Game.Dispose();
        try
        {
            Directory.Delete(_output, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}
