namespace Velmora.Client;

public partial class GameplayScene
{
    private const float LATER_ROOM_OPENING_SPEED = 0.3f;
    private const float SPECIAL_CHOICE_DELAY = 1.2f;
    private const float STARTING_SKILL_DELAY = 2.4f;

    private LayoutData? m_layout;
    private LayoutData? m_nextLayout;

    /// <summary>Shows the display and the stage again, as after a story.</summary>
    public void ResetStage()
    {
        m_canvas.Visible = true;
        Stage.SceneObject.SetActive(true);
        FitCamera();
    }

    private static SectionData? RandomSection(ChapterData chapter, int stage) =>
        chapter.Stages.ElementAtOrDefault(stage)?.Sections.GetRandom(toReturnIfEmpty: null);

    private static LayoutData? RandomLayout(SectionData? section) => section?.Layouts.GetRandom(toReturnIfEmpty: null);

    /// <summary>The shared wheel room that comes before a chapter's first, in that chapter's theme.</summary>
    private static SectionData? WheelSection(ChapterData chapter)
    {
        var wheel = Util.Random(CampaignManager.Instance.WheelSections);
        if (RandomLayout(RandomSection(chapter, 0))?.Config.Theme is { Length: > 0 } theme)
            wheel?.ForceTheme(theme);
        return wheel;
    }

    private static LayoutData? PickLayout(SectionData? section)
    {
        if (section is not { Unique: true })
            return RandomLayout(section);

        var picked = Run.GetPickedSections(section.Id);
        if (section.Layouts.GetRandom(layout => !picked.Contains(layout.Id)) is not { } fresh)
            return RandomLayout(section);

        Run.PickSection(section.Id, fresh.Id);
        return fresh;
    }

    protected void InitStage()
    {
        if (Chapter is not { } chapter || IsDestroyed)
            return;

        // A room holds the hero at its entry while it opens round him: one who came through the gate with a key held
        // walked on in the dark, and came into sight far up the floor among its monsters.
        m_bHeldAtEntry = !IsLevelUpChapter;
        (m_bMoveOwed, m_bMoveOwedAtLetGo, m_bHeadStartOwed) = (false, false, false);
        HeroInput.SetLockedInput(m_bHeldAtEntry);
        if (!IsLevelUpChapter)
            SetupVurOzoz(chapter.Data, chapter.Stage);
        ShowStory(StoryPlacement.Start, _ => Curtain.Raise(LoadPauseMode.Black, () => StartGame(chapter)));
    }

    private void SetupVurOzoz(ChapterData chapter, int stage)
    {
        if (IsEditorRoom)
        {
            (m_layout, m_nextLayout) = (EditorData, null);
            return;
        }
        m_layout =
            ResumedLayout(chapter, stage)
            ?? PickLayout(stage < 0 ? WheelSection(chapter) : RandomSection(chapter, stage));
        m_nextLayout = RandomLayout(RandomSection(chapter, stage + 1));
        Run.LayoutId = m_layout?.Id ?? "";
    }

    /// <summary>The room that a resumed run was in, built again as it was entered.</summary>
    private static LayoutData? ResumedLayout(ChapterData chapter, int stage)
    {
        if (Run.LayoutId.Length == 0)
            return null;
        IEnumerable<SectionData>? sections =
            stage < 0
                ? CampaignManager.Instance.WheelSections
                : chapter.Stages.ElementAtOrDefault(stage)?.Sections.Values;
        return sections?.Select(section => section.Layouts[Run.LayoutId]).FirstOrDefault(layout => layout is not null);
    }

    private void StartGame(ChapterItem chapter)
    {
        m_bStoryShowing = false;
        ResetZoom();
        SoundManager.Instance.PlayMusic("music_gameplay");
        DebugManager.Log(DebugType.Info, $"Gameplay:: Loading theme: {chapter.Data.Id}");
        CampaignManager.Instance.LoadTheme(m_layout?.Config.Theme ?? chapter.Data.Theme).Then(_ => BuildStage(chapter));
    }

    private void BuildStage(ChapterItem chapter)
    {
        if (IsDestroyed)
            return;

        TaskManager.Instance.Stall(Curtain.Lower);
        GameplayDimmer.Open();
        ResetStage();
        m_bInitialised = true;
        m_builtAt = Time.Unscaled;
        ScheduleStartingSkills();
        if (PlayerManager.Instance.GetSpecial(Stat.Refresh) is not null)
            LevelUpPopup.AddRefresh();

        if (Run.HasStoredTreasure)
            After(SPECIAL_CHOICE_DELAY, DealStoredTreasure);
        if (IsLevelUpChapter)
        {
            Stage.Init(chapter);
            // Picked up from the middle of a round of level-ups, which was stored before its experience was credited.
            if (Run.GetPendingLevelIncrease() > 0)
                After(SPECIAL_CHOICE_DELAY, AnimateXP);
        }
        else if (m_layout is not null)
            Stage.Init(m_layout, m_nextLayout, chapter, OnEnterGate, InitEncounterPopup);
        else
            DebugManager.Log(DebugType.Error, $"{chapter.Data.Id} has no room for stage {chapter.Stage}");
        Stage.Hero.OrNull()?.FallAgainIfStoredFallen();
        StoreRoomEntry();
    }

    private void ScheduleStartingSkills()
    {
        if (Modifiers[GameplayModifierType.SkillChoices] is { } count)
            After(SPECIAL_CHOICE_DELAY, () => InitSpecialPopup((int)count));
        else if (PlayerManager.Instance.GetSpecial(Stat.PlusSkill) is not null && !Run.GainedStartingSkill)
        {
            m_bHeadStartOwed = true;
            m_headStartComing = After(
                STARTING_SKILL_DELAY,
                () =>
                {
                    m_headStartComing = null;
                    OfferStartingSkill();
                }
            );
        }
    }

    /// <summary>The Head Start's cards are still to be picked: the room waits for them before it starts.</summary>
    private bool m_bHeadStartOwed;

    /// <summary>The Head Start's cards on their way by the clock, until they are dealt.</summary>
    private Tween? m_headStartComing;

    /// <summary>
    /// Deals the Head Start's cards as the room comes into sight, and the room waits for their pick: by the clock alone
    /// they came before her first step in one room and after it in another, where she had already begun to fight.
    /// </summary>
    private void DealTheHeadStartNow()
    {
        if (m_headStartComing is not { } coming)
            return;
        m_headStartComing = null;
        coming.Stop();
        OfferStartingSkill();
    }

    /// <summary>
    /// The extra skill counts as given once it is picked, and is stored with its pick: marked as given when offered, a
    /// program killed under its cards came back without the skill and without the offer. Its pick is the player's first
    /// input in a room still waiting for one, and starts the room as any first press does: the room asked her to move
    /// to start once more, after a pick that had begun the run for her.
    /// </summary>
    private void OfferStartingSkill() =>
        InitLevelPopup(
            1,
            forceEquipped: false,
            afterLast: () =>
            {
                Run.GainedStartingSkill = true;
                SessionManager.Instance.SessionChanged();
                m_bHeadStartOwed = false;
                m_bMoveOwed = true;
            },
            headStart: true
        );
}
