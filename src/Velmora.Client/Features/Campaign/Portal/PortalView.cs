namespace Velmora.Client;

/// <summary>
/// The chapter picker of the main screen. It keeps the chapter being browsed and the one committed for play, and shows
/// the browsed one: its name, how far the player got, its picture and the ring of stones.
/// </summary>
public sealed partial class PortalView : View
{
    private const float FADE_PER_FRAME = 0.05f;
    private const int CHAPTERS_PER_TIER = 3;

    private readonly List<ChapterItem> m_arrChapters = [];
    private MainScene? m_parent;
    private string? m_sprite;
    private string? m_shownSprite;
    private int m_nChapter = -1;

    /// <summary>The chapter browsed to and shown.</summary>
    public int CurrentIndex { get; set; }

    /// <summary>The chapter chosen for play, which only Select and leaving on an open chapter change; never a locked one.</summary>
    public int CurrentSetChapterIndex { get; set; }

    /// <summary>Null while the strip rests on the card past the last chapter.</summary>
    public ChapterItem? CurrentChapter { get; private set; }

    public IReadOnlyList<ChapterItem> Chapters => m_arrChapters;

    public void Init(MainScene parent, ChapterCategory category)
    {
        m_parent = parent;
        m_arrChapters.Clear();
        m_arrChapters.AddRange(
            CampaignManager
                .Instance.AllChapters.Values.Where(chapter => chapter.Data.Category == category)
                .OrderBy(chapter => chapter.Data.Index)
        );
        PickStart(CampaignManager.Instance.CurrentChapterId, beyondLimit: false);
        CurrentSetChapterIndex = CurrentIndex;
        Scroll?.Init();
        m_nChapter = -1000;
        SetChapter();
        ButtonPortal.OnClick(OnPortalButton);
        TaskManager.Instance.Stall(() => this.OrNull()?.UpdateSandbox());
    }

    public void Go(int direction)
    {
        if (Scroll is not null)
        {
            HideWhileScrolling(true);
            Scroll.ScrollToIndex(CurrentIndex + direction, instant: false);
            return;
        }
        CurrentIndex = Math.Clamp(CurrentIndex + direction, 0, Math.Max(0, m_arrChapters.Count - 1));
        SetChapter();
    }

    /// <summary>Browses to a chapter's card, or to the card past the last chapter, wherever the strip stands.</summary>
    public void BrowseTo(ChapterItem card)
    {
        int position = card.Data.Index >= CampaignManager.LIMIT ? card.Data.Index : m_arrChapters.IndexOf(card);
        int direction = position - CurrentIndex;
        if (position >= 0 && direction != 0 && CanGo(direction))
            Go(direction);
    }

    public bool CanGo(int direction)
    {
        int next = CurrentIndex + direction;
        return next >= 0 && next <= Math.Min(LastPosition, CampaignManager.LIMIT);
    }

    public void SelectChapter() => CurrentSetChapterIndex = CurrentIndex;

    public void ResetChapter()
    {
        CurrentIndex = CurrentSetChapterIndex;
        if (Scroll is not null)
            Scroll.ScrollToIndex(CurrentIndex, instant: true);
        SetChapter();
    }

    public void OnPortalButton()
    {
        ResetChapter();
        m_parent?.SwitchPortalMode();
    }

    /// <summary>
    /// Leaves chapter select with the open chapter browsed to as the choice. A locked one is only looked at: the strip
    /// first goes back to the choice as it was, or, were that shut too, to the last open chapter.
    /// </summary>
    public void SelectAndSnapIfLocked(Action? onComplete)
    {
        if (ChapterAt(CurrentIndex) is { Locked: false })
        {
            CurrentSetChapterIndex = CurrentIndex;
            onComplete?.Invoke();
            return;
        }
        if (ChapterAt(CurrentSetChapterIndex) is { Locked: false })
            CurrentIndex = CurrentSetChapterIndex;
        else
        {
            PickStart(ChapterAt(CurrentIndex)?.Data.Id ?? "", beyondLimit: true);
            CurrentSetChapterIndex = CurrentIndex;
        }
        if (Scroll is not null)
        {
            HideWhileScrolling(true);
            Scroll.ScrollToIndex(CurrentIndex, instant: false, onComplete);
            return;
        }
        SetChapter();
        onComplete?.Invoke();
    }

    /// <summary>Has the live battle behind the main screen follow the chapter, as it is when the battle is ready.</summary>
    public void UpdateSandbox() =>
        Scenes
            .Find<GameplaySandbox>()
            ?.Register(() =>
            {
                if (CurrentChapter?.Data is { } chapter)
                    Scenes.Find<GameplaySandbox>()?.Init(chapter.Theme, chapter.Infinite);
            });

    public void SetChapter()
    {
        if (m_nChapter == CurrentIndex)
            return;
        m_nChapter = CurrentIndex;
        var chapter = CurrentChapter = ChapterAt(CurrentIndex);
        if (chapter is null)
        {
            TextTitle.SetText(null);
            TextSubtitle.SetText(null);
            LockedImage.Visible = !GameConfigurationManager.IsVelmora;
            m_sprite = null;
            m_parent?.SetChapter(null);
            UpdateStones();
            return;
        }

        CampaignManager.Instance.CurrentChapterId = chapter.Data.Id;
        TextTitle.SetText(Util.IsLocalized($"{CurrentIndex + 1}. {Util.Localize(chapter.Data.Id)}"));
        string? progress = ProgressKey(chapter);
        TextSubtitle.SetText(progress, ProgressArguments(chapter));
        SubtitlePill.Alpha = progress is null ? 0 : 1;
        LockedImage.Visible = chapter.Locked && !GameConfigurationManager.IsVelmora;
        m_sprite = chapter.Data.Icon;
        m_parent?.SetChapter(chapter);
        UpdateStones();
    }

