using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

/// <summary>The card of one thing that a level-up, a chest or an encounter gives.</summary>
public sealed partial class ChoiceItem : Button
{
    /// <summary>
    /// How dark a card left over by a pick is shaded. It is shaded rather than faded: faded to a third, it let a damage
    /// number and the coins of the field behind read as drawn over it.
    /// </summary>
    private const float DIMMED_SHADE = 0.65f;
    private const float HIGHLIGHT_SCALE = 1.04f;
    private const float SCALE_EASING = 0.3f;

    private readonly List<Image> m_arrPulsing = [];

    /// <summary>
    /// It comes up over the field where a player who moves by dragging is stroking the hero on: a stroke that begins
    /// and ends on it picks nothing, where it took the card of whatever she had not read.
    /// </summary>
    public ChoiceItem() => (Focusable, GreysWhenDisabled, StrokeClicks) = (false, false, false);

    /// <summary>Null until the card has been filled.</summary>
    public SessionReward? Choice { get; private set; }

    public bool Highlighted
    {
        get => m_highlight.Visible;
        set => m_highlight.Visible = value;
    }

    /// <summary>Whether it says that the run has never taken it.</summary>
    public bool IsNew => m_new.Visible;

    /// <summary>The stars that it shows, full of all; none while it shows no stars.</summary>
    public (int Filled, int Total)? Stars => m_stars.Visible ? (m_stars.Filled, m_stars.Total) : null;

    /// <summary>The words under its picture.</summary>
    internal Label Description => m_description;
    internal Label EvolutionNames => m_evolutionNames;

    /// <summary>A space that a line does not break at.</summary>
    private const char NO_BREAK = '\u00A0';
    internal Label PairsWith => m_pairsWith;
    internal Label Tags => m_tags;

    /// <summary>The stars that show its level, full and empty, as drawn.</summary>
    internal IEnumerable<Image> StarImages => m_stars.GetAllInChildren<Image>().Where(star => star.Visible);

    /// <summary>What of it is drawn, as it stands scaled: its face, and round a lit one the focus ring too.</summary>
    internal Rect DrawnBounds => (Highlighted ? m_highlight.Rect : m_face.Rect).WorldRect;

    /// <summary>Whether enough of it has appeared for the player to have seen what a key would pick.</summary>
    public bool IsReadable => Visible && m_shown > 0.5f;

    /// <summary>How far it has turned into sight as it is dealt, from 0 to 1.</summary>
    private float m_shown = 1;

    private static Session Run => SessionManager.Instance.LastActivated;

    /// <summary>Fills the card, and returns the skills that it would combine with.</summary>
    /// <param name="choiceIndex">Gives the number of its key; -1 for none.</param>
    public List<PersistentEffectType> Init(GameplayScene parent, int choiceIndex, SessionReward reward, Action? onClick)
    {
        Choice = reward;
        SetClick(onClick);
        SetDimmer(false);
        (m_letter.Visible, m_letter.Letter) = (choiceIndex >= 0, $"{choiceIndex + 1}");
        ShowPlain(reward);
        if (
            reward is { Type: SessionRewardType.PersistentEffect, EffectData: PersistentEffectData data }
            && data.PersistentType is > None and < Infinite_End
        )
            return InitPersistent(data, parent.LimitPerSkill);
        // Gold and a heal are no perk to learn: a chest's purse said that it was new each time it came.
        if (!IsFallback(reward))
            ShowPerkLevel(reward);
        return [];
    }

    /// <summary>What is offered once nothing is left to learn: gold, of any size, and a heal.</summary>
    private static bool IsFallback(SessionReward reward) =>
        reward.Id.StartsWith($"{InfiniteD_Gold}") || reward.Id == $"{InfiniteD_Heal}";

    /// <summary>
    /// A perk of the rooms stacks a pick at a time up to its limit: its card says that it is new, and with stars which
    /// pick of how many it would be, as a skill's card does. A perk offered once shows its one star too, so that the
    /// new cards of one offer do not differ by a row of stars; only a perk that may be taken without end has none.
    /// </summary>
    private void ShowPerkLevel(SessionReward reward)
    {
        if (PicksOf(reward) is not var (taken, picks))
            return;

        m_new.Visible = taken == 0;
        m_stars.Visible = picks > 0;
        if (m_stars.Visible)
            m_stars.Refresh(Math.Min(taken + 1, picks), picks);
    }

