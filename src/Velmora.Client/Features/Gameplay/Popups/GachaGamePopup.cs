namespace Velmora.Client;

/// <summary>Opens a chest from the battlefield. Its one, three or five prizes are granted before they are shown.</summary>
public sealed partial class GachaGamePopup(GameplayScene parent) : BattlePopup(parent)
{
    private const int GOLD_UNIT = 10;
    private const float OPENING_SECONDS = 0.6f;
    private const float SECONDS_PER_CARD = 0.25f;

    private static readonly int[] OPTIONS = [1, 3, 5];
    private static readonly int[] CHANCES = [60, 30, 10];
    private static readonly int[] GOLD_CHANCES = [0, 80, 20];
    private static readonly int[] GOLD_OPTIONS = [1, 2, 5, 5];

    private int m_nFtueCount = 2;

    public enum Type
    {
        Skill,
        Gold,
    }

    public IEnumerable<ChoiceItem> ChoiceItems => m_cards.Where(card => card.Visible);

    /// <summary>A player's very first chests are generous.</summary>
    private bool IsFirstPlay =>
        m_nFtueCount > 0
        && CampaignManager.Instance.CampaignChaptersByIndex[ChapterCategory.ONormal]?[0]?.MaxTimer <= 1;

    private float GoldMultiplier => Parent.Stage.InfiniteMapController?.CurrentSpawner?.GoldMultiplier ?? 1;

    /// <summary>Weight beyond the third entry, or none at all, goes to the largest count.</summary>
    public static int GetWeightedRandomOption(int[] chances)
    {
        int roll = Rng.Range(0, chances.Sum());
        foreach (var (count, chance) in OPTIONS.Zip(chances))
        {
            if ((roll -= chance) < 0)
                return count;
        }
        return OPTIONS[^1];
    }

    /// <param name="param">Integers between semicolons; all but the first take the place of the usual chances.</param>
    public void Init(Type type, string? param)
    {
        // The count is rolled even when a first chest's generosity then takes its place.
        int count = GetWeightedRandomOption(ChancesOf(type, param));
        if (IsFirstPlay)
            count = OPTIONS[m_nFtueCount--];
        Open();
        foreach (var card in m_cards)
            card.Visible = false;
        int shown = 0;
        for (int roll = 0; roll < count; roll++)
        {
            var choice = type == Type.Gold ? RollGold() : RollSkill();
            // A skill that the chest raises again stands once, on the card that already shows it, at its new level.
            if (
                SkillOf(choice) is { } skill
                && ChoiceItems.FirstOrDefault(card => SkillOf(card.Choice) == skill) is { } same
            )
            {
                int levels = (same.LevelsGained ?? 1) + 1;
                Show(same, choice);
                same.ShowLevelsGained(levels);
                continue;
            }

            var card = m_cards[shown];
            card.Visible = true;
            Show(card, choice);
            card.AnimateIn(OPENING_SECONDS + shown++ * SECONDS_PER_CARD);
        }

        (m_buttonConfirm.Alpha, m_buttonConfirm.Interactable) = (0, false);
        Animate(OPENING_SECONDS, Rattle, Ease.Linear).Then(() => BurstOpen(count));
        After(OPENING_SECONDS + (count + 1) * SECONDS_PER_CARD, OnCardAnimFinished).Unscaled();
    }

    /// <summary>Return or Space collects, as on every reward popup, once the prizes are all shown.</summary>
    public override Selectable DefaultButton => m_buttonConfirm;

    private static int[] ChancesOf(Type type, string? param) =>
        Util.ConvertFromOneString<int>(param, ';') is [_, _, ..] numbers ? [.. numbers.Skip(1)]
        : type == Type.Gold ? GOLD_CHANCES
        : CHANCES;

    /// <summary>Fills the card with a prize, and grants it.</summary>
    private void Show(ChoiceItem item, SessionReward choice)
    {
        item.Init(Parent, choiceIndex: -1, choice, onClick: null);
        item.HideEvos();
        Run.AddSessionReward(choice, storeStats: true);
    }

    private static PersistentEffectType? SkillOf(SessionReward? choice) =>
        choice?.EffectData
            is PersistentEffectData
            {
                PersistentType: > PersistentEffectType.None and < PersistentEffectType.Infinite_End
            } data
            ? data.PersistentType
            : null;

    private SessionReward RollSkill() =>
        CharacterManager.Instance.GetInfiniteEffectChoice(
            Run.SkillChooser.GetGachaChoice(
                Parent.LimitPerSkill,
                Parent.LimitPerType,
                gold: !Parent.Modifiers.Has(GameplayModifierType.NoGold)
            )
        );

    private SessionReward RollGold()
    {
        int size = Rng.Range(IsFirstPlay ? 1 : 0, GOLD_OPTIONS.Length);
        float bonus = InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_ExtraCoin);
        int gold = (int)MathF.Round(GoldMultiplier * GOLD_UNIT * GOLD_OPTIONS[size] * bonus);

        var choice = CharacterManager.Instance.GetInfiniteEffectChoice(PersistentEffectType.InfiniteD_Gold);
        (choice.Id, choice.Param) = ($"{choice.Id}_{size}", $"{gold}");
        choice.EffectData?.Param = gold;
        return choice;
    }

    private void Rattle(float progress)
    {
        m_chest.Sprite = Resources.Sprite("ui/battle/chest");
        m_chest.Rect.LocalRotation = 12 * progress * MathF.Sin(progress * 8 * MathF.PI);
        m_chest.Rect.SetScale(1 + 0.15f * progress);
        m_rays.Alpha = 0;
    }

    private void BurstOpen(int count)
    {
        BattleSound.Play($"snd_card_open_{count}");
        m_chest.Sprite = Resources.Sprite("ui/battle/chest_open");
        Animate(0.4f, t => m_chest.Rect.SetScale(float.Lerp(1.45f, 1, t)), Ease.OutBack);
        Animate(0.4f, t => m_rays.Alpha = t);
    }

    private void OnCardAnimFinished()
    {
        (m_buttonConfirm.Alpha, m_buttonConfirm.Interactable) = (1, true);
        if (HasInput)
            EventSystem.Select(m_buttonConfirm);
    }
}
