using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Content;
using Client.Player;
using Engine.Animation;
using Engine.Scene;

namespace Client.Tests.Battle.Combat;

/// <summary>
/// Where a skill's phase clips come from: the animation set of the template that the actor's character resource row
/// names at the actor's stage (a stage without a row of its own takes the highest lower grade), and nothing is bound
/// without a row, a template name or an animation set.
/// </summary>
public sealed class SkillClipBindingTests
{
    // resource 7 looks "Plain" from grade 0 and "Armoured" from grade 2; resource 8 names no template; 9 names one
    // without an animation set; resource 5 has no row
    [Theory]
    [InlineData(7, 2, "Armoured")]
    [InlineData(7, 3, "Armoured")]
    [InlineData(7, 1, "Plain")]
    [InlineData(8, 0, null)]
    [InlineData(9, 0, null)]
    [InlineData(5, 0, null)]
    public void Skill_phases_take_the_clips_of_the_template_the_resource_row_names(int resourceId, int stage, string? template)
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f, basic: new ActorBasicAttributes { prefabId = resourceId, stage = stage });
        Rows((7, 0, "Plain"), (7, 2, "Armoured"), (8, 0, string.Empty), (9, 0, "Bare"));
        var sets = new Dictionary<string, ActorAnimations> { ["Plain"] = Part("Plain"), ["Armoured"] = Part("Armoured") };
        var configs = new Node("skill animations").AddComponent<SkillAnimationConfig>();
        configs.SkillAnimations =
        [
            new SkillAnimationConfig.AnimationConfig
            {
                id = 601,
                phases = [new SkillAnimationConfig.PhaseConfig { animation = "cut" }, new SkillAnimationConfig.PhaseConfig { animation = "cutb" }],
            },
        ];
        w.World.UseSkills((601, 1, 0, 0f, 1f, 0));
        var attack = hero.Attack!;
        attack.TemplateAnimationsOf = name => sets.GetValueOrDefault(name);
        attack.SetAttributes(new ActorAttackAttributes { skills = { new Client.Battle.Combat.Skill(601, 0f) } });

        attack.InitSkills();

        var animator = hero.GetComponentInChildren<Animator>(true)!;
        var first = animator.GetOverrideClip("Skill1_p1");
        var second = animator.GetOverrideClip("Skill1_p2");
        Assert.Equal((resourceId, stage), (hero.PrefabId, hero.Stage));
        Assert.Equal(template is null ? null : template + " cut", first is null ? null : Owner(first) + " " + first.Name);
        Assert.Equal(template is null ? null : template + " cutb", second is null ? null : Owner(second) + " " + second.Name);
    }

    private readonly Dictionary<AnimationClip, string> _owners = new();

    private string Owner(AnimationClip clip) => _owners[clip];

    // a template's animation set with its own "cut" and "cutb" clips
    private ActorAnimations Part(string template)
    {
        var node = new Node(template + "-Anim");
        node.SetActive(false);
        var part = node.AddComponent<ActorAnimations>();
        var clips = new[] { new AnimationClip("cut", 0.5f, false), new AnimationClip("cutb", 0.5f, false) };
        foreach (var clip in clips)
        {
            _owners[clip] = template;
        }

        part.AnimationList = clips;
        return part;
    }

    private static void Rows(params (int Id, int Grade, string Template)[] rows)
    {
        var node = new Node("character resources");
        node.SetActive(false);
        var group = node.AddComponent<CharacterResourceConfig>();
        group.characterConfigs.AddRange(rows.Select(r => new CharacterResource { id = r.Id, grade = r.Grade, actorAsset = r.Template }));
        node.SetActive(true);
    }
}
