namespace Velmora.Client;

/// <summary>
/// The panel of a cost or reward step: what it costs or gives, and the one way on — pay, claim, continue, or see
/// the picture in the gallery.
/// </summary>
public sealed class StoryOption : View
{
    private const float PAY_WIDTH = Theme.BUTTON_WIDTH + 220;

    /// <summary>The width of the picture that a step giving a photo or a scene holds, at the picture's own shape.</summary>
    private static float PictureWidth => Wide(230f, 300f);

    private Image ContainerImage = null!;
    private Widget PictureFrame = null!;
    private Image Picture = null!;
    private Reward? m_pictured;
    private EnhancedText Text = null!;
    private RewardDisplay RewardButtons = null!;
    private EnhancedButton Button = null!;
    private FirebaseRewardButton FirebaseButton = null!;

    /// <summary>Under a price, room for the keys' caption inside the panel: below the panel it stood on the scene.</summary>
    private Widget m_captionRow = null!;

    public bool Affordable { get; private set; }
    public EnhancedButton ContinueButton => Button;
    public FirebaseRewardButton PayButton => FirebaseButton;

    /// <summary>The picture the step gives, while it shows one.</summary>
    public Image? ShownPicture => PictureFrame.Visible ? Picture : null;

    /// <summary>What Return or Space presses here, as a popup's default button does: the step's one way on.</summary>
    public Selectable? DefaultButton =>
        FirebaseButton.Visible ? FirebaseButton
        : Button.Visible ? Button
        : null;

    /// <summary>Shows the story's step at <paramref name="index"/>, and takes the way on that it leaves to no one.</summary>
    public void Init(
        int index,
        ThreadItem? thread,
        StoryData story,
        StoryContainer container,
        bool wasFinishedOnInit,
        bool isReplayingThread
    )
    {
        var fragment = story.Fragments[index];
        KeySettle.FrontChanged();
        Text.SetText(fragment.Id);
        var rewards = fragment.Rewards ?? [];
        RewardList shown = isReplayingThread
            ? []
            : [.. rewards.Where(reward => reward.Category != InventoryCategory.Content && reward.Count != 0)];
        RewardButtons.Refresh(shown);
        RewardButtons.Visible = shown.Count > 0;
        ShowPicture(rewards.FirstOrDefault(reward => reward.Category == InventoryCategory.Content));
        Affordable =
            isReplayingThread
            || InventoryManager.Instance.CanConsume(fragment.Type == StoryFragmentType.Requirement ? shown : []);
        ContainerImage.Color = Affordable ? Theme.Indigo : Theme.Dusk;
        Button.SetClick(null);

        bool currency = rewards.Any(reward => reward.Category == InventoryCategory.Currency);
        bool content = rewards.Any(reward => reward.Category == InventoryCategory.Content);
        // Outside a thread nothing is paid or kept: a cost or a reward is only read.
        bool passed = wasFinishedOnInit || isReplayingThread || thread is null;
        if (currency)
        {
            Button.Visible = false;
            FirebaseButton.Visible = true;
            ContentManager.Instance.SetupButton(
                FirebaseButton,
                story,
                fragment,
                container.OnRewardRequirement,
                container.UntoldSteps
            );
            if (passed)
            {
                (Button.Visible, FirebaseButton.Visible, RewardButtons.Visible) = (true, false, false);
                Button.SetClick(() => container.Next(true));
            }
            else if (fragment.Type == StoryFragmentType.Reward)
            {
                // The claim itself lets the story go on; it must step one fragment, not two.
                if (FirebaseButton.Request is { } claim)
                    new RewardFlow().Start(claim);
                if (container.Index == index)
                    container.Next(true);
            }
            else
            {
                // What the step asks is the pay button's price: its tile above the button, as a reward's is shown,
                // read as something the step gave.
                RewardButtons.Visible = false;
                PointDuringTheTutorial(FirebaseButton, "tutorial_story_pay", container);
            }
        }
        else if (content && thread is not null)
        {
            FirebaseButton.Visible = false;
            Button.Visible = fragment.Type == StoryFragmentType.Reward || isReplayingThread;
            bool goToReward = thread.LastRewardFragment == story.Fragments.Count - 1;
            if (goToReward && wasFinishedOnInit)
                Button.SetClick(() => container.OnReward(rewards));
            else if (goToReward)
                container.OnReward(rewards);
            else if (!passed)
                container.Next(true);
            else
                Button.SetClick(() => container.Next(true));
        }
        else
        {
            // Nothing to pay or to win: the reader steps on by hand.
            (FirebaseButton.Visible, Button.Visible) = (false, true);
            Button.SetClick(() => container.Next(true));
            PointDuringTheTutorial(Button, "tutorial_story_continue", container);
        }
        m_captionRow.Visible = FirebaseButton is { Visible: true, Spends: true };
    }

