/*
 * Presents the characters met in a bath by driving fog tweens and a fixed set of slots. Awake
 * gathers the slots below the roles node, and a caller then uses Play to choose between revealing
 * and hiding. Revealing reads the met ids from HotSpringMgr and matches them to slots by position.
 */
namespace Client.Features.Leisure.HotSpring;

/// <summary>The bath scene: the fog clears over up to three met characters (a random bath face each), or closes over none.</summary>
[TemplateComponent]
public sealed partial class SpaScene : Component
{
    /// <summary>The resource table of the bath faces.</summary>
    public const int FaceGroupId = 15;

    [Bound] public Node? roles;
    [Bound(Optional = true)] public UiPlayTween? hideFogTween;
    [Bound(Optional = true)] public UiPlayTween? showFogTween;

    private readonly List<SpringCharacter> _roleList = new();

    public IReadOnlyList<SpringCharacter> RoleList => _roleList;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _roleList.AddRange(TemplateCopy.ChildRows<SpringCharacter>(roles!));
    }

    public void Play(bool isMove)
    {
        if (isMove)
        {
            hideFogTween?.Play(true);
            Show();
        }
        else
        {
            showFogTween?.Play(true);
            foreach (var slot in _roleList)
            {
                SetShown(slot, false);
            }
        }
    }

    private static void SetShown(SpringCharacter slot, bool shown)
    {
        // Body and face are switched together, and a slot missing either one still switches the
        // other.
        slot.springRole?.Node.SetActive(shown);
        slot.springRoleFace?.Node.SetActive(shown);
    }

    private void Show()
    {
        var met = GameManager.RawInstance?.HotSpringMgr.MetCharacterList ?? [];
        for (var i = 0; i < _roleList.Count; i++)
        {
            var slot = _roleList[i];
            // Slots beyond the met list are hidden: with 3 slots and 2 met characters, slot 2 goes
            // dark. Ids beyond the last slot are not shown.
            if (i >= met.Count)
            {
                SetShown(slot, false);
                continue;
            }

            SetShown(slot, true);
            // An id without a config row leaves its slot visible with the portraits it already
            // had.
            if (ConfigManager.Instance?.SpringCharacter?.FindConfigById(met[i]) is not { } row)
            {
                continue;
            }

            slot.springRole?.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, ResourceType.None, row.Avatar, 0, 0, false);
            slot.springRoleFace?.SetPortrait(PortraitController.ResourceConfigType.ResourceConfig, ResourceType.HotSpringFace, RandomFace(), 0, 0, false);
        }
    }

    // a face drawn for the show only; the server decides who was met
    private static int RandomFace()
    {
        var faces = ResourceConfig.GetResourceConfig(FaceGroupId)?.configList;
        // Next excludes its upper bound, so the index stays within the list; a missing or empty
        // face table gives id 0.
        return faces is { Count: > 0 } ? faces[Random.Shared.Next(faces.Count)].id : 0;
    }
}
