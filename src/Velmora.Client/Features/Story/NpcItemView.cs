namespace Velmora.Client;

/// <summary>A character's tile: her face, her name, a lock while she is out of reach, "!" when she has news.</summary>
public sealed class NpcItemView : View, IPoolableElement<NpcData>
{
    private const float AVATAR = 170;

    /// <summary>The half of the relation's pill that stands inside the card, over the portrait's top.</summary>
    private const float RELATION_ROOM = 24;

    private Widget m_avatarSlot = null!;
    private EnhancedText m_name = null!;
    private Widget m_lock = null!;
    private Widget m_glow = null!;
    private EnhancedText m_relation = null!;
    private Widget m_relationBadge = null!;

    public NpcScroll? Options { get; init; }
    public NpcData? Data { get; private set; }
    public bool IsLocked { get; private set; }
    public EnhancedButton Button { get; private set; } = null!;
    public Notification Badge => Button.BaseNotification;

    public void Refresh(NpcData payload)
    {
        Data = payload;
        Button.SceneObject.Name = $"Npc_{payload.Id}";
        m_name.SetText(GameConfigurationManager.GamePrefix + payload.Id);
        // The tall screen's small tiles say what they are by their picture alone; the event's keeps its name.
        m_name.Visible = GameConfigurationManager.IsVelmora || payload.Id is not ("Fav" or "All");
        foreach (var child in m_avatarSlot.Transform.Children.ToList())
            child.SceneObject.Destroy();
        if (IsSmall(payload))
            m_avatarSlot.Append(
                Icon(
                        payload.Filter switch
                        {
                            NpcData.NpcFilter.Fav => "heart",
                            NpcData.NpcFilter.Event => "event",
                            _ => "gallery",
                        },
                        120
                    )
                    .At(Align.Center)
            );
        else
        {
            // Under the relation's pill across the top edge, her head keeps clear of it.
            float room = Options?.ShowRelationship == true ? RELATION_ROOM : 0;
            m_avatarSlot.Append(StoryModels.Avatar(payload.Id, AVATAR - room).At(Align.Bottom));
        }
        Button.Tone = IsSmall(payload) ? Tone.Purple : Tone.Blue;
        RefreshRelation(payload);
        Badge.Init((string?)null);
    }

    /// <summary>
    /// A locked guest shows her padlock and no relation level: a level on her tile, the one she opens at, read beside
    /// the bar's Lv.0 of her as a second count of one guest.
    /// </summary>
    public void SetLocked(bool locked)
    {
        IsLocked = locked;
        m_lock.Visible = locked;
        Button.Grey = locked ? 1 : 0;
        if (Data is { } shown)
            RefreshRelation(shown);
    }

    public void SetSelected(bool selected)
    {
        m_glow.Visible = selected;
        Rect.SetScale(selected ? 1.06f : 1);
    }

    public static bool IsSmall(NpcData entry) => entry.Id is "Fav" or "All" or "Event";

    private void RefreshRelation(NpcData payload)
    {
        var girl = StoryModels.GirlOf(payload.Id);
        m_relationBadge.Visible = !IsLocked && Options?.ShowRelationship == true && girl is not null;
        if (girl is not null)
            m_relation.SetText("lv_x", girl.GetRelationLevel());
    }

    protected override Widget Layout() =>
        Box(
            Glow(Theme.Gold, 300).Untouchable().Hidden().As(out m_glow),
            TonedButton(Tone.Blue, null)
                .MinSize(0)
                .Size(Wide(200f, 210f), Wide(250f, 260f))
                .At(Align.Center)
                .Set(button =>
                    button.ShowOnly(
                        Column(
                                Box().Height(AVATAR).As(out m_avatarSlot),
                                Label(null, Theme.TEXT_SMALL).OneLine().Height(40).As(out m_name)
                            )
                            .Gap(4)
                    )
                )
                .As(out EnhancedButton button)
                .Set(_ => Button = button),
            Icon("lock", 72).Pinned(Align.Center, 0, 20).Untouchable().Hidden().As(out m_lock),
            // Across the card's top edge, over the room the portrait leaves it: inside the card, it sat on her head.
            Pill(Icon("heart", 30), Label(null, Theme.TEXT_SMALL).OneLine().As(out m_relation))
                .At(Align.TopLeft, 14, 0)
                .Pivot(new Vector2(0, 0.5f))
                .Untouchable()
                .Hidden()
                .As(out m_relationBadge)
        );
}