    /// <summary>
    /// How often the run has taken the perk, and how often it may: its own limit, or the offers' where that comes
    /// first; for a plain stat gain, which grants no effect, the picks that the offers allow it by its id; none for a
    /// perk of no fixed step.
    /// </summary>
    private static (int Taken, int Picks)? PicksOf(SessionReward reward)
    {
        if (GrantedEffect(reward) is not { } data)
            return Run.PicksById(reward.Id) is var (picked, offered)
                ? WithLevelsWonElsewhere(reward, picked, offered)
                : null;

        var held = Run.GetEffect(data);
        (float step, int taken) = (1, (held as PersistentEffect)?.Count ?? 0);
        if (data is not PersistentEffectData)
        {
            // A step drawn from a range would take a draw from the battle's source for a mere card.
            if (data.Param is not { IsFixed: true, Value: > 0 } param)
                return null;
            (step, taken) = (param.Value, Maths.RoundToInt((held?.Param ?? 0) / param.Value));
        }
        int own = data.Limit < int.MaxValue ? Maths.CeilToInt(data.Limit / step) : int.MaxValue;
        int picks = Math.Min(own, Session.OfferedPicks(data, step));
        return (taken, picks < int.MaxValue ? picks : 0);
    }

    /// <summary>
    /// A stat gain that the wheel also hands out is held under the card's icon, as the pause lists it, without taking
    /// one of the offers' picks: its stars count those levels too, and the picks left after them, so that the card
    /// shows the level that taking it reaches.
    /// </summary>
    private static (int Taken, int Picks) WithLevelsWonElsewhere(SessionReward reward, int taken, int picks)
    {
        int elsewhere = Math.Max(Run.Icons[reward.IconPath.ToLowerInvariant()] - taken, 0);
        return (taken + elsewhere, picks + elsewhere);
    }

    /// <summary>The effect that taking it gains: its own, or the one that its last effect modifier grants.</summary>
    private static EffectData? GrantedEffect(SessionReward reward) =>
        reward.IsEffect
            ? reward.EffectData
            : reward
                .Modifiers.Select(modifier => modifier.Data?.Modifier)
                .LastOrDefault(modifier => modifier?.Type == ModifierType.Effect)
                ?.Effect;

    /// <summary>
    /// Turns the card into sight, whole from its first sliver: a card faded in let the battle behind show through its
    /// face, and its monsters and numbers read as drawn over it.
    /// </summary>
    public void AnimateIn(float delay = 0) => Animate(0.28f, Appear, Ease.OutBack).Delay(delay);

    /// <summary>In sight whole at once, as the cards of a choice that the player picks by their numbers are.</summary>
    public void ShowWhole() => Appear(1);

    public void SetDimmer(bool dimmed) => m_shade.Visible = dimmed;

    public void HideEvos() => m_evolution.Visible = false;

    /// <summary>Whether it shows stars or the skills it evolves under its words, which a card keeps room for.</summary>
    public bool HasFoot => m_stars.Visible || m_redStar.Visible || m_evolution.Visible;

    /// <summary>Names the skills it evolves under its words.</summary>
    public bool Evolves => m_evolution.Visible;

    /// <summary>
    /// The skill on the card rose more than one level at once, as a chest may raise it: its new stars pulse together and
    /// a tag says how many, where two cards of one skill side by side read as the same prize twice.
    /// An evolution has no levels left to count: its one red star and its name say what became of the skill, and a
    /// tag of levels beside that one star read as a sum that did not add up. Its tag says instead how many stars the
    /// chest found the skill at, and that it rose to the last of them before it evolved: with no word of the levels
    /// between, a skill of one star in the bar came back from a chest evolved, and "From 4 stars" alone read as an
    /// evolution at four, beside the level-up's word that a skill evolves at five.
    /// </summary>
    public void ShowLevelsGained(int levels)
    {
        // Its words compare the level reached with the one the chest found, not with the level just below.
        if (m_persistent is { } data && !m_redStar.Visible)
            m_description.Text = data.GetDisplayText(m_persistentLevel, levels);
        m_stars.Refresh(m_stars.Filled, m_stars.Total, levels);
        int found = m_persistentLevel - levels;
        (m_new.Visible, m_gained.Visible, m_levelsGained) = (false, !m_redStar.Visible, levels);
        m_evolvedFrom = m_redStar.Visible && found > 0;
        if (m_evolvedFrom)
            m_tags.SetText("battle_evolved_from", found, m_limitPerSkill);
        else
            m_gainedText.SetText("battle_levels_gained", levels);
    }

