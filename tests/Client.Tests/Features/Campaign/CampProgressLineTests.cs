using Client.Features.Campaign;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// A reward row of the campaigns' window shows its progress as "reached/goal"; a record without a count to reach
/// (a goal of 0) shows none, instead of "0/0" beside its claim button.
/// </summary>
public sealed class CampProgressLineTests : Client.Tests.Core.ContextTest
{
    [Theory]
    [InlineData(3, 5, true, "3/5")]
    [InlineData(9, 5, true, "5/5")]
    [InlineData(0, 0, false, "")]
    public void A_row_shows_its_progress_only_when_it_has_a_goal(int numerator, int denominator, bool shown, string text)
    {
        // the progress text as the string table holds it
        Client.Core.ConfigManager.Instance!.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings((1004, "{0}/{1}")))))
            .With(Client.Core.ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack())
            .With(Client.Core.ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack());
        Client.Core.ConfigManager.Instance.Preload();
        Client.Core.ConfigManager.Instance.Load();
        var row = Row();

        row.Init(new CampVo(new CampInfo { Id = 1, Numerator = numerator, Denominator = denominator, RewardState = (int)CampRewardState.Reached }));

        Assert.Equal(shown, row.labelProgress!.Node.ActiveSelf);
        Assert.Equal(text, row.labelProgress.Text);
    }

    // the first reward row of the campaigns' window that has a progress label, woken
    private static CampRewardVoItem Row()
    {
        Client.Ui.UiResources.Current.Loader = new Client.Ui.UiTemplateLoader();
        Client.ClientComponents.Register(ComponentRegistry.Current);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        var json = File.ReadAllBytes(Path.Combine(Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_camppanel.node.json"));
        var panel = NodeTemplate.FromJson("panel_camppanel", json)!.Instantiate(root)!;
        panel.SetActive(true);
        foreach (var row in panel.GetComponentsInChildren<CampRewardVoItem>(true))
        {
            var line = new List<Node>();
            for (var n = row.Node; n is not null; n = n.Parent)
            {
                line.Add(n);
            }

            for (var i = line.Count - 1; i >= 0; i--)
            {
                line[i].SetActive(true);
            }

            if (row.labelProgress is not null)
            {
                return row;
            }
        }

        throw new InvalidOperationException("No reward row with a progress label in the campaigns' window.");
    }
}
