using Client.Core;
using Client.Ui;
using Engine.Assets;
using Engine.Core;

namespace Client.Tests.Ui;

/// <summary>
/// Every panel loaded by type, from its shipped template: opened, the back key finds a close button a player would
/// see on it, or the panel passes or blocks the key on purpose. A panel whose close is wired in code alone (a Cancel
/// button) used to be skipped by Escape, which then closed the panels beneath it and left it on the hub.
/// </summary>
public class BackKeyTemplateTests
{
    // panels with no close for the back key on purpose: overlays with no window of their own (Escape goes on to the
    // panel beneath them), and a close shown only when the panel allows it
    private static readonly Dictionary<PanelType, string> Meant = new()
    {
        [PanelType.EnergyTipsPanel] = "the energy tip shows while the energy bar is held, and goes with the release",
        [PanelType.GuideArrowPanel] = "the guide's arrow points at a button of the window beneath",
        [PanelType.GuidePromptPanel] = "the guide's prompt line over the window beneath",
        [PanelType.FightGuidePanel] = "the battle's gesture hint over the fight",
        [PanelType.LevelFinishConditionPanel] = "the level's win rule, drawn over the fight",
        [PanelType.GangJoinPanel] = "a page inside the guild frame, which holds the close button",
        [PanelType.GangDetailPanel] = "a page inside the guild frame, which holds the close button",
        [PanelType.ResourceUpdatePanel] = "its close shows only once the update lets the player play on; a forced update keeps it",
    };

    public static TheoryData<PanelType, string> Panels()
    {
        var data = new TheoryData<PanelType, string>();
        foreach (var (_, type, template) in UiStartup.GroupPanels)
        {
            data.Add(type, template);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_back_key_closes_every_panel_or_passes_it_on_purpose(PanelType type, string template)
    {
        using var ui = new UiFixture();
        ui.Start();
        ClientComponents.Register(ComponentRegistry.Current);
        var bytes = File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", template + ".node.json"));
        var node = NodeTemplate.FromJson(template, bytes)!.Instantiate(ui.MainRoot)!;
        ui.Step();
        var panel = node.GetComponent<OpenClosePanel>()!;
        if (panel.backKey != BackKeyMode.Close)
        {
            return;
        }

        panel.OpenPanel();
        for (var i = 0; i < 30; i++)
        {
            ui.Step();
        }

        // a panel opened without the parameter it needs closes itself again: nothing is left to strand
        if (!panel.IsOpened || !node.ActiveInHierarchy)
        {
            return;
        }

        var close = UIManager.Instance!.FindCloseButton(panel);
        if (Meant.ContainsKey(type))
        {
            Assert.Null(close);
            return;
        }

        Assert.True(close is not null, type + " has no close button the back key can find");
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