    /// <summary>
    /// A step that gives a photo or a scene shows it: the gallery's tile counts its picture, but the step itself had
    /// only the picture's title and Continue, and a reader going through the story again never saw what it named.
    /// </summary>
    private void ShowPicture(Reward? content)
    {
        m_pictured = content;
        PictureFrame.Visible = content is not null;
        Picture.Visible = false;
        if (content is null)
            return;
        GalleryScene.LoadThumbnail(content.Param, Put);

        void Put(Sprite sprite)
        {
            if (!this.Exists() || m_pictured != content)
                return;
            Picture.Sprite = sprite;
            Picture.Visible = true;
        }
    }

    /// <summary>A new player's first thread, which the tutorial has her read: the way on is pointed at.</summary>
    /// <remarks>
    /// The speaker who stands dimmed behind the step stays in sight: the guide's box stood across Anna's chest, her
    /// figure counted as no more than the dim scene behind it.
    /// </remarks>
    private void PointDuringTheTutorial(Button target, string text, StoryContainer container)
    {
        if (FtueManager.Instance.Stage == FtueStage.NewDay)
            OverlayManager.Instance.Show<PopupTutorial>(
                new PopupTutorialData
                {
                    Text = text,
                    Button = target,
                    Explains = this,
                    KeptInSight = () => container.Speakers,
                }
            );
    }

    protected override Widget Layout() =>
        Panel(
                Row(
                        // The picture's own card until it comes, so that the panel does not jump as it arrives.
                        Box(
                                Shape("panel", Theme.Navy),
                                Picture().Set(image => image.Fit = ImageFit.Contain).As(out Picture)
                            )
                            .Size(PictureWidth, PictureWidth * ContentItemView.PHOTO_ASPECT)
                            .Named("StoryPicture")
                            .Hidden()
                            .As(out PictureFrame),
                        Column(
                                Label(null, Theme.TEXT_LARGE).As(out Text),
                                Make(new RewardDisplay { TileSize = 120 }).As(out RewardButtons),
                                Box(
                                        // Wide enough for what the player has and what the step needs at the button's
                                        // own size: squeezed to the width of Continue, "have 2172 / need 100" shrank
                                        // to a third of it.
                                        CostButton().Named("StoryPay").Width(PAY_WIDTH).As(out FirebaseButton),
                                        ConfirmButton("story_continue")
                                            .Named("StoryContinue")
                                            .Width(Theme.BUTTON_WIDTH + 60)
                                            .As(out Button)
                                    )
                                    .MinSize(0, Theme.BUTTON_HEIGHT),
                                Box().Height(SpendCaption.ROW - Theme.GAP).Hidden().As(out m_captionRow)
                            )
                            .Gap(Theme.GAP)
                            .Justify(Justify.Center)
                            .Flex()
                    )
                    .Gap(Theme.GAP_LARGE)
            )
            .Width(Wide(760f, 860f))
            .Padding(36)
            .Solid()
            .Also(new SpendCaption.Window())
            .As(out ContainerImage);

    protected override void OnCreate() => RewardButtons.Init(new RewardViewOptions { NoDelay = true });
}
