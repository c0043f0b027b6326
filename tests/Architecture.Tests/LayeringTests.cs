namespace Architecture.Tests;

public sealed class LayeringTests
{
    [Fact]
    public void The_projects_and_the_client_folders_keep_their_layers()
    {
        var root = RepoRoot();
        var files = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.*", SearchOption.AllDirectories)
            .Where(p => p.EndsWith(".cs", StringComparison.Ordinal) || p.EndsWith(".csproj", StringComparison.Ordinal))
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .Where(p => !p.Contains("/obj/", StringComparison.Ordinal) && !p.Contains("/bin/", StringComparison.Ordinal))
            .Select(p => (p, File.ReadAllText(Path.Combine(root, p))))
            .ToList();

        Assert.Contains(files, f => f.p == "src/Client/Core/GameManager.Managers.cs");
        Assert.Empty(LayerRules.Check(files, LayerRules.KnownImports));
    }

    [Theory]
    [InlineData("src/Engine/Scene/Spy.cs", "using Client.Core;\nnamespace Engine.Scene;", "src/Engine/Scene/Spy.cs: imports Client.Core, which Engine may not use")]
    [InlineData("src/Engine/Scene/Spy.cs", "global using Wire.Messages;", "src/Engine/Scene/Spy.cs: imports Wire.Messages, which Engine may not use")]
    [InlineData("src/Data/Spy.cs", "using Engine.Core;", "src/Data/Spy.cs: imports Engine.Core, which Data may not use")]
    [InlineData("src/LocalServer/Modules/Spy.cs", "using Client.Net;", "src/LocalServer/Modules/Spy.cs: imports Client.Net, which LocalServer may not use")]
    [InlineData("src/LocalServer/Modules/Spy.cs", "using static Engine.Core.Log;", "src/LocalServer/Modules/Spy.cs: imports Engine.Core.Log, which LocalServer may not use")]
    [InlineData("src/Client/Ui/Spy.cs", "using Raylib_cs;", "src/Client/Ui/Spy.cs: imports Raylib_cs; only Engine.Raylib uses the window library")]
    [InlineData("src/Client/Ui/Spy.cs", "using Client.Features.Arena;", "src/Client/Ui/Spy.cs: imports Client.Features.Arena; Core, Net, Content and Ui know no battle, login, hub or feature namespace")]
    [InlineData("src/Client/Net/Spy.cs", "using Client.Battle.Flow;", "src/Client/Net/Spy.cs: imports Client.Battle.Flow; Core, Net, Content and Ui know no battle, login, hub or feature namespace")]
    [InlineData("src/Client/Content/Spy.cs", "using Hub = Client.Hub;", "src/Client/Content/Spy.cs: imports Client.Hub; Core, Net, Content and Ui know no battle, login, hub or feature namespace")]
    [InlineData("src/Engine/Engine.csproj", "<ProjectReference Include=\"../Client/Client.csproj\" />", "src/Engine/Engine.csproj: references Client, which Engine may not use")]
    [InlineData("src/LocalServer/LocalServer.csproj", "<ProjectReference Include=\"../Engine/Engine.csproj\" />", "src/LocalServer/LocalServer.csproj: references Engine, which LocalServer may not use")]
    [InlineData("src/Client/Client.csproj", "<PackageReference Include=\"Raylib-cs\" />", "src/Client/Client.csproj: references Raylib-cs; only Engine.Raylib uses the window library")]
    public void A_broken_rule_is_named_by_its_file_and_import(string path, string text, string finding)
    {
        Assert.Equal([finding], LayerRules.Check([(path, text)], []));
    }

    [Theory]
    [InlineData("src/Client/Core/GameManager.Managers.cs", "using Client.Features.Arena;")]
    [InlineData("src/Client/Features/Arena/ArenaMgr.cs", "using Client.Battle.Flow;\nusing Client.Ui;")]
    [InlineData("src/Client/Battle/Flow/LevelManager.cs", "using Client.Ui;")]
    [InlineData("src/Engine.Raylib/RaylibWindow.cs", "using Raylib_cs;")]
    [InlineData("src/LocalServer/LocalServer.csproj", "<ProjectReference Include=\"../Wire/Wire.csproj\" /><ProjectReference Include=\"../Data/Data.csproj\" />")]
    [InlineData("src/Client/Ui/Spy.cs", "// using Client.Features.Arena; in a comment is no import\nusing Client.Core;")]
    public void What_the_layers_allow_is_no_finding(string path, string text)
    {
        Assert.Empty(LayerRules.Check([(path, text)], []));
    }

    [Fact]
    public void A_known_import_that_is_gone_must_be_taken_off_the_list()
    {
        var findings = LayerRules.Check([("src/Client/Core/QuitGameUtil.cs", "using Client.Core;")], [("src/Client/Core/QuitGameUtil.cs", "Client.Login")]);

        Assert.Equal(["src/Client/Core/QuitGameUtil.cs: no longer imports Client.Login; take it off the known imports"], findings);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
    }
}
