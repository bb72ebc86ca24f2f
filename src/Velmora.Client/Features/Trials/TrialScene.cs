/*
 * Shows the row of chapter cards and starts the trial that the player picks. OnStart wires the
 * lists and asks TrialManager to refresh; its callback fills the row from Entries, after which
 * CentreFirstOpen places the row and lowers the curtain. A tap on a tier passes through OnTier to
 * ShowPopup, which stores the chapter and tier that Play enters. OnFrame answers back presses, and
 * OnLateFrame keeps the chevrons in step with the scroll.
 */
namespace Velmora.Client;

/// <summary>The trials: three harder runs of every won chapter, each with its own prize.</summary>
public sealed partial class TrialScene : IScene
{
    private const int SHOWN_AT_LEAST = 4;
    private const string TALENT_CURRENCY = ItemIds.TALENT;
    private const float PLACEHOLDER_GOLD = 2;
    private const int SCROLL_TO_END_FROM = 5;
    private const float CARD_GLIDE_SECONDS = 0.3f;

    /// <summary>How near an end of the row counts as at it, for its chevron.</summary>
    private const float MORE_BEYOND = 0.01f;

    private static readonly GameplayModifierType[] HIDDEN =
    [
        GameplayModifierType.Hp,
        GameplayModifierType.NoGold,
        GameplayModifierType.NoStory,
    ];

    private readonly Dictionary<string, Sprite?> m_modSprites = [];
    private string m_currentId = "";
    private int m_currentIndex;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    public bool IsPopupShown => PopupPlay.Visible;

    /// <summary>Every won chapter, and the ones after it until the row holds four.</summary>
    public static List<TrialManager.TrialList> Entries(IEnumerable<ChapterItem> chapters, TrialManager trials)
    {
        List<TrialManager.TrialList> row = [];
        foreach (var chapter in chapters.Where(IsCampaign).OrderBy(chapter => chapter.Data.Index))
        {
            // A chapter that has no trials yet still gets a card, through a placeholder that shows
            // as locked.
            row.Add(trials.TrialsByChapter[chapter.Data.Id] ?? Placeholder(chapter.Data.Id));
            // The chapter is added before the test, so the first one not won is in the row too:
            // with six won the row holds seven, and with one won it holds four.
            if (!chapter.Complete && row.Count >= SHOWN_AT_LEAST)
                break;
        }
        return row;
    }

    /// <summary>
    /// Centring waits until the cards are filled, as it needs their rects. It runs later, when the
    /// scene may be gone, hence OrNull.
    /// </summary>
    public void Refresh() =>
        m_cards.Refresh(
            Entries(CampaignManager.Instance.AllChapters.Values, TrialManager.Instance),
            onFinished: () => TaskManager.Instance.Stall(() => this.OrNull()?.CentreFirstOpen()),
            noDelay: true
        );

    public void ShowPopup(string chapter, int index, List<GameplayModifierType> modifiers)
    {
        (m_currentId, m_currentIndex) = (chapter, index);
        PopupPlay.Visible = true;
        string prefix = GameConfigurationManager.GamePrefix;
        PopupTitle.SetText(
            Util.IsLocalized($"{Util.Localize(chapter)} - {Util.Localize($"{prefix}trial_difficulty_{index}")}")
        );
        m_infos.Refresh(modifiers, noDelay: true);
        RewardDisplay.Refresh(TrialManager.Instance.GetRewards(chapter, index));
        RewardDisplay.SetClaimed(TrialManager.Instance.Claimed(chapter, index));
    }

