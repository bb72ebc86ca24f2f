/*
 * Fills one recyclable list row from a ThreadItem: thumbnail or avatar, title, progress counters,
 * reward tag, lock panel and buttons. Layout assigns the widget fields through As(out ...), so it
 * has to run before Refresh uses them, and Init hands over the ContentScene that sets up both
 * action buttons and names the selected character. Refresh then binds the row to a thread; a
 * locked thread ends at the lock panel, while an open one goes on to RefreshTexts for its
 * counters. Since the same widgets serve one thread after another, visibility and click handlers
 * have to be set again on each binding.
 */
namespace Velmora.Client;

/// <summary>A row of one thread: its picture, how far the reader is, and the way in.</summary>
public sealed class ThreadItemView : View, IPoolableElement<ThreadItem>
{
    /// <summary>
    /// RefreshTexts picks this colour only when a counter's two numbers are equal, and
    /// COLOR_INCOMPLETE otherwise.
    /// </summary>
    private static readonly Color COLOR_COMPLETE = Color.Hex(0x0CFF00);
    private static readonly Color COLOR_INCOMPLETE = Color.Hex(0xFFD800);

    /// <summary>How bright an unfinished thread's photo is in the portrait variant.</summary>
    private const float UNFINISHED_BRIGHTNESS = 0.2f;

    /// <summary>
    /// Stays null until Init receives a ContentScene; Refresh copes with null by leaving both
    /// action buttons as they are and using an empty character id.
    /// </summary>
    private ContentScene? m_parent;
    private Image ImageMain = null!;
    /// <summary>
    /// Holds the avatar that the second thumbnail callback appends; Layout places it before
    /// ImageMain in the same stack, so a visible photo lies over it.
    /// </summary>
    private Widget AvatarAnchor = null!;
    private EnhancedText TextTitle = null!;
    private Image ImageMessages = null!;
    private EnhancedText TextMessages = null!;
    private Image ImagePhotos = null!;
    private EnhancedText TextPhotos = null!;

    /// <summary>What each new line costs, where the lines are paid for: the price of reading on, said before it is paid.</summary>
    private Widget StepCost = null!;

    private EnhancedText StepCostText = null!;
    private Image TypeIcon = null!;
    private EnhancedText TypeInfoText = null!;
    private Widget PanelLock = null!;
    private EnhancedText TextLock = null!;
    private EnhancedText RelationLevelText = null!;
    /// <summary>
    /// Sits inside PanelLock, so it can only be seen while the lock panel is shown, and then only
    /// if the lock condition carries a level.
    /// </summary>
    private Widget RelationLevel = null!;
    private Widget CheckMark = null!;
    private EnhancedButton ButtonAction = null!;
    private EnhancedButton FullStoryButton = null!;
    private Button ButtonPhoto = null!;
    private Notification Notification = null!;

    /// <summary>
    /// The thread of the latest Refresh; null before the first one.
    /// </summary>
    public ThreadItem? Thread { get; private set; }
    public EnhancedButton Action => ButtonAction;

    /// <summary>
    /// The cast gives null for an argument of another type instead of throwing, so a wrong init
    /// object shows up only as buttons that were never set up.
    /// </summary>
    public void Init(object? initObject) => m_parent = initObject as ContentScene;