    /// <summary>
    /// Whether the line under the picture says the stars an evolution was found at, in place of its kind: the longer
    /// words, on a tag across the picture, hid half of it, and "Evolved" under it said it again.
    /// </summary>
    private bool m_evolvedFrom;

    /// <summary>Where the words of what the chest gave stand, in the world; none while they are not shown.</summary>
    internal Rect? GainedTagBounds =>
        m_gained.Visible ? m_gainedText.LettersWorldRect
        : m_evolvedFrom ? m_tags.LettersWorldRect
        : null;

    /// <summary>Where the skill's picture stands, in the world.</summary>
    internal Rect PictureBounds => m_icon.Rect.WorldRect;

    /// <summary>The card's prize came several times at once, as a heal from several chests may: a tag says how often.</summary>
    public void ShowTimesGained(int times)
    {
        (m_new.Visible, m_gained.Visible, m_levelsGained) = (false, true, times);
        m_gainedText.SetText("battle_times_gained", times);
    }

    /// <summary>How many levels, or times, the card's prize came at once; null when it came once.</summary>
    public int? LevelsGained => m_levelsGained > 1 ? m_levelsGained : null;

    /// <summary>The tag that says how often its prize came, as it reads; null when none is shown.</summary>
    internal string? GainedTag =>
        m_gained.Visible ? m_gainedText.Text
        : m_evolvedFrom ? m_tags.Text
        : null;

    private int m_levelsGained;

    /// <summary>The skill or passive on the card and the level it would reach; none for any other prize.</summary>
    private PersistentEffectData? m_persistent;

    private int m_persistentLevel;

    /// <summary>The stars at which the skill on the card evolves: the last level that the offers raise it to.</summary>
    private int m_limitPerSkill;

    protected override void OnFrame()
    {
        m_face.Rect.SetScale(float.Lerp(m_face.Rect.LocalScale.X, Highlighted ? HIGHLIGHT_SCALE : 1, SCALE_EASING));
        foreach (var image in m_arrPulsing)
            Pulse.Apply(image);
    }

    /// <summary>
    /// The actives that a passive still evolves, leaving out other heroes' weapons and the ones it has evolved already:
    /// Repair Kit went on naming Force Field after Force Field had become Corona.
    /// </summary>
    private static List<PersistentEffectType> EvolvedBy(PersistentEffectType passive) =>
        InfiniteTables.EvolveList(passive) is not [{ IsWeapon: true }] and var actives
            ? actives.FindAll(active => (!active.IsWeapon || Run.HasPersistentEffect(active)) && !HasEvolved(active))
            : [];

    private static bool HasEvolved(PersistentEffectType active) =>
        Run.GetPersistentEffect(active) is { } held && SkillIcons.LevelOf(held) >= SkillChooser.EVOLVED_LEVEL;

    private void Appear(float progress)
    {
        m_shown = Maths.Clamp01(progress);
        Rect.LocalScale = new Vector2(progress, float.Lerp(0.8f, 1, progress));
    }

    private void ShowPlain(SessionReward reward)
    {
        // The gold of a chest comes in sizes, each with a picture of its own.
        bool isSizedGold = reward.Id.StartsWith($"{InfiniteD_Gold}_");
        string name = isSizedGold ? nameof(InfiniteD_Gold) : reward.Id;
        bool isFallback = IsFallback(reward);

        m_title.SetText(name);
        m_tags.SetText(isFallback || !Util.HasTranslation($"{name}_tags") ? null : $"{name}_tags");
        m_description.Text = reward.GetDisplayText().Replace(LocalizationManager.LOCALIZE_TOKEN, "");
        m_icon.Sprite = SkillIcons.Of(isSizedGold ? reward.Id : reward.IconPath);
        ShowColor(isFallback ? Theme.Blue : ColorOf(reward));
        m_new.Visible = m_gained.Visible = m_stars.Visible = m_redStar.Visible = m_evolution.Visible = false;
        (m_levelsGained, m_persistent, m_evolvedFrom) = (0, null, false);
        m_arrPulsing.ForEach(image => Pulse.Apply(image, pulses: false));
        m_arrPulsing.Clear();
    }