    /// <summary>What a tier was tapped for: the popup, or why not.</summary>
    public void OnTier(string chapter, int index, TrialItem item)
    {
        if (item.IsLocked)
        {
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "locked");
            return;
        }
        ShowPopup(chapter, index, Shown(item.Trial));
    }

    /// <summary>The hardships that a tier lists, leaving out those that every tier has.</summary>
    public static List<GameplayModifierType> Shown(GameplayModifierList tier) =>
        [.. tier.Items.Keys.Where(type => !HIDDEN.Contains(type))];

    public Sprite? GetModifierIcon(GameplayModifierType type)
    {
        string key = (GameConfigurationManager.GamePrefix + "icon_" + type).ToLowerInvariant();
        if (m_modSprites.TryGetValue(key, out var cached))
            return cached;
        var sprite = Resources.FindSprite(
            $"{GameConfigurationManager.GamePrefix}Icons/Trials/{key}".ToLowerInvariant()
        );
        // Only sprites that were found are kept, so a missing one is looked up again at the next
        // call.
        if (sprite is not null)
            m_modSprites[key] = sprite;
        return sprite;
    }

    public override void GoBack()
    {
        m_inputPayload?.SourceScene = NavigationManager.MAIN_SCENE;
        base.GoBack();
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Back presses are handled in OnFrame, where an open popup closes before the scene is
        // left.
        m_bManualEscapeControl = true;
        // Set before any refresh, as the cards send their taps, and the popup's rows ask for their
        // icons, through this scene.
        m_cards.initObject = m_infos.initObject = this;
        RewardDisplay.Init(new RewardViewOptions { NoDelay = true });
        TalentCurrencyDisplay.ButtonComponent.SetClick(() =>
            OverlayManager.Instance.ShowItemDescription(
                new Reward(InventoryCategory.Currency, TALENT_CURRENCY, 1),
                showAquisitionMethod: false
            )
        );
        TalentCurrencyDisplay.Refresh();
        PopupPlay.Visible = false;
        TrialManager.Instance.Refresh(() => this.OrNull()?.Refresh());
        TrialManager.Instance.ShowNotification = false;
    }

    /// <summary>
    /// One press does one thing: it closes the popup or leaves the scene. The leaving flag keeps a
    /// second press from calling GoBack again.
    /// </summary>
    protected override void OnFrame()
    {
        if (!InputManager.BackRequested)
            return;
        if (PopupPlay.Visible)
            ClosePopup();
        else if (!m_bLeavingScene && OverlayManager.Instance is { AnyPopupShowing: false, IsCurtainUp: false })
        {
            m_bLeavingScene = true;
            GoBack();
        }
    }

    private void Play()
    {
        // Closing only hides the popup, so the stored chapter and tier are still there for
        // EnterGame.
        ClosePopup();
        CampaignManager.Instance.EnterGame(m_currentId, m_currentIndex);
    }

    private void ClosePopup() => PopupPlay.Visible = false;

    /// <summary>A chevron's press glides the row on by one card, that way.</summary>
    private void StepCards(int way)
    {
        // One step is a card's width plus the row's gap, which must match the gap set in Layout.
        // With no cards the width counts as zero.
        float card = m_cards.Shown.FirstOrDefault().Element?.Rect.Size.X ?? 0;
        SceneScroll.ScrollTo(SceneScroll.Scroll + new Vector2(way * (card + Theme.GAP_LARGE), 0), CARD_GLIDE_SECONDS);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        // A row that fits its window has no range, and both chevrons stay hidden. Otherwise the
        // position runs from 0 at the left end to 1 at the right: at 0.005 only the right chevron
        // shows, at 0.5 both do.
        bool across = SceneScroll.Range.X > 0;
        m_moreLeft.Visible = across && SceneScroll.NormalizedPosition.X > MORE_BEYOND;
        m_moreRight.Visible = across && SceneScroll.NormalizedPosition.X < 1 - MORE_BEYOND;
    }

    /// <summary>Brings the first chapter with a tier left to beat to the middle.</summary>
    private void CentreFirstOpen()
    {
        // Locked cards, with progress -1, match as well, so once every open chapter is beaten the
        // next locked one is centred.
        var first = m_cards.Shown.FirstOrDefault(card => card.Payload.Progress <= ChapterEntry.TRIAL_TIERS - 1);
        // With every tier beaten, a row of up to four cards starts at its left end and a longer
        // one at its right end, by the latest chapters.
        if (first.Element is null)
            SceneScroll.NormalizedPosition = new Vector2(m_cards.Count < SCROLL_TO_END_FROM ? 0 : 1, 1);
        else
            SceneScroll.CenterOn(first.Element.Rect);
        // Lowered last, once the row is in place.
        Curtain.Lower();
    }

    /// <summary>
    /// The id test is case-sensitive and also drops tutorial chapters that are filed under another
    /// category.
    /// </summary>
    private static bool IsCampaign(ChapterItem chapter) =>
        chapter.Data.Category is not (ChapterCategory.Debug or ChapterCategory.Ftue)
        && !chapter.Data.Id.Contains("ftue", StringComparison.Ordinal);

    /// <summary>
    /// Progress -1 makes the card show as locked. The single NoGold hardship in each tier is among
    /// the HIDDEN ones, so Shown lists nothing for it.
    /// </summary>
    private static TrialManager.TrialList Placeholder(string id) =>
        new(
            id,
            [
                .. Enumerable
                    .Range(0, ChapterEntry.TRIAL_TIERS)
                    .Select(_ => new GameplayModifierList((GameplayModifierType.NoGold, PLACEHOLDER_GOLD))),
            ]
        )
        {
            Progress = -1,
        };
}