    /// <summary>Which stones light up, and in which tier, for the chapter at a position.</summary>
    public static (int Tier, bool[] Lit) StonesFor(int position)
    {
        int tier = position < 1 ? 0 : (position - 1) / CHAPTERS_PER_TIER + 1;
        int step = position < 1 ? 2 : (position - 1) % CHAPTERS_PER_TIER;
        bool[] lit = new bool[8];
        lit[0] = lit[6] = true;
        lit[1] = lit[5] = step >= 1;
        lit[2] = lit[3] = lit[4] = lit[7] = step == 2;
        return (tier, lit);
    }

    /// <summary>Null for an open chapter never played: it has no best to show.</summary>
    internal static string? ProgressKey(ChapterItem chapter)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        if (chapter.Complete)
            return prefix + "chapter_complete" + (GameConfigurationManager.IsVelmora ? "_x" : "");
        if (chapter.Locked)
            return prefix + "complete_prev";
        return chapter.Started ? prefix + "top_stage" : null;
    }

    internal static object[] ProgressArguments(ChapterItem chapter)
    {
        const long LONGEST = 900;
        const long TIME_STEP = 10;
        object first = GameConfigurationManager.IsVelmora
            ? Util.FormatTime(Math.Min(chapter.MaxTimer, LONGEST))
            : Math.Max(0, chapter.MaxStage - (chapter.Data.ContainsWheel ? 1 : 0));
        return [first, Util.FormatTime(Util.FloorToMultipleOfX(chapter.MaxTimer, TIME_STEP))];
    }

    /// <summary>The tall variant fades one picture into the next; the wide one shows each at once, as it is chosen.</summary>
    protected override void OnFrame()
    {
        if (GameConfigurationManager.IsVelmora)
            ShowPictureAtOnce();
        else
            CrossFadePicture();
    }

    private int LastPosition => m_arrChapters.Count - 1;

    private ChapterItem? ChapterAt(int position) =>
        position >= 0 && position < m_arrChapters.Count && position < CampaignManager.LIMIT
            ? m_arrChapters[position]
            : null;

    /// <summary>The chapter after one just won, else the one asked for, else the last open one.</summary>
    private void PickStart(string wanted, bool beyondLimit)
    {
        CurrentIndex = 0;
        for (int i = 0; i < m_arrChapters.Count; i++)
        {
            var chapter = m_arrChapters[i];
            if (chapter.CompletedThisSession && i + 1 < m_arrChapters.Count)
            {
                chapter.CompletedThisSession = false;
                if (beyondLimit || i + 1 < CampaignManager.LIMIT)
                {
                    CurrentIndex = CurrentSetChapterIndex = i + 1;
                    return;
                }
                continue;
            }
            if (chapter.Locked)
                continue;
            CurrentIndex = i;
            if (chapter.Data.Id == wanted)
            {
                CurrentSetChapterIndex = i;
                return;
            }
        }
    }

    private void UpdateStones()
    {
        var (tier, lit) = StonesFor(CurrentIndex);
        for (int i = 0; i < Stones.Count; i++)
            Stones[i].Init(lit[i] ? tier : 0, lit[i]);
    }

    private void HideWhileScrolling(bool hide)
    {
        if (Scroll is not null)
            Scroll.HideWhileScrolling.ForEach(widget => widget.Visible = !hide);
    }

    private void CrossFadePicture()
    {
        if (m_shownSprite == m_sprite)
        {
            if (ChapterImage.Alpha < 1)
                ChapterImage.Alpha = Math.Min(1, ChapterImage.Alpha + FADE_PER_FRAME);
            return;
        }
        ChapterImage.Alpha = Math.Max(0, ChapterImage.Alpha - FADE_PER_FRAME);
        if (ChapterImage.Alpha > 0.01f)
            return;
        m_shownSprite = m_sprite;
        if (m_sprite is null)
            return;
        LoadPicture(m_sprite);
    }

    private void ShowPictureAtOnce()
    {
        if (m_shownSprite == m_sprite)
            return;
        m_shownSprite = m_sprite;
        if (m_sprite is not null)
            LoadPicture(m_sprite).Then(() => ChapterImage.Alpha = 1);
    }

    /// <summary>
    /// Loads a chapter's picture, grey while the chapter is locked, as its card in the strip is: in colour over a grey
    /// card, a locked chapter's picture read as one open to play.
    /// </summary>
    private Promise LoadPicture(string icon)
    {
        var shown = CurrentChapter;
        return LoadSprite(icon)
            .Then(() =>
            {
                if (shown == CurrentChapter)
                    ChapterImage.Grey = shown?.Locked == true ? 1 : 0;
            });
    }

    /// <summary>A chapter's picture from the build when it holds one, else the downloaded icon.</summary>
    private Promise LoadSprite(string icon)
    {
        if (Resources.FindSprite($"{GameConfigurationManager.GamePrefix}UI/Chapters/{icon}") is { } built)
        {
            ChapterImage.Sprite = built;
            return Promise.Resolved();
        }
        return CampaignManager.Instance.ChapterIcons.Set(ChapterImage, icon);
    }
}
