/*
 * Draws one talent as a button and holds what the scene needs to sell it. Init and InitSpecial
 * pick the modifier and cost, compare the talent's place with the player's next purchase on its
 * track, and hand the sign to Show, which sets the state and the pictures that follow from it. The
 * state is a snapshot, so a purchase or a new level shows only after the view is initialised
 * again, while CanConsumeReward asks the bag at each read.
 */
namespace Velmora.Client;

/// <summary>One talent of the tree.</summary>
public sealed class TalentView(bool special) : Button
{
    private HeroModifierData m_modifier = null!;
    private Image m_tile = null!;
    private Image m_icon = null!;
    private Widget m_claimed = null!;
    private Widget m_arrow = null!;
    private Widget m_selection = null!;

    public enum State
    {
        Disabled = 1,
        Claimed = 2,
        Available = 3,
    }

    public bool IsSpecial => special;
    public TalentData Talent { get; private set; } = null!;
    public Reward Cost { get; private set; } = Reward.Nothing;
    public State CurrentState { get; private set; } = State.Disabled;
    public bool CanConsumeReward => CurrentState == State.Available && InventoryManager.Instance.CanConsume(Cost);

    private static PlayerManager Player => PlayerManager.Instance;
    private string TextInsert => special ? "talent_special_" : "talent_";

    /// <summary>
    /// Tuples compare the tier first and the subtier second: with the next purchase at (3, 1),
    /// talent (3, 0) gives below zero, (3, 1) zero and (4, 0) above zero.
    /// </summary>
    public void Init(TalentData tier, int subtier) =>
        Show(
            tier,
            tier.Modifiers[subtier],
            tier.Costs[subtier],
            (tier.Index, subtier).CompareTo((Player.NextTalentTier, Player.NextTalentSubtier))
        );

    /// <summary>
    /// Call it only for a tier that has a special modifier, since Show reads its sprite. A tier has
    /// one special at most, so the tier's index alone gives the order.
    /// </summary>
    public void InitSpecial(TalentData tier) =>
        Show(tier, tier.SpecialModifier!, tier.SpecialCost, tier.Index.CompareTo(Player.NextTalentSpecial));

    public void SetSelected(bool selected) => m_selection.Visible = selected;

    public string GetModifierTitle() => m_modifier.Title(TextInsert);

    public string GetModifierDesc() => m_modifier.Describe(TextInsert);

    public void Celebrate()
    {
        const float SECONDS = 0.6f;

        m_tile.Bounce(0.5f);
        m_tile.Animate(SECONDS, t => m_tile.Flash = 1 - t);
        var burst = Append(Rays(Theme.Gold, 420));
        // Appended last, the rays would cover the tile; as first sibling they are drawn behind it.
        burst.Transform.SetAsFirstSibling();
        burst.Animate(SECONDS, t => burst.Scaled(0.4f + t).Opacity(1 - t * t)).Then(burst.SceneObject.Destroy);
    }

    protected override Widget Layout()
    {
        this.Size(special ? 160 : Theme.TILE);
        return Box(
            // The open talent's outline is white: the keys' cyan ring is on its price, which Return buys.
            Shape("focus", Color.White).Margin(-10).Hidden().As(out m_selection),
            Picture(Theme.Skin("tile", Tone.Indigo), Picture().As(out m_icon)).Padding(20).As(out m_tile),
            Icon("check", 48).Pinned(Align.BottomRight, -10, 10).As(out m_claimed),
            Icon("upgrade", 64).Pinned(Align.TopRight, -6, -6).Also(new UiAnimPulse { Amount = 0.25f }).As(out m_arrow)
        );
    }

    /// <param name="order">Below zero before the next purchase of its track, zero at it, above zero after it.</param>
    private void Show(TalentData tier, HeroModifierData modifier, Reward cost, int order)
    {
        (Talent, m_modifier, Cost) = (tier, modifier, cost);
        // Reaching a talent in order is not enough: at level 4, the next purchase stays Disabled
        // if its tier index is 5. This and Cost must be set before the arrow below, which reads
        // both through CanConsumeReward.
        CurrentState =
            order < 0 ? State.Claimed
            : order == 0 && tier.Index <= Player.Level ? State.Available
            : State.Disabled;

        var tone = CurrentState switch
        {
            State.Claimed => special ? Tone.Purple : Tone.Blue,
            State.Available => Tone.Gold,
            _ => Tone.Indigo,
        };
        (m_tile.Sprite, m_icon.Sprite) = (Theme.Skin("tile", tone), modifier.GetSprite());
        (m_icon.Grey, m_icon.Alpha) = CurrentState == State.Disabled ? (1, 0.6f) : (0, 1);
        (m_claimed.Visible, m_arrow.Visible) = (CurrentState == State.Claimed, CanConsumeReward);
    }
}
