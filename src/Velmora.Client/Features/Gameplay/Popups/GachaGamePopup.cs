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
    public void Init(Type type, string? param) => Deal(() => Roll(type, param));

    /// <summary>
    /// Deals again the prizes of the sheet that stood as the run was stored, each choice's id and param: the run came
    /// back as it was before them, and they are granted now, as the player sees them come.
    /// </summary>
    public void DealAgain((string Id, string Param)[] prizes) =>
        Deal(() => Grant(prizes.Select(prize => StoredChoice(prize.Id, prize.Param))));

    private void Deal(Func<int> deal)
    {
        Open();
        (m_chests, m_page, m_pooled) = (0, 0, 0);
        m_prizes.Clear();
        foreach (var card in m_cards)
            card.Visible = false;
        m_keepsPrizes = Parent.HoldStoresForTreasure();
        int count = deal();

        // Collect comes a beat after the last card dealt; until then it stands greyed, so that a chest of one card reads
        // as still dealing rather than as a sheet without a way out. Greyed, not faded: the battle showed through a faint
        // button and read as drawn over it. Timed by the cards, not the prizes: a skill that came four times stands on
        // one card, and Collect stood greyed for most of a second under two cards long since whole.
        m_collectTask?.Stop();
        m_collectTask = null;
        Animate(OPENING_SECONDS, Rattle, Ease.Linear).Then(() => BurstOpen(count));
        CollectAfterCards(OPENING_SECONDS);
    }

    /// <summary>
    /// Greys Collect until a beat after the last of the cards just dealt has come, the first of them
    /// <paramref name="firstIn"/> seconds from now, and not before the cards dealt earlier: a chest that joined the sheet
    /// unfolded its card under a Collect long since offered, which a Return pressed on from the first chest's took
    /// before the new card could be read.
    /// </summary>
    private void CollectAfterCards(float firstIn)
    {
        // A confirm pressed meanwhile waits for Collect, as one pressed while the first cards are dealt does, rather than
        // falling on the greyed button that kept the focus.
        if (EventSystem.Selected == m_buttonConfirm)
            EventSystem.Select(null);
        m_buttonConfirm.Interactable = false;
        float readyAt = Time.Unscaled + firstIn + (m_arrived + 1) * SECONDS_PER_CARD;
        if (m_collectTask is not null)
            readyAt = MathF.Max(readyAt, m_collectAt);
        m_collectTask?.Stop();
        m_collectAt = readyAt;
        m_collectTask = After(readyAt - Time.Unscaled, OnCardAnimFinished).Unscaled();
    }

    /// <summary>When Collect comes, while it waits for cards still coming.</summary>
    private Tween? m_collectTask;

    private float m_collectAt;

    /// <summary>How many cards the last chest dealt brought into sight.</summary>
    private int m_arrived;

    /// <summary>Whether the sheet shows the chests of a won field, which open on it as they arrive.</summary>
    public bool TakesLeftovers => Visible && Parent.Stage.LeftoversCalledIn;

    /// <summary>
    /// Whether a chest that reaches the hero now opens on the sheet that stands: one she touched together with the
    /// chest it shows, as the game stands still under the sheet, does; one that comes as it closes waits for a sheet of
    /// its own. Two chests side by side opened one sheet after the other, with no step between.
    /// </summary>
    public bool TakesAnother => Visible && (TakesLeftovers || !IsClosing);

    /// <summary>
    /// A further chest opens on the sheet that is open, as the chests left on a won field do: they reach the hero one
    /// after another, and a dozen sheets in a row, each to be collected, read as a screen that would not go away; so do
    /// chests she touches together. Its prizes are rolled and granted as on a sheet of its own, and join the ones shown.
    /// </summary>
    public void Join(Type type, string? param)
    {
        Roll(type, param);
        if (m_arrived > 0)
            CollectAfterCards(0);
        BattleSound.Play("snd_card_open_1");
    }

    /// <summary>Rolls a chest's prizes, and grants and shows each; the count it rolled.</summary>
    private int Roll(Type type, string? param)
    {
        // The count is rolled even when a first chest's generosity then takes its place.
        int count = GetWeightedRandomOption(ChancesOf(type, param));
        if (IsFirstPlay)
            count = OPTIONS[m_nFtueCount--];
        // Each prize is rolled from the run as the one before it left it.
        return Grant(Enumerable.Range(0, count).Select(_ => type == Type.Gold ? RollGold() : RollSkill()));
    }

    /// <summary>
    /// Grants and shows each of a chest's prizes, each drawn once the one before is granted, so that a skill's next
    /// level is read from the run that the last prize raised; their count.
    /// </summary>
    private int Grant(IEnumerable<SessionReward> prizes)
    {
        if (++m_chests == 2)
            Pool();
        int arriving = 0;
        int count = 0;
        foreach (var choice in prizes)
        {
            count++;
            var (card, levels) = Place(choice);
            // The card reads the run as it stands before the prize is granted: a skill's stars show the level it rises to.
            card?.Init(Parent, choiceIndex: -1, choice, onClick: null);
            card?.HideEvos();
            if (levels > 1 && SkillOf(choice) is not null)
                card?.ShowLevelsGained(levels);
            else if (levels > 1)
                card?.ShowTimesGained(levels);
            if (m_keepsPrizes)
                Run.KeepTreasurePrize(choice);
            Run.AddSessionReward(choice, storeStats: true);
            if (card is { Visible: false } && OnPage(card))
            {
                card.Visible = true;
                card.AnimateIn((m_chests == 1 ? OPENING_SECONDS : 0) + arriving++ * SECONDS_PER_CARD);
            }
        }
        m_arrived = arriving;
        m_buttonConfirm.Text.SetText(HasNextPage ? "info_next" : "battle_collect");
        FitRows();
        return count;
    }

    /// <summary>
    /// A row without a card on this page takes no room: standing empty beside the first, it took the gap between them
    /// and held a chest's three cards or fewer off the middle.
    /// </summary>
    private void FitRows()
    {
        foreach (var row in m_rows)
            row.Visible = m_cards.Any(card => card.Visible && card.Transform.Parent == row.Transform);
    }

    /// <summary>
    /// The card that shows a prize, and the levels that it now says: a skill that the sheet raises again stands once,
    /// on the card that already shows it; once several chests share the sheet their gold stands as one sum. No card when
    /// the sheet has none left; the prize is granted all the same.
    /// </summary>
    private (ChoiceItem? Card, int Levels) Place(SessionReward choice)
    {
        if (SkillOf(choice) is { } skill && m_prizes.Find(prize => SkillOf(prize.Choice) == skill) is { } same)
            return (same.Card, ++same.Levels);
        if (
            m_chests > 1
            && GoldOf(choice) is { } gold
            && m_prizes.Find(prize => GoldOf(prize.Choice) is not null) is { } purse
        )
        {
            purse.Choice = GoldChoice(
                Math.Max(SizeOf(purse.Choice), SizeOf(choice)),
                GoldOf(purse.Choice)!.Value + gold
            );
            purse.Card.Init(Parent, choiceIndex: -1, purse.Choice, onClick: null);
            return (null, 1);
        }
        if (m_chests > 1 && m_prizes.Find(prize => prize.Choice.Id == choice.Id) is { } twin)
            return (twin.Card, ++twin.Levels);
        if (m_cards.ElementAtOrDefault(m_prizes.Count + m_pooled) is not { } free)
            return (null, 1);
        m_prizes.Add(new Prize(choice, free));
        return (free, 1);
    }

    /// <summary>
    /// A chest's purses and heals each stand on a card of their own, until a second chest joins the sheet: then its gold
    /// stands as one sum, and a heal that came more than once on one card that says how often.
    /// </summary>
    private void Pool()
    {
        foreach (
            var twins in m_prizes
                .Where(prize => SkillOf(prize.Choice) is null && GoldOf(prize.Choice) is null)
                .GroupBy(prize => prize.Choice.Id)
                .Where(twins => twins.Count() > 1)
                .ToList()
        )
        {
            var first = twins.First();
            first.Levels = twins.Count();
            first.Card.ShowTimesGained(first.Levels);
            foreach (var twin in twins.Skip(1))
                Drop(twin);
        }
        PoolGold();
    }

    private void Drop(Prize prize)
    {
        prize.Card.Visible = false;
        m_prizes.Remove(prize);
        m_pooled++;
    }

    private void PoolGold()
    {
        var purses = m_prizes.FindAll(prize => GoldOf(prize.Choice) is not null);
        if (purses.Count < 2)
            return;

        var sum = purses[0];
        sum.Choice = GoldChoice(
            purses.Max(purse => SizeOf(purse.Choice)),
            purses.Sum(purse => GoldOf(purse.Choice)!.Value)
        );
        sum.Card.Init(Parent, choiceIndex: -1, sum.Choice, onClick: null);
        foreach (var purse in purses.Skip(1))
            Drop(purse);
    }

    /// <summary>The gold of a purse, or of the gold that a skill chest gives once there is nothing left to raise.</summary>
    private static int? GoldOf(SessionReward choice) =>
        choice.EffectData is PersistentEffectData { PersistentType: PersistentEffectType.InfiniteD_Gold }
            ? int.TryParse(choice.Param, out int gold)
                ? gold
                : (int)Run.FallbackGold
            : null;

    /// <summary>A purse's size is the last figure of its id; gold of no size counts as the smallest.</summary>
    private static int SizeOf(SessionReward gold) =>
        gold.Id is [.., '_', var size and >= '0' and <= '9'] ? size - '0' : 0;

    private bool OnPage(ChoiceItem card) => Array.IndexOf(m_cards, card) / PAGE == m_page;

    private bool HasNextPage => m_prizes.Exists(prize => Array.IndexOf(m_cards, prize.Card) / PAGE > m_page);

    /// <summary>Collect turns the sheet's page while more prizes wait than it shows, and closes it on the last.</summary>
    private void Confirm()
    {
        if (!HasNextPage)
        {
            Hide();
            if (m_keepsPrizes)
                Parent.OnTreasureCollected();
            m_keepsPrizes = false;
            return;
        }
        m_page++;
        int arriving = 0;
        foreach (var card in m_cards)
            card.Visible = false;
        foreach (var prize in m_prizes.Where(prize => OnPage(prize.Card)))
        {
            prize.Card.Visible = true;
            prize.Card.AnimateIn(arriving++ * SECONDS_PER_CARD);
        }
        m_arrived = arriving;
        CollectAfterCards(0);
        m_buttonConfirm.Text.SetText(HasNextPage ? "info_next" : "battle_collect");
        FitRows();
    }

    private sealed class Prize(SessionReward choice, ChoiceItem card)
    {
        public SessionReward Choice { get; set; } = choice;
        public ChoiceItem Card { get; } = card;
        public int Levels { get; set; } = 1;
    }

    private readonly List<Prize> m_prizes = [];

    /// <summary>Cards given up to a sum of gold; they are not dealt again, so that the prizes keep their order.</summary>
    private int m_pooled;

    private int m_chests;
    private int m_page;

    /// <summary>Whether the run's stores wait for the sheet, its prizes kept beside the run stored before it.</summary>
    private bool m_keepsPrizes;

    /// <summary>Return or Space collects, as on every reward popup, once the prizes are all shown.</summary>
    public override Selectable DefaultButton => m_buttonConfirm;

    private static int[] ChancesOf(Type type, string? param) =>
        Util.ConvertFromOneString<int>(param, ';') is [_, _, ..] numbers ? [.. numbers.Skip(1)]
        : type == Type.Gold ? GOLD_CHANCES
        : CHANCES;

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

        return GoldChoice(size, gold);
    }

    /// <summary>A prize as it was dealt: a purse of its size and gold, or the skill or heal of its type.</summary>
    private static SessionReward StoredChoice(string id, string param) =>
        SizeOf(new SessionReward { Id = id }) is var size
        && id == $"{PersistentEffectType.InfiniteD_Gold}_{size}"
        && int.TryParse(param, out int gold)
            ? GoldChoice(size, gold)
            : CharacterManager.Instance.GetInfiniteEffectChoice(Util.Parse(id, PersistentEffectType.InfiniteD_Gold));

    private static SessionReward GoldChoice(int size, int gold)
    {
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

    /// <summary>
    /// Escape goes back out of the sheet as Collect does, once it is offered: the prizes are the run's already, and a
    /// player who took the sheet for a screen to leave pressed on at it with nothing saying how it closed. True when it
    /// took the key, which then pauses nothing.
    /// </summary>
    /// <param name="pressingFor">
    /// How long the player has been pressing keys on, each soon after the one before. A run under way as the sheet came
    /// was meant for what stood there before it, and collects nothing until the sheet has stood a few seconds in sight:
    /// Escapes pressed on for the pause, half a second apart, after a Return had collected one sheet, collected the next,
    /// come by itself, before the player had seen it, two evolutions among its prizes.
    /// </param>
    public bool TakeEscape(float pressingFor)
    {
        if (!Visible || IsClosing || !HasInput || !m_buttonConfirm.IsUsable)
            return false;
        if (pressingFor <= SeenFor || SeenFor >= KeySettle.PRESSED_ON_SECONDS)
            m_buttonConfirm.Submit();
        return true;
    }

    protected override void OnFrame() =>
        m_keysHint.Alpha = m_buttonConfirm.IsUsable && !Engine.Input.Pad.IsConnected ? 1 : 0;

    private void OnCardAnimFinished()
    {
        m_collectTask = null;
        m_buttonConfirm.Interactable = true;
        if (HasInput)
            EventSystem.Select(m_buttonConfirm);
    }
}
