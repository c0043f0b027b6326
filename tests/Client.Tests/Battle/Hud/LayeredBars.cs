/*
 * Builds what tests of layered boss bars need: eight distinguishable colour pairs, the two text
 * formats, an enemy with chosen health and a complete bar of any LayeredHpBar type. The helpers
 * keep no state of their own, but LoadTexts changes the shared ConfigManager, which must already
 * exist when it is called.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Core;
using Client.Tests.Battle.Actors;
using Client.Tests.Core;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Hud;

/// <summary>What the layered boss bars' tests share: eight layer colours, the bar's two texts, bosses and a bar with every widget.</summary>
internal static class LayeredBars
{
    /// <summary>Layer k (1-based) has the left colour red k/10 and the right colour green k/10.</summary>
    public static readonly HpBarDesc[] Colours = Enumerable.Range(1, 8)
        .Select(k => new HpBarDesc(new UiColor(k / 10f, 0f, 0f, 1f), new UiColor(0f, k / 10f, 0f, 1f))).ToArray();

    /// <summary>The tables with the bar's texts: 1004 "{0}/{1}" and 3831 "x{0}".</summary>
    public static void LoadTexts()
    {
        // The asset source has to be in place before Load reads from it. The two main config
        // objects are empty packs, since only the strings matter here.
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((1004, "{0}/{1}"), (3831, "x{0}")))));
        ConfigManager.Instance.Load();
    }

    /// <summary>
    /// Passing hp below max gives a boss that starts with part of its health gone.
    /// </summary>
    public static ActorBasicState Boss(ActorWorld world, string name, float hp, float max, ActorMiscType misc = ActorMiscType.Boss, float x = 3f)
    {
        var actor = world.Actor(name, new Vector3(x, 0, 0), Camp.Enemy);
        var init = actor.Initializer!;
        // The health values are set before Init is called, so the actor is initialised with them
        // already in place.
        init.basic = new ActorBasicAttributes { MaxHealth = max, InitialHealth = hp };
        init.Init(Camp.Enemy, ActorType.Character, 0, 0, misc, true, Restrain.None, FormType.Entity);
        return actor;
    }

    /// <summary>
    /// Passing null for colours uses the eight shared ones whatever count is. The node is activated
    /// only after the sliders, sprites and labels are assigned, so the bar does not become active
    /// half wired.
    /// </summary>
    public static T Bar<T>(int count = 8, HpBarDesc[]? colours = null)
        where T : LayeredHpBar, new()
    {
        var node = new Node("boss");
        node.SetActive(false);
        node.AddComponent<OpenClosePanel>();
        var bar = node.AddComponent<T>();
        bar.hpBarCount = count;
        bar.Colours = colours ?? Colours;
        bar.hpBar = HpBarTests.Slider(node, "hp");
        bar.hpBarDelay = HpBarTests.Slider(node, "delay");
        bar.hpBarNext = HpBarTests.Slider(node, "next");
        bar.hpBarSprite = Gradient(node, "sprite");
        bar.hpBarNextSprite = Gradient(node, "nextSprite");
        bar.hpRemain = HpBarTests.Label(node, "remain");
        bar.hpCountLabel = HpBarTests.Label(node, "count");
        node.SetActive(true);
        return bar;
    }

    private static UIGradientSprite Gradient(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<UIGradientSprite>();
    }
}
