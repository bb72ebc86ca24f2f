namespace Velmora.Client;

/// <summary>The chest of the campaign's milestones: it bounces while one can be claimed, and otherwise tells what is next.</summary>
public sealed partial class ChapterRewardChest : View
{
    private const float REFRESH_SECONDS = 1;
    private const float WHOLE_CHAPTER = 10;

    private bool m_bChestActive;
    private string m_sNextStageString = "";
    private (Color Color, float Outline) m_textLook;

    /// <summary>The chest's place among the screen's parts, kept while its preview stands over the rest; -1 otherwise.</summary>
    private int m_restingPlace = -1;

    private static PlayerManager Player => PlayerManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    public bool IsActive => m_bChestActive;
    public bool IsRewardShown => ChestRewardDisplay.Visible;

    /// <summary>The chest's button while it offers a prize to claim; nothing otherwise.</summary>
    public Widget? Prize => m_bChestActive ? Button : null;

    /// <summary>A milestone's words: the whole chapter when its timer is the chapter's length, else one of its bosses.</summary>
    public static string FormatChapterReward(ChapterRewardData milestone)
    {
        if (CampaignManager.Instance.MainChapter(milestone.ChapterIndex) is not { } chapter)
            return "";
        int length = chapter.Data.MaxLevel;
        if (Math.Abs(milestone.Timer - length) < WHOLE_CHAPTER)
            return Util.Localize(
                Prefix + "complete_x",
                Util.Localize(Prefix + "chapterheader", chapter.Data.Index + 1)
            );
        string which = milestone.Timer > length / 2 ? "second" : "first";
        return Util.Localize(Prefix + "clear_boss_x", Util.Localize(Prefix + which, ""));
    }

    public void Refresh()
    {
        m_bChestActive = Player.CanClaimAnyChapterRewards();
        Icon.Sprite = Theme.Icon(m_bChestActive ? "gift" : "chest");
        Rays.Visible = m_bChestActive;
        m_bounce.Enabled = m_bChestActive;
        int next = Player.GetNextRewardIndex();
        var milestone = next < 0 ? null : Player.ChapterRewards[next];
        ChapterIndexContainer.Visible = milestone is not null;
        ChapterIndexText.SetText(
            milestone is null ? null : Prefix + "chapterheader",
            (milestone?.ChapterIndex ?? 0) + 1
        );
        Badge.Init(m_bChestActive, bounce: false);
        // A prize waiting reads as a button to press, the richest of a first hour: its words alone under a small gift
        // were passed by for the whole of it.
        m_claimTag.Color = m_bChestActive ? Theme.Gold : Color.Clear;
        (Text.Color, Text.Outline) = m_bChestActive ? (Theme.Ink, 0f) : m_textLook;

        // In the rooms a milestone pays for the first run into its chapter, a lost one too: a bare "Claim!" under the
        // chapter read as a prize for a chapter that the player had just lost.
        if (m_bChestActive)
            Text.SetText(GameConfigurationManager.IsVelmora ? Prefix + "claim" : "claim_first_run");
        else if (milestone is null)
            Text.SetText(Prefix + "claimed_all");
        else if (GameConfigurationManager.IsVelmora)
            Text.SetText(Util.IsLocalized(m_sNextStageString = FormatChapterReward(milestone)));
        else
        {
            // A milestone of the rooms is reached by playing into its chapter; the index of the milestone is no stage.
            // The chest names the chapter above its words, which then need not name it again; its tooltip does. A
            // chapter still shut waits for the one before it to be won: "Play it to open" under it read as a chapter
            // that could be played now.
            m_sNextStageString = Util.Localize(Prefix + "chapterheader", milestone.ChapterIndex + 1);
            if (CampaignManager.Instance.MainChapter(milestone.ChapterIndex - 1) is { Complete: false })
                Text.SetText(Prefix + "opens_after_won", milestone.ChapterIndex);
            else
                Text.SetText(Prefix + "opens_by_playing");
        }
    }

    public void OnButton()
    {
        if (m_bChestActive)
        {
            Player.ClaimChapterRewards();
            Refresh();
        }
        else if (ChestRewardDisplay.Visible)
            HideReward();
        else
            ShowReward(null, null);
    }

    public void ShowReward(RewardList? forceRewards, string? forceText)
    {
        if (Player.GetNextRewardIndex() < 0)
            return;
        ChestRewardDisplay.Visible = true;
        // The preview opens over what stands beside the chest, the tall screen's play row too, which came after the
        // chest among the screen's parts: under Play and Quick Raid its prizes' counts were cut off.
        if (m_restingPlace < 0)
        {
            m_restingPlace = Transform.SiblingIndex;
            Transform.SetAsLastSibling();
        }
        m_preview.Refresh(forceRewards ?? Player.GetNextChapterReward());
        string key = forceText ?? (GameConfigurationManager.IsVelmora ? "next_reward" : "opens_at");
        m_previewText.SetText(Prefix + key, m_sNextStageString);
    }

    public void HideReward()
    {
        ChestRewardDisplay.Visible = false;
        if (m_restingPlace < 0)
            return;
        Transform.SiblingIndex = m_restingPlace;
        m_restingPlace = -1;
    }

    protected override void OnStart()
    {
        m_textLook = (Text.Color, Text.Outline);
        Button.SetClick(OnButton);
        m_preview.Init(new RewardViewOptions { NoDelay = true });
        HideReward();
        Refresh();
        Every(REFRESH_SECONDS, Refresh).Unscaled();
    }

    /// <summary>
    /// A press anywhere but on the chest puts the preview away, as a tooltip goes: standing over the play row, it held
    /// Play under it, and a tap on the ground beside it left it there.
    /// </summary>
    protected override void OnFrame()
    {
        if (
            ChestRewardDisplay.Visible
            && Input.Mouse.Pressed(MouseButton.Left)
            && !Button.Rect.WorldRect.Contains(Input.Pointer)
        )
            HideReward();
    }

    protected override void OnEnable()
    {
        if (ChestRewardDisplay is not null)
            HideReward();
    }
}
