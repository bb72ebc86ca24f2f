namespace Velmora.Client;

public sealed partial class CharacterManager
{
    // In a level-up chapter: the level a skill reaches short of evolving, and how many of a kind a run holds.
    public const int LIMIT_PER_SKILL = 5;
    public const int LIMIT_PER_TYPE = 6;

    /// <summary>Both limits in a chapter of rooms, where the second is also the size of an offer.</summary>
    public const int LAYOUT_LIMIT = 10;

    private const int TUTORIAL_LIMIT_PER_TYPE = 4;
    private const int CARDS = 3;

    /// <summary>The effects that a hero's own modifiers bring into a run, the highest tier first.</summary>
    public List<SessionReward> GetHeroEffects(string heroId) =>
        [
            .. (HeroManager.Instance.AllHeroes[heroId]?.GetModifiers() ?? [])
                .Select(modifier => modifier.Data)
                .OfType<HeroModifierData>()
                .Where(data => data.Modifier.Type == ModifierType.Effect)
                .OrderByDescending(data => data.Tier)
                .Select(data => data.Modifier.Effect)
                .OfType<EffectData>()
                .Select(effect => new SessionReward(effect)),
        ];

    /// <summary>The reward of taking a skill at its next level in the current run.</summary>
    public SessionReward GetInfiniteEffectChoice(PersistentEffectType type)
    {
        var run = SessionManager.Instance.LastActivated;
        var data =
            EntityManager.Instance.AllEffects[run.GetPersistentEffect(type)?.Data.Next ?? type.Key]
            as PersistentEffectData;
        if (type == PersistentEffectType.InfiniteD_Gold)
            data?.Param = MathF.Round(run.FallbackGold);

        return new SessionReward
        {
            Id = type.ToString(),
            EffectData = data,
            Type = SessionRewardType.PersistentEffect,
            IconPath = type.Key,
            Level = 0,
        };
    }

    /// <summary>The offer of one level-up in the current run.</summary>
    /// <param name="modifiers">The stage's, which may forbid gold.</param>
    /// <param name="excludeList">The cards that a re-roll must not show again.</param>
    public List<SessionReward> GenerateEffectChoice(
        GameplayModifierList? modifiers,
        IReadOnlyCollection<PersistentEffectType>? excludeList = null,
        bool forceEquipped = false
    )
    {
        var run = SessionManager.Instance.LastActivated;
        var chapters = CampaignManager.Instance.AllChapters;
        var current = chapters[CampaignManager.Instance.CurrentChapterId];
        bool isLevelUpChapter = chapters[run.ChapterId]?.Data.Infinite is not (null or InfinityMode.None);
        bool gold = modifiers?.Has(GameplayModifierType.NoGold) != true;

        // A re-roll asks for other cards than those on offer, which are the ones kept.
        if (
            excludeList is not { Count: > 0 }
            && run.TakeStoredOffer() is { } kept
            && kept.Select(id => Card(id, isLevelUpChapter)).ToList() is var cards
            && cards.TrueForAll(card => card is not null)
        )
        {
            run.KeepOffer(kept);
            return cards!;
        }

        var candidates = isLevelUpChapter
            ? GenerateEffectChoicePerChapter(run, current, gold, excludeList, forceEquipped)
            : GainableChoices(run, current);
        var offer =
            candidates.Count < CARDS
                ? candidates
                : DrawOffer(candidates, isLevelUpChapter ? LIMIT_PER_TYPE : LAYOUT_LIMIT);
        // A heal that would do nothing is drawn as ever, so that the run's draws stay as they were, and left out: the
        // next card drawn takes its place.
        List<SessionReward> shown = [.. offer.Where(choice => !run.HealsNothing(choice))];
        run.KeepOffer(shown.Select(card => card.Id));
        return shown;
    }

    /// <summary>The card of a kept offer: a skill's next level in a level-up chapter, a room's choice elsewhere.</summary>
    private SessionReward? Card(string id, bool isLevelUpChapter) =>
        !isLevelUpChapter ? SessionManager.Instance.AllChoices[id]
        : Enum.TryParse(id, out PersistentEffectType type) ? GetInfiniteEffectChoice(type)
        : null;

    /// <summary>Up to <paramref name="draws"/> cards, each drawn from those still left.</summary>
    private static List<SessionReward> DrawOffer(List<SessionReward> candidates, int draws)
    {
        List<SessionReward> offer = [];
        for (int draw = 0; draw < draws && candidates.Count > 0; draw++)
        {
            int at = Rng.Range(0, candidates.Count);
            offer.Add(candidates[at]);
            candidates.RemoveAt(at);
        }
        return offer;
    }

    private static List<SessionReward> GainableChoices(Session run, ChapterItem? current)
    {
        int chapterLimit =
            current?.Data.Index ?? (Preloader.ForceGameplaySandbox == Preloader.TestSceneType.None ? -1 : int.MaxValue);
        return
        [
            .. SessionManager.Instance.AllChoices.Values.Where(choice =>
                choice.Level <= chapterLimit && run.CanGainEffect(choice)
            ),
        ];
    }

    private List<SessionReward> GenerateEffectChoicePerChapter(
        Session run,
        ChapterItem? current,
        bool gold,
        IReadOnlyCollection<PersistentEffectType>? excludeList,
        bool forceEquipped
    )
    {
        var types = current switch
        {
            { Data.Category: ChapterCategory.Ftue } => run.SkillChooser.GetTutorialChoices(
                LIMIT_PER_SKILL,
                TUTORIAL_LIMIT_PER_TYPE
            ),
            { Data.Index: 0, MaxTimer: <= 1 } => run.SkillChooser.GetFirstChoices(LIMIT_PER_SKILL, LIMIT_PER_TYPE),
            _ => run.SkillChooser.GetChoices(LIMIT_PER_SKILL, LIMIT_PER_TYPE, gold, excludeList, forceEquipped),
        };
        return types.ConvertAll(GetInfiniteEffectChoice);
    }
}
