/*
 * Draws one row of a story event's step list and handles the tap on it. Refresh takes either a
 * thread path or a clicking path, and both first clear the thread, picture and avatar of an
 * earlier step, since a row can be refreshed with another one. After the rows are refreshed,
 * EventActivityContainer reads IsComplete on one row to call SetLocked on the next. Pictures
 * arrive through callbacks, possibly after that, so late drawing goes by the stored lock and step.
 * A tap opens the thread's scene or has the event scene show the clicking container.
 */
namespace Velmora.Client;

/// <summary>A step of a story event: its kind, picture, title and progress, and the way into it.</summary>
public sealed class EventActivityView : View, IPoolableElement<EventActivityInfo>
{
    /// <summary>
    /// Brightness of an unfinished thread's thumbnail, used for red, green and blue alike, unless
    /// IsVelmora is set.
    /// </summary>
    private const float THREAD_DIMMED = 0.2f;
    /// <summary>
    /// Length of the empty bar shown for a thread the content does not hold: 0 of 5.
    /// </summary>
    private const int PLACEHOLDER_FRAGMENTS = 5;

    private Button Button = null!;
    private Widget Locked = null!;
    private Widget Completed = null!;
    private Widget TitleContainer = null!;
    private EnhancedText TitleText = null!;
    private Image ImageMain = null!;
    private EnhancedText IndexText = null!;
    private ProgressBar ProgressBar = null!;
    private Widget AvatarAnchor = null!;
    private Image TypeIcon = null!;
    private EnhancedText TypeInfoText = null!;

    private EventActivityContainer? m_parent;
    private EventActivityInfo? m_info;
    /// <summary>
    /// Null for a clicking step, and for a thread step whose thread the content does not hold.
    /// </summary>
    private ThreadItem? m_thread;
    private Widget? m_avatar;
    /// <summary>
    /// Kept as a field because an avatar may be drawn after SetLocked has run and must then take
    /// its grey from here.
    /// </summary>
    private bool m_bLocked;

    public EventActivityInfo? Info => m_info;
    public bool IsLocked => m_bLocked;
    /// <summary>
    /// False before the first Refresh. It depends on m_thread as well as the step, so it is
    /// meaningful only once Refresh has set both.
    /// </summary>
    public bool IsComplete => m_info is { } info && EventManager.IsComplete(info.StepData, m_thread);
    public Button ButtonComponent => Button;

    /// <summary>
    /// The container is the row's only route to the scene: the main character, the host of a thread
    /// and the clicking view are all reached through its Parent.
    /// </summary>
    public void Init(object? initObject)
    {
        if (initObject is EventActivityContainer container)
            m_parent = container;
        Button.SetClick(OnButton);
    }

    /// <summary>
    /// The step is stored first because the title, IsComplete and the photo callback read it. The
    /// completion mark and type icon come last, as they need the m_thread that the chosen branch
    /// sets. The lock is left alone here; the container sets it once the rows are refreshed.
    /// </summary>
    public void Refresh(EventActivityInfo info)
    {
        m_info = info;
        IndexText.Text = $"{info.Index + 1}";
        if (info.StepData.Type == EventStepType.Thread)
            RefreshThread(ContentManager.Instance.EventThreads[info.StepData.Param]);
        else
            RefreshClicking(info.StepData);
        Completed.Visible = IsComplete;
        InitTypeIcon(m_thread);
    }

    /// <summary>
    /// The flag is stored before RefreshTitle runs, since a locked row hides its title and an
    /// unlocked one brings it back.
    /// </summary>
    public void SetLocked(bool locked)
    {
        m_bLocked = locked;
        Locked.Visible = locked;
        Grey = locked ? 0.6f : 0;
        // The friend drawn in a row is grey while it is locked; drawn before the lock was known, she stayed grey.
        if (m_avatar.OrNull() is { } avatar)
            avatar.Grey = locked ? 1 : 0;
        RefreshTitle();
    }

    public void RefreshTitle()
    {
        // A thread's own title when it has one, the step's otherwise.
        if (m_thread is { } thread && Util.HasTranslation(thread.Data.Id))
        {
            TitleText.SetText(thread.Data.Id);
            TitleContainer.Visible = !m_bLocked;
            return;
        }
        TitleText.SetText(m_info?.StepData.TitleText ?? "");
        TitleContainer.Visible = m_info is not null && !m_bLocked;
    }