    /// <summary>
    /// The colour of the card's kind. A perk that the offers grant by its id is a perk as the others are: in the orange
    /// of the hits' effects, Wild Vine and Pet Feast read as two of those under words that called them perks.
    /// </summary>
    private static Color ColorOf(SessionReward reward) =>
        reward.Type switch
        {
            SessionRewardType.Heal => Theme.Pink,
            SessionRewardType.PersistentEffect => Theme.Purple,
            SessionRewardType.Modifier when reward.Modifiers.FirstOrDefault()?.Data?.Modifier.Effect is null =>
                Theme.Mint,
            SessionRewardType.Modifier when GrantedEffect(reward) is PersistentEffectData => Theme.Purple,
            _ => Theme.Orange,
        };

    private List<PersistentEffectType> InitPersistent(PersistentEffectData data, int limitPerSkill)
    {
        var type = data.PersistentType;
        int held = SkillIcons.LevelOf(Run.GetPersistentEffect(type));
        bool evolves = type.IsActive && held == limitPerSkill;
        bool isUltimate = evolves || type.IsUltimate;

        m_icon.Sprite = SkillIcons.Of(type, evolves);
        m_description.Text = type.IsUltimate ? FusionWords(type) : data.GetDisplayText(held + 1);
        (m_persistent, m_persistentLevel, m_limitPerSkill) = (data, held + 1, limitPerSkill);
        (m_new.Visible, m_redStar.Visible, m_stars.Visible) = (held == 0, isUltimate, !isUltimate);
        m_stars.Refresh(held + 1, limitPerSkill);
        ShowColor(
            isUltimate ? Theme.Red
            : type.IsActive ? Theme.Orange
            : Theme.Mint
        );
        if (isUltimate)
        {
            m_title.SetText($"{type}_ultimate");
            m_tags.SetText($"{type}_ultimate_tags");
        }

        if (!type.IsActive)
            return ShowEvos(EvolvedBy(type));

        var partners = held == 0 ? InfiniteTables.EvolveReverseList(type) : [];
        if (partners.Exists(Run.HasPersistentEffect))
            m_arrPulsing.Add(m_icon);
        return partners;
    }

    private List<PersistentEffectType> ShowEvos(List<PersistentEffectType> actives)
    {
        m_evolution.Visible = actives.Count > 0;
        // The lines break between the names, not inside one: "Drill, Hyper" over "Slash, Fire Flask" read as four.
        m_evolutionNames.Text = string.Join(
            ", ",
            actives.Select(active =>
                SkillIcons.TitleOf($"{active}") is { } title ? Util.Localize(title).Replace(' ', NO_BREAK) : ""
            )
        );
        foreach (var (index, image) in m_imageEvos.Index())
        {
            if (!(image.Visible = index < actives.Count))
                continue;

            image.Sprite = SkillIcons.Of(actives[index]);
            if (CanEvolve(actives[index]))
                m_arrPulsing.Add(image);
        }
        return actives.FindAll(CanEvolve);
    }

    /// <summary>
    /// An ultimate's words, naming the two skills it joins as the run holds them: Siege Engine spoke of the Crossbow and
    /// the Turret Drone to a player who held the Ballista and the Gatling Drone they had become.
    /// </summary>
    private static string FusionWords(PersistentEffectType ultimate) =>
        Util.Localize($"eff_{ultimate.Key}", [.. InfiniteTables.Ingredients(ultimate).Select(HeldName)]);

    private static string HeldName(PersistentEffectType active)
    {
        bool evolved = SkillIcons.LevelOf(Run.GetPersistentEffect(active)) >= SkillChooser.EVOLVED_LEVEL;
        return SkillIcons.TitleOf($"{active}", evolved) is { } title ? Util.Localize(title) : "";
    }

    /// <summary>Whether the run holds the active and has not yet evolved it: an evolved one combines with nothing more.</summary>
    private static bool CanEvolve(PersistentEffectType active) =>
        Run.GetPersistentEffect(active) is { } held && SkillIcons.LevelOf(held) < SkillChooser.EVOLVED_LEVEL;

    /// <summary>The colour of its header, which tells the kind of what it offers.</summary>
    internal Color HeaderColor => m_header.Color;

    private void ShowColor(Color color) => (m_header.Color, m_glow.Color) = (color, color.WithAlpha(0.75f));
}
