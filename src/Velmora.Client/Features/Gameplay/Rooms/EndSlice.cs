namespace Velmora.Client;

/// <summary>The far wall of a room, with the gate that leads on.</summary>
public sealed class EndSlice : Component
{
    public Transform SpawnerAnchor = null!;
    public SpriteRenderer Open = null!;
    public SpriteRenderer Close = null!;
    public SpriteRenderer DoorLabel = null!;
    public TextRenderer Text = null!;

    /// <summary>Says under the number what it counts.</summary>
    public TextRenderer Caption = null!;
    public Animator Animation = null!;

    private Func<bool>? m_onEnter;

    /// <summary>Whether the gate counts the rooms behind it: not in the first room, nor before a boss.</summary>
    private bool m_bCounted;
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
        ShowCleared(number);
    }

    /// <summary>The gate opens as its room is cleared, and from then on counts that room too.</summary>
    public void OnOpen()
    {
        Close.SetActive(false);
        Open.SetActive(true);
        ShowCleared(m_cleared + 1);
    }

    private void ShowCleared(int rooms)
    {
        m_cleared = rooms;
        Text.Text = m_bCounted ? $"{rooms}" : "";
        Caption.Text = m_bCounted ? Util.Localize(rooms == 1 ? "door_room_cleared" : "door_rooms_cleared") : "";
    }

    protected override void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (Open.IsLive && other.Get<EntityCollider>()?.Entity is Hero && m_onEnter?.Invoke() == true)
            m_onEnter = null;
    }
}
