/*
 * Draws one tile of the idle rewards' buff list and, when tapped, has the owning PopupAfk show a
 * tooltip beside it. Init takes that popup and Refresh the modifier, whose stat decides whether
 * the tile is the patrol, with a shield and a level, or a hero's bonus with its own sprite. A tap
 * makes the same test to choose between OnButtonPatrol and OnButton.
 */
namespace Velmora.Client;

/// <summary>One thing that raises the patrol's takings: the patrol's own level, or a hero's idle bonus.</summary>
public sealed class BuffItemView : View, IPoolableElement<HeroModifier>
{
    private const float SIZE = 80;
    private const string PATROL_STAT = "patrol";

    private Image Icon = null!;
    private EnhancedText TextBottom = null!;
    private HeroModifier? m_heroMod;
    private PopupAfk? m_parent;
    private int m_patrolLevel;

    /// <summary>
    /// Before the first Refresh there is no modifier, and the comparison with true turns that null
    /// into false.
    /// </summary>
    public bool IsPatrol => m_heroMod?.Data?.Modifier.Stat.Contains(PATROL_STAT) == true;

    /// <summary>The modifier that stands for the patrol itself at the head of the list.</summary>
    public static HeroModifier Patrol { get; } =
        new(0, 0, new HeroModifierData { Modifier = new ModifierData { Stat = PATROL_STAT } });

    /// <summary>
    /// A parent of another type becomes null, and taps then show nothing.
    /// </summary>
    public void Init(object? parent) => m_parent = parent as PopupAfk;

    public void Refresh(HeroModifier modifier)
    {
        m_heroMod = modifier;
        bool patrol = IsPatrol;
        // Counts the talent modifiers, and both texts add one: none reads as level 1, three as
        // level 4. A hero's tile sets it back to 0, as it may have shown the patrol before.
        m_patrolLevel = patrol ? PlayerManager.Instance.GetTalentModifiers(PATROL_STAT).Count : 0;
        TextBottom.Visible = patrol;
        if (patrol)
            TextBottom.SetText("lv_x", m_patrolLevel + 1);
        Icon.Sprite = patrol ? Theme.Icon("shield") : InventoryManager.Instance.GetSprite(modifier.Data!);
    }

    public void OnButtonPatrol() =>
        m_parent?.ShowBuffDescription(this, Util.Localize("buff_tooltip_patrol", m_patrolLevel + 1));

    public void OnButton()
    {
        if (m_heroMod?.Data is not { } data)
            return;
        string bonus = $"+{Util.FormatFloat(AfkManager.HeroBonusPercent(m_heroMod))}%";
        // "AfkGold_v" is the stat "AfkGold" by value.
        string name = data.Modifier.Stat.Split('_')[0].ToLowerInvariant();
        // "AfkGold_v" has become "afkgold" here, so the key is the game's prefix followed by that.
        string stat = Util.Localize(GameConfigurationManager.GamePrefix + name);
        m_parent?.ShowBuffDescription(
            this,
            Util.Localize("buff_tooltip_hero", Util.Localize(data.HeroId), bonus, stat)
        );
    }

    protected override Widget Layout() =>
        TapArea(
            () =>
            {
                if (IsPatrol)
                    OnButtonPatrol();
                else
                    OnButton();
            },
            Tile(Tone.Blue, Picture().Size(SIZE - 24).At(Align.Center).As(out Icon)).Size(SIZE),
            Label(null, Theme.TEXT_SMALL).OneLine().Pinned(Align.Bottom, 0, 12).Untouchable().As(out TextBottom)
        );
}
