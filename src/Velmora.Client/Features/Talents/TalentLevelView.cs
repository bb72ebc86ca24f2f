namespace Velmora.Client;

/// <summary>One tier of the tree: its talents on the main track, its level, and its special on a track beside them.</summary>
public sealed class TalentLevelView : View, IPoolableElement<TalentData>
{
    private const float NODE_PITCH = 190;
    private const float TIER_LANE = 110;

    private readonly List<TalentView> m_talents = [];
    private Action<TalentView> m_select = null!;
    private Stack m_nodes = null!;
    private TalentView m_special = null!;
    private Image m_specialBranch = null!;
    private Image m_levelTag = null!;
    private EnhancedText m_level = null!;
    private Widget m_levelLock = null!;

    /// <summary>The talent of this tier's main track that can be bought now.</summary>
    public TalentView? OnOfferOnTheTrack =>
        m_talents.FirstOrDefault(view => view.IsLive && view.CurrentState == TalentView.State.Available);

    /// <summary>The talent of this tier that can be bought now, its main track first.</summary>
    public TalentView? OnOffer =>
        m_talents
            .Append(m_special)
            .FirstOrDefault(view => view.IsLive && view.CurrentState == TalentView.State.Available);

    public void Init(object? initObject)
    {
        m_select = ((TalentScene)initObject!).ShowModifier;
        m_special.OnClick(() => m_select(m_special));
    }

    public void Refresh(TalentData tier)
    {
        var player = PlayerManager.Instance;
        while (m_talents.Count < tier.Modifiers.Count)
            AddNode();
        foreach (var (subtier, view) in m_talents.Index())
            view.Init(tier, subtier);

        (m_special.Visible, m_specialBranch.Visible) = (tier.HasSpecial, tier.HasSpecial);
        if (tier.HasSpecial)
            m_special.InitSpecial(tier);
        m_specialBranch.Color = tier.Index <= player.CurrentTalentSpecial ? Theme.Purple : Theme.Navy;

        // The tag reads as the summary over the tree does: lit for the tiers that the player has bought into, plain
        // for those open to the account's level, padlocked for those above it.
        bool open = tier.Index <= player.Level;
        m_level.Text = $"{tier.Index + 1}";
        m_level.Color = open ? Color.White : Theme.Muted;
        m_levelTag.Color =
            tier.Index <= player.CurrentTalentTier ? Theme.Blue
            : open ? Theme.Indigo
            : Theme.Navy;
        m_levelLock.Visible = !open;
        foreach (var view in m_talents)
            TrackOf(view).Color = view.CurrentState == TalentView.State.Claimed ? Theme.Cyan : Theme.Navy;
    }

    protected override Widget Layout() =>
        // The tier's number stands right beside its talents, on a rule as long as the tier, so that which talents
        // belong to which number reads at a glance.
        Wide(Column(), Row())
            .Justify(Justify.Center)
            .Gap(0)
            .With(
                Lane(
                    NODE_PITCH,
                    Branch().As(out m_specialBranch),
                    Make(new TalentView(special: true)).As(out m_special)
                ),
                Lane(
                    NODE_PITCH,
                    Wide(Row(), Column()).Gap(0).Set(stack => stack.Reversed = !Theme.IsLandscape).As(out m_nodes)
                ),
                Lane(
                    TIER_LANE,
                    Fill(Theme.Lilac.WithAlpha(0.25f))
                        .Set(line => Across(line, 4))
                        .Margin(Wide(new Insets(24, 0), new Insets(0, 24))),
                    Shape(
                            "panel",
                            Theme.Blue,
                            Label(null, Theme.TEXT_LARGE).As(out m_level),
                            Icon("lock", 40).Pinned(Align.TopRight, -14, -14).Untouchable().As(out m_levelLock)
                        )
                        .Size(110, 76)
                        .As(out m_levelTag)
                )
            );

    private static Widget Lane(float size, params ReadOnlySpan<Widget?> content) => Across(Box(content), size);

    private static Image Track() => Across(Fill(Theme.Navy), 20);

    /// <summary>
    /// The special hangs from its tier's track by a branch of its own, from its middle to the track's: a track of its
    /// own along the whole tier, lit in every tier up to the special bought, ran from the tree's edge through tiers
    /// without a special and past it, joined to nothing.
    /// </summary>
    private static Image Branch() =>
        Fill(Theme.Navy)
            .Size(Wide(20, NODE_PITCH), Wide(NODE_PITCH, 20))
            .Pinned(Wide(Align.Bottom, Align.Right))
            .Untouchable();

    private static Image TrackOf(TalentView view) => view.Transform.Parent!.Children[0].SceneObject.Require<Image>();

    /// <summary>Sets the size across the direction in which the tree grows.</summary>
    private static T Across<T>(T widget, float size)
        where T : Widget => Theme.IsLandscape ? widget.Height(size) : widget.Width(size);

    private void AddNode()
    {
        var view = Make(new TalentView(special: false));
        m_talents.Add(view.OnClick(() => m_select(view)));
        m_nodes.Append(Box(Track(), view).Size(NODE_PITCH));
    }
}
