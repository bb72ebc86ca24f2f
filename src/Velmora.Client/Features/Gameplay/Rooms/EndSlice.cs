namespace Velmora.Client;

/// <summary>The far wall of a room, with the gate that leads on.</summary>
public sealed class EndSlice : Component
{
    public Transform SpawnerAnchor = null!;
    public SpriteRenderer Open = null!;
    public SpriteRenderer Close = null!;

    /// <summary>The stretch of wall and footing across the arch, which closes the doorway until the gate opens.</summary>
    public SceneObject Shut = null!;
    public SpriteRenderer DoorLabel = null!;
    public TextRenderer Text = null!;

    /// <summary>Says under the number what it counts.</summary>
    public TextRenderer Caption = null!;
    public Animator Animation = null!;

    private Func<bool>? m_onEnter;

    /// <summary>How far under the boss's plate its words stand, below the horns' skull, where the count's stand on the plate.</summary>
    private const float BOSS_CAPTION_Y = -0.53f;

    /// <summary>
    /// The boss's plate, taller than the count's, is drawn smaller, its words at their size: at its own size, with its
    /// words under it, it reached down the wall to the hero's head as she walked along the wall.
    /// </summary>
    private const float BOSS_PLATE_SCALE = 0.8f;

    /// <summary>Whether the gate counts the rooms behind it: not in the first room, nor before a boss.</summary>
    private bool m_bCounted;

    /// <summary>The gate leads to a boss, whose plate takes the count's place and says so.</summary>
    private bool m_bBossNext;
    private int m_cleared;

    public void Init(Func<bool> onEnter, Stage stage)
    {
        m_onEnter = onEnter;
        Open.Sprite = stage.FindPicture("", "door_open");
        Close.Sprite = stage.FindPicture("", "door_close");
        if (stage.Chapter.Data.Door is { } door)
            Animation.Play(door);

        int number = stage.Chapter.Stage;
        DoorLabel.Sprite = stage.FindPicture("slices", stage.BossNext ? "door_label_boss" : "door_label");
        DoorLabel.SetActive(number > 0);
        m_bCounted = number > 0 && !stage.BossNext;
        m_bBossNext = number > 0 && stage.BossNext;
        if (m_bBossNext)
        {
            DoorLabel.Transform.SetScale(BOSS_PLATE_SCALE);
            Caption.Transform.SetScale(1 / BOSS_PLATE_SCALE);
            Caption.Transform.LocalPosition = Caption.Transform.LocalPosition with { Y = BOSS_CAPTION_Y };
        }
        ShowCleared(number);
    }

    /// <summary>The gate opens as its room is cleared, and from then on counts that room too.</summary>
    public void OnOpen()
    {
        Close.SetActive(false);
        Shut.SetActive(false);
        Open.SetActive(true);
        ShowCleared(m_cleared + 1);
    }

    private void ShowCleared(int rooms)
    {
        m_cleared = rooms;
        Text.Text = m_bCounted ? $"{rooms}" : "";
        // A skull with horns in the count's place said nothing by itself of the boss behind the gate.
        Caption.Text =
            m_bBossNext ? Util.Localize("door_boss_next")
            : m_bCounted ? Util.Localize(rooms == 1 ? "door_room_cleared" : "door_rooms_cleared")
            : "";
    }

    protected override void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (Open.IsLive && other.Get<EntityCollider>()?.Entity is Hero && m_onEnter?.Invoke() == true)
            m_onEnter = null;
    }
}