    public void Refresh(ThreadItem thread)
    {
        Thread = thread;
        SceneObject.Name = $"Thread_{thread.Data.Id}";
        TextTitle.SetText(thread.Data.Id);
        // The debug switch lifts the lock for what uses this local: the two action buttons, the
        // step cost, the lock panel and the grey.
        bool locked = thread.Locked && !DebugManager.Instance.UnlockAllContent;

        // Hidden until the thumbnail callback shows it again, so a recycled row does not keep
        // displaying the previous thread's photo.
        ImageMain.Visible = false;
        // Avatars are appended, so leftovers would pile up over several refreshes. ToList takes a
        // copy first, because destroying children may change the collection being walked.
        foreach (var child in AvatarAnchor.Transform.Children.ToList())
            child.SceneObject.Destroy();
        // SetThumbnail decides which callback runs: the first tints and shows the photo, the
        // second puts the selected character's avatar into the emptied anchor.
        thread.SetThumbnail(
            ImageMain,
            () =>
            {
                // The same value goes into red, green and blue, so the photo dims without a shift
                // in hue. An unfinished thread outside IsVelmora gets (0.2, 0.2, 0.2, 1); a
                // finished one gets full white.
                float b = GameConfigurationManager.IsVelmora || thread.IsFinished ? 1 : UNFINISHED_BRIGHTNESS;
                ImageMain.Color = new Color(b, b, b, 1);
                // The sprite may still be null when this callback runs; the image then stays
                // hidden.
                ImageMain.Visible = ImageMain.Sprite is not null;
            },
            () => AvatarAnchor.Append(StoryModels.Avatar(m_parent?.SelectedId ?? "", 140).At(Align.Center))
        );

        // Both buttons get the same thread and lock state and differ only in skipToContent: true
        // for the main button, false for the full story.
        m_parent?.SetupAction(ButtonAction, thread, locked, skipToContent: true);
        m_parent?.SetupAction(FullStoryButton, thread, locked, skipToContent: false);
        // Hiding this button does not shrink the row, whose fixed HEIGHT reserves room for both.
        FullStoryButton.Visible = thread.HasLinesPastItsReward;
        // A read thread opens where she left it, at its last scene, and says so: the whole is its Full story's.
        ButtonAction.Text.SetText(
            thread.IsFinished ? "story_last_scene"
            : thread.LastIndex > 0 ? "story_continue"
            : "story_read"
        );
        // The badge asks for a reward still ahead: with LastRewardFragment 7, a LastIndex of 6
        // qualifies and 7 does not. The thread must also be unlocked and notifiable.
        Notification.Init(thread.LastIndex < thread.LastRewardFragment && !thread.Locked && thread.IsNotifiable);

        var content = thread.Data.GetContentRewards();
        // Only the first reward picks the tag, so a photo followed by an animation is tagged as a
        // photo. The empty case is tested first, which keeps content[0] from being read on an
        // empty list; a first reward of another type than PHOTO falls through to the play icon.
        var (icon, type) =
            content.Count == 0 ? ("chat", "contenttype_convo")
            : content[0].Type == ContentItem.PHOTO ? ("gallery", "contenttype_photo")
            : ("play", "contenttype_anim");
        TypeIcon.Sprite = Theme.Icon(icon);
        TypeInfoText.SetText(GameConfigurationManager.GamePrefix + type);

        // Bound on every refresh, locked or not: a recycled row must not keep the gallery of the thread it showed before.
        ButtonPhoto.SetClick(() =>
        {
            // Evaluated at the tap on the captured thread, so progress made on that object since
            // the refresh counts. The gallery opens once LastIndex has reached the last reward
            // fragment.
            if (thread.LastIndex < thread.LastRewardFragment || thread.Locked)
                OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "thread_locked");
            else
                NavigationManager.LoadScene(
                    "GalleryScene",
                    new GalleryPayload { Thread = thread, HeroId = m_parent?.SelectedId ?? "" },
                    new NavigationOptions { Mode = LoadPauseMode.Black }
                );
        });
        StepCost.Visible = !locked && !thread.IsFinished && !GameConfigurationManager.IsVelmora;
        StepCostText.SetText("story_step_cost", StoryContainer.TAVERN_ENERGY_VALUE);
        // Written for both outcomes, like Grey below, so a row reused after a locked thread loses
        // its lock panel and its grey.
        PanelLock.Visible = locked;
        Grey = locked ? 1 : 0;
        if (locked)
        {
            TextLock.SetText(thread.Data.Condition?.LockText());
            // A thread locked without a condition gives null here, which hides the heart and its
            // number.
            float? level = thread.Data.Condition?.Param;
            RelationLevel.Visible = level is not null;
            // The number shown is one above the stored level, with any fraction cut off first: 2
            // reads as "3", and so does 2.5.
            RelationLevelText.SetText(level is null ? null : Util.IsLocalized($"{(int)level + 1}"));
            // Cleared here because the return below skips the line that sets it from IsFinished.
            CheckMark.Visible = false;
            return;
        }
        RefreshTexts(thread);
        CheckMark.Visible = thread.IsFinished;
    }

    /// <summary>
    /// Writes the message and photo counters and gives each icon the same colour as its text.
    /// Refresh calls it only for rows that are not locked.
    /// </summary>
    private void RefreshTexts(ThreadItem thread)
    {
        int count = thread.Data.Fragments.Count;
        int read = thread.ReadMessages;
        TextMessages.SetText(Util.IsLocalized($"{read}/{count}"));
        // Complete means exactly equal: 11/12 is incomplete and 12/12 complete. A thread without
        // fragments that reads 0/0 also counts as complete.
        ImageMessages.Color = TextMessages.Color = read == count ? COLOR_COMPLETE : COLOR_INCOMPLETE;
        TextPhotos.SetText(Util.IsLocalized($"{thread.UnlockedPhotos}/{thread.TotalPhotos}"));
        // A thread with no photos shows 0/0 in the complete colour, by the same equality test.
        ImagePhotos.Color = TextPhotos.Color =
            thread.UnlockedPhotos == thread.TotalPhotos ? COLOR_COMPLETE : COLOR_INCOMPLETE;
    }

    protected override Widget Layout() =>
        Panel(
                Row(
                    Clickable(
                            null,
                            Fill(Theme.Ink),
                            Box().As(out AvatarAnchor),
                            Picture().Set(image => image.Fit = ImageFit.Cover).As(out ImageMain),
                            // What the story gives, named on its picture as a tag: beside the counters the lone word
                            // read as nothing in particular.
                            Shape(
                                    "pill",
                                    Theme.Ink.WithAlpha(0.85f),
                                    Row(
                                            Icon("gallery", 28).As(out TypeIcon),
                                            Label(null, Theme.TEXT_SMALL - 6).OneLine().As(out TypeInfoText)
                                        )
                                        .Gap(4)
                                )
                                .Padding((8, 2))
                                .MaxSize(144)
                                .At(Align.Top, 0, -4)
                                .Untouchable(),
                            Icon("check", 52).Pinned(Align.BottomRight, -4, 4).Untouchable().As(out CheckMark)
                        )
                        .Size(150)
                        .Clipped()
                        .Named("ThreadPhoto")
                        .As(out ButtonPhoto),
                    Column(
                            // The stories' ids count from 1 and a row's number would be the id's last digit plus one,
                            // so her first story read as her second: the row goes by its title, in the order she tells them.
                            Label(null, Theme.TEXT_NORMAL).OneLine().Aligned(Align.Left).As(out TextTitle),
                            Row(
                                    Icon("chat", 36).As(out ImageMessages),
                                    Label(null, Theme.TEXT_SMALL).OneLine().As(out TextMessages),
                                    Icon("gallery", 36).As(out ImagePhotos),
                                    Label(null, Theme.TEXT_SMALL).OneLine().As(out TextPhotos),
                                    Row(
                                            Picture(
                                                    InventoryManager.Instance.GetSprite(
                                                        InventoryCategory.Energy,
                                                        "tavern"
                                                    )
                                                )
                                                .Size(36),
                                            Label(null, Theme.TEXT_SMALL).OneLine().As(out StepCostText)
                                        )
                                        .Gap(4)
                                        .Named("ThreadStepCost")
                                        .As(out StepCost)
                                )
                                .Justify(Justify.Start),
                            Row(
                                    Row(
                                            Icon("heart", 32),
                                            Label(null, Theme.TEXT_SMALL).OneLine().As(out RelationLevelText)
                                        )
                                        .Gap(0)
                                        .As(out RelationLevel),
                                    Body().Tint(Theme.Muted).Aligned(Align.Left).Flex().As(out TextLock)
                                )
                                .Justify(Justify.Start)
                                .Hidden()
                                .As(out PanelLock)
                        )
                        .Gap(Theme.GAP_SMALL)
                        .Flex(),
                    Column(
                            Box(
                                    PrimaryButton("story_read").Named("ThreadRead").Width(210).As(out ButtonAction),
                                    Make<Notification>()
                                        .Pinned(Align.TopRight, -8, -8)
                                        .Untouchable()
                                        .As(out Notification)
                                )
                                .Height(Theme.BUTTON_HEIGHT),
                            SecondaryButton("story_full")
                                .Named("ThreadFull")
                                .Width(210)
                                .Height(Theme.SMALL_BUTTON_HEIGHT)
                                .As(out FullStoryButton)
                        )
                        .Gap(Theme.GAP_SMALL)
                )
            )
            .Height(HEIGHT);

    /// <summary>
    /// Tall enough for both of its buttons over each other, as a thread read through shows them, inside the card's
    /// border: at the photo's height the full story's button sat on the border.
    /// </summary>
    private const float HEIGHT =
        Theme.BUTTON_HEIGHT + Theme.GAP_SMALL + Theme.SMALL_BUTTON_HEIGHT + 2 * Theme.PANEL_PADDING;
}
