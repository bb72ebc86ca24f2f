/*
 * Shows one chapter as a pooled card with a title, a lock and its tier buttons. Layout makes the
 * tier items once, and Refresh refills them for whichever entry the card is given, sending their
 * taps to the scene received in Init. An entry's progress below zero means a locked chapter;
 * otherwise it is the number of tiers beaten.
 */
namespace Velmora.Client;

/// <summary>A chapter's card on the trial screen, with its three tiers.</summary>
public sealed class TrialChapterItem : View, IPoolableElement<TrialManager.TrialList>
{
    private readonly TrialItem[] m_items = new TrialItem[ChapterEntry.TRIAL_TIERS];
    private EnhancedText m_title = null!;
    private Widget m_lock = null!;
    private TrialScene? m_trialScene;

    public ChapterItem? AssociatedChapter { get; private set; }
    public IReadOnlyList<TrialItem> Items => m_items;

    public void Init(object? initObject) => m_trialScene = initObject as TrialScene;

    public void Refresh(TrialManager.TrialList entry)
    {
        if (CampaignManager.Instance.AllChapters[entry.Id] is not { } chapter)
        {
            Visible = false;
            return;
        }
        AssociatedChapter = chapter;
        bool locked = entry.Progress < 0;
        int number = chapter.Data.Index + 1;
        if (locked)
            m_title.SetText(GameConfigurationManager.GamePrefix + "clear_chapter", number);
        else
            m_title.SetText(Util.IsLocalized($"{number}. {Util.Localize(chapter.Data.Id)}"));
        m_title.Grey = locked ? 1 : 0;
        m_lock.Visible = locked;

        for (int i = 0; i < m_items.Length; i++)
        {
            var item = m_items[i];
            // The card has a fixed number of items, and an entry may list fewer trials: the spare
            // ones are hidden and skipped before the list is indexed.
            item.Visible = !locked && i < entry.Trials.Count;
            if (!item.Visible)
                continue;
            // With progress 1, tier 0 is completed, tier 1 open and tier 2 locked. The debug
            // switch unlocks tiers without marking them completed.
            bool tierLocked = entry.Progress < i && !DebugManager.Instance.UnlockAllTrials;
            item.Init(entry.Trials[i], entry.Id, tierLocked, completed: i < entry.Progress, IconsOf(entry.Trials[i]));
            item.SetBorder(i);
            // The click handler needs its own copy, because the loop's closures share i, which
            // equals the array's length once the loop has ended.
            int tier = i;
            item.Button.SetClick(() => m_trialScene?.OnTier(entry.Id, tier, item));
        }
    }

    /// <summary>
    /// A hardship without a sprite is dropped by OfType, so the tier may show fewer icons than
    /// hardships.
    /// </summary>
    private IEnumerable<Sprite> IconsOf(GameplayModifierList tier) =>
        m_trialScene is null ? [] : TrialScene.Shown(tier).Select(m_trialScene.GetModifierIcon).OfType<Sprite>();

    /// <summary>Two chapters fill the tall screen, so that the next stands whole beyond its edge rather than cut at it.</summary>
    private const float TALL_WIDTH = 480;

    protected override Widget Layout()
    {
        var tiers = Column().Gap(Theme.GAP);
        for (int i = 0; i < m_items.Length; i++)
            tiers.Append(m_items[i] = Make<TrialItem>().Named($"Tier{i}"));
        return Panel(
                Column(
                    Label(null, Theme.TEXT_NORMAL).OneLine().As(out m_title),
                    Box(tiers, Icon("lock", 140).At(Align.Center).As(out m_lock)).Flex()
                )
            )
            .Width(Wide(420, TALL_WIDTH))
            // As tall as its tiers, not the screen: a card that ran to the bottom stood mostly empty.
            .At(Align.Top);
    }
}
