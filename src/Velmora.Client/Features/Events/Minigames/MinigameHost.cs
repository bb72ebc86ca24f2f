namespace Velmora.Client;

/// <summary>
/// The character who hosts a minigame, from the event's "girl": standing beside the board on a wide screen, a head in
/// the corner on a tall one. She cheers the player's lines and wears her festival outfit on a golden board.
/// </summary>
public sealed class MinigameHost : View
{
    private const int EVERYDAY = 0;
    private const int FESTIVAL = 2;

    private const float HEAD = 100;

    private Showcase? m_stage;
    private Widget m_head = null!;
    private Rig? m_rig;
    private string m_id = "";
    private int m_outfit = -1;

    /// <param name="standing">The whole figure; otherwise the head and shoulders in a disc.</param>
    public MinigameHost(bool standing) => IsStanding = standing;

    public MinigameHost()
        : this(false) { }

    public bool IsStanding { get; }

    /// <summary>Puts her in an outfit: 0 everyday, 2 festival; the safe setting always shows the everyday one.</summary>
    public void Show(string id, int outfit)
    {
        if (SettingManager.Get<bool>(SettingOption.SfwMode) || !IsStanding)
            outfit = EVERYDAY;
        if (id == m_id && outfit == m_outfit)
            return;
        (m_id, m_outfit) = (id, outfit);
        Visible = id.Length > 0 && StoryModels.RigOf(id, outfit) is not null;
        if (!Visible)
            return;
        if (!IsStanding)
        {
            m_head.Append(StoryModels.Avatar(id, HEAD).At(Align.Center));
            return;
        }
        m_rig?.SceneObject.DestroyNow();
        m_rig = new SceneObject(id, m_stage!.Stage).Add(
            new Rig { Data = StoryModels.RigOf(id, outfit)!, Unscaled = true }
        );
    }

    public void ShowGolden(bool golden) => Show(m_id, golden ? FESTIVAL : EVERYDAY);

    /// <summary>A gesture of the rig's, such as "cheer" or "giggle", when she has it.</summary>
    public void Gesture(string clip)
    {
        if (m_rig is { } rig && rig.HasClip(clip))
            rig.Gesture(clip);
    }

    protected override Widget Layout() =>
        IsStanding
            ? Box(Make(new Showcase { Origin = Align.Bottom, Zoom = 1.45f }).Set(stage => m_stage = stage))
                .Width(320)
                .As(out m_head)
            : Shape("disc", Theme.Indigo).Size(HEAD + 10).Clipped().As(out m_head);
}