    /// <summary>
    /// The first reward decides the kind of a thread: a photo in first place gives the gallery
    /// icon, another type in first place gives the play icon, and a thread without rewards counts
    /// as a conversation.
    /// </summary>
    public void InitTypeIcon(ThreadItem? thread)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        (string icon, string key) =
            thread is null ? ("hand", "contenttype_clicking")
            : thread.Data.GetContentRewards() is { Count: > 0 } rewards
                ? rewards[0].Type == ContentItem.PHOTO ? ("gallery", "contenttype_photo")
                    : ("play", "contenttype_anim")
            : ("chat", "contenttype_convo");
        TypeIcon.Sprite = Theme.Icon(icon);
        TypeInfoText.SetText(prefix + key);
    }

    public void LoadAvatar(Action<Widget>? onComplete) =>
        ShowAvatar(m_parent?.Parent?.Current?.SequenceData?.MainGirl ?? "", onComplete);

    /// <summary>
    /// The old avatar goes before the lookup, so an unknown character leaves the row without one.
    /// In that case onComplete is not called.
    /// </summary>
    private void ShowAvatar(string girl, Action<Widget>? onComplete = null)
    {
        DestroyCurrentAvatar();
        if (StoryModels.RigOf(girl, 0) is null)
        {
            DebugManager.Log(DebugType.Error, $"Couldn't load prefab : avatars/{girl} no such character");
            return;
        }
        var avatar = StoryModels.Avatar(girl, 150).At(Align.Center);
        AvatarAnchor.Append(avatar);
        AvatarAnchor.Visible = true;
        m_avatar = avatar;
        avatar.Grey = m_bLocked ? 1 : 0;
        onComplete?.Invoke(avatar);
    }

    /// <summary>
    /// Leaves m_avatar pointing at the destroyed widget, which is why SetLocked passes it through
    /// OrNull.
    /// </summary>
    public void DestroyCurrentAvatar() => AvatarAnchor.Rect.DestroyChildren();

    /// <summary>
    /// The row's own lock is tested before the step's type, so UnlockAllContent lifts a thread's
    /// lock but not the order of the steps.
    /// </summary>
    public void OnButton()
    {
        string prefix = GameConfigurationManager.GamePrefix;
        if (m_info is not { } info)
            return;
        if (m_bLocked)
        {
            OverlayManager.Instance.ShowQuickMessage(prefix + "complete_prev_activity");
            return;
        }
        switch (info.StepData.Type)
        {
            case EventStepType.Thread:
                // A thread that the content does not hold cannot be opened, so it counts as locked.
                if (m_thread is { } thread && (!thread.Locked || DebugManager.Instance.UnlockAllContent))
                    NavigationManager.LoadScene(
                        "ContentScene",
                        new GalleryPayload
                        {
                            FromDeepLink = true,
                            Thread = thread,
                            SourceScene = EventButton.SEQUENCE_SCENE,
                            HeroId = HostOf(m_parent?.Parent?.Current),
                            Mode = LoadPauseMode.Black,
                        },
                        new NavigationOptions { ControlLoaderHide = false, Mode = LoadPauseMode.Black }
                    );
                else
                    OverlayManager.Instance.ShowQuickMessage(prefix + "thread_locked");
                break;
            case EventStepType.Clicking:
                m_parent?.Parent?.ShowClicking(info.StepData);
                break;
        }
    }

    /// <summary>The character whose screen plays the event's threads: the event's own, as the content knows her.</summary>
    public static string HostOf(EventData? data)
    {
        string girl = data?.SequenceData?.MainGirl ?? "";
        var content = ContentManager.Instance;
        // VisualMap is asked first, then AllNpcs; an id that neither holds is returned as it
        // stands.
        return content.VisualMap[girl]?.Id ?? content.AllNpcs[girl]?.Id ?? girl;
    }

    /// <summary>
    /// The button gets no handler here; Init sets it. The lock and check marks are untouchable so
    /// that taps reach the button beneath, which lets a locked row answer with its message.
    /// </summary>
    protected override Widget Layout()
    {
        this.Height(Wide(190, 180));
        return Clickable(
                null,
                Panel(
                    Row(
                            Box(
                                    Fill(Theme.Ink),
                                    Picture().As(out ImageMain),
                                    Box().Hidden().As(out AvatarAnchor),
                                    Shape("pill", Theme.Gold, Label(null, Theme.TEXT_SMALL).OneLine().As(out IndexText))
                                        .Size(56)
                                        .Pinned(Align.TopLeft, 32, -32)
                                )
                                .Size(160, 150)
                                .Clipped(),
                            Column(
                                    Row(
                                            Picture().Size(40).As(out TypeIcon),
                                            Caption().OneLine().Aligned(Align.Left).As(out TypeInfoText)
                                        )
                                        .Gap(Theme.GAP_SMALL)
                                        .Justify(Justify.Start),
                                    Box(Label(null, Theme.TEXT_LARGE).OneLine().Aligned(Align.Left).As(out TitleText))
                                        .As(out TitleContainer),
                                    Bar(Tone.Gold, 34).As(out ProgressBar)
                                )
                                .Gap(Theme.GAP_SMALL)
                                .Flex()
                        )
                        .Gap(Theme.GAP)
                ),
                Shape("pill", Theme.Ink.WithAlpha(0.55f), Icon("lock", 72)).Untouchable().Hidden().As(out Locked),
                Icon("check", 72).Tint(Theme.Green).Pinned(Align.Right, -30).Untouchable().Hidden().As(out Completed)
            )
            .Named("Step")
            .As(out Button);
    }

    private void RefreshThread(ThreadItem? thread)
    {
        m_thread = thread;
        (ImageMain.Sprite, ImageMain.Color) = (null, Color.Black);
        AvatarAnchor.Visible = false;
        DestroyCurrentAvatar();
        if (thread is not null)
        {
            // Undoes the hiding by an earlier refresh whose thumbnail failed and gave way to the
            // avatar.
            ImageMain.Visible = true;
            thread.SetThumbnail(
                ImageMain,
                () =>
                {
                    float b = thread.IsFinished || GameConfigurationManager.IsVelmora ? 1 : THREAD_DIMMED;
                    ImageMain.Color = new Color(b, b, b, 1);
                },
                () =>
                {
                    ImageMain.Visible = false;
                    LoadAvatar(null);
                }
            );
            // A thread read to its end stores one past its last step.
            int last = thread.Data.Fragments.Count - 1;
            // With 6 fragments, last is 5: a stored index of 2 shows 2 of 5, and a finished
            // thread's 6 is cut to 5 of 5.
            ShowProgress(Math.Min(thread.LastIndex, last), last);
        }
        else
            ShowProgress(0, PLACEHOLDER_FRAGMENTS);
        RefreshTitle();
    }

    private void RefreshClicking(EventStepData step)
    {
        // Without this, a row that showed a thread before would keep that thread's title, type
        // icon and completion.
        m_thread = null;
        DestroyCurrentAvatar();
        AvatarAnchor.Visible = false;
        ImageMain.Visible = true;
        // The stored score can pass the goal, because a tap adds its full worth: at 30 a tap
        // towards 100, the fourth tap makes 120, shown as 100 of 100.
        long progress = Math.Min(ContentManager.Instance.EventClickingProgress[step.Param], step.RequiredScore);
        ShowProgress(progress, step.RequiredScore);
        RefreshTitle();
        (ImageMain.Sprite, ImageMain.Color) = (null, Color.Black);
        // A step whose prize names no picture shows the one who is helped.
        if (step.ClickRewards.FirstOrDefault()?.Param is not { Length: > 0 } name)
        {
            ShowAvatar(step.Model);
            return;
        }
        // Drops only the leading folder: "event/a/b" becomes "a/b", looked up under
        // content/photos.
        if (name.StartsWith("event/", StringComparison.Ordinal))
            name = name[(name.IndexOf('/') + 1)..];
        string path = $"{GameConfigurationManager.DataPrefix}content/photos/{name}".ToLowerInvariant();
        var inventory = InventoryManager.Instance;
        // The small "_thumb" picture is tried first and the full one only if that fails; if both
        // fail, the picture stays black.
        inventory.LoadServerSprite(path + "_thumb", Show, _ => inventory.LoadServerSprite(path, Show));

        void Show(Sprite sprite)
        {
            // The sprite may arrive after the row was destroyed or given another step, and would
            // then put the wrong picture on it.
            if (this.OrNull() is null || m_info?.StepData != step)
                return;
            (ImageMain.Sprite, ImageMain.Color) = (sprite, Color.White);
        }
    }

    private void ShowProgress(long progress, long required)
    {
        ProgressBar.Show(progress, required);
    }
}
