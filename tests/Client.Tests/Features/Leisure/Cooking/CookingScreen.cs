/*
 * Builds the cooking screen for tests in one call: it reads the template JSON from the repository,
 * instantiates it beneath a deactivated shelf and hands the services to the panel components it
 * recognises. Activation is left to the caller, so the services are in place before the shelf is
 * switched on.
 */
using Client.Core;
using Client.Features.Leisure.Cooking;
using Client.Tests.Content.GameUpdate;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Features.Leisure.Cooking;

// The cooking screen from the repository's template, under an inactive shelf on the root, its parts on the services.
internal static class CookingScreen
{
    public static (Node Shelf, Node Screen) Make(Node root, ClientServices services)
    {
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_cookpanel.node.json"));
        var screen = NodeTemplate.FromJson("cookpanel", bytes)!.Instantiate(shelf)!;
        // The search includes inactive nodes, as the whole tree sits under the inactive shelf. A
        // component type without a case below gets no services from here.
        foreach (var c in screen.GetComponentsInChildren<Component>(true))
        {
            switch (c)
            {
                case CookPanel p: p.Services = services; break;
                case CurFoodPanel p: p.Services = services; break;
                case SpecialFoodPanel p: p.Services = services; break;
                case DigestPanel p: p.Services = services; break;
                case FoodItem p: p.Services = services; break;
                case GoodCookLevel p: p.Services = services; break;
                case CookingProgressPanel p: p.Services = services; break;
            }
        }

        return (shelf, screen);
    }
}
