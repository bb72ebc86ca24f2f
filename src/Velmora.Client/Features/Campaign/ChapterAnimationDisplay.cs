namespace Velmora.Client;

/// <summary>
/// The next scene animation that the campaign unlocks, shown greyed on the main screen with the chapter that unlocks
/// it; a tap leads to the stories. Hidden when every chapter's animation is owned.
/// </summary>
public sealed class ChapterAnimationDisplay : View
{
    public const float WIDTH = 200;
    public const float HEIGHT = 210;

    /// <summary>The pictures stand upright, four by five.</summary>
    private static readonly Vector2 THUMB = new(120, 150);

    /// <summary>
    /// Lies over the greyed picture: the palette's indigo, as the screens' shadows are. Plain grey, the picture read as
    /// a photograph that had failed to load.
    /// </summary>
    private static readonly Color LOCKED_SHADE = Theme.Indigo.WithAlpha(0.6f);

    private Button Button = null!;
    private Image Thumb = null!;
    private DesaturatedImage ThumbDesaturator = null!;
    private Widget Spinner = null!;
    private Widget Check = null!;
    private Widget Lock = null!;
    private EnhancedText Text = null!;

    /// <summary>The animation on show, or null while the teaser is hidden.</summary>
    public string? Animation { get; private set; }

    /// <summary>The thumbnail is on its way.</summary>
    public bool IsLoading => Visible && Spinner.Visible;

    /// <summary>The first chapter, in table order, whose animation the player does not own yet.</summary>
    public static (ChapterItem Chapter, string Animation)? NextLocked()
    {
        var owned = ContentManager.Instance.AllItems;
        foreach (var chapter in CampaignManager.Instance.AllChapters.Values)
            if (chapter.GetAnim() is { } animation && owned[animation] is null)
                return (chapter, animation);
        return null;
    }

    public void Refresh()
    {
        if (NextLocked() is not var (chapter, animation))
        {
            Hide();
            return;
        }
        Animation = animation;
        Text.SetText(GameConfigurationManager.GamePrefix + "unlock_at_ch", chapter.Data.Index + 1);
        (Visible, Spinner.Visible, Thumb.Visible, Check.Visible, Lock.Visible) = (true, true, false, true, false);
        string path = $"{GameConfigurationManager.GamePrefix}content/photos/{animation}_thumb".ToLowerInvariant();
        AssetManager.Instance.LoadServerSprite(
            path,
            sprite =>
            {
                if (this.OrNull() is null || Animation != animation)
                    return;
                Spinner.Visible = false;
                (Thumb.Sprite, Thumb.Visible, Lock.Visible) = (sprite, true, true);
                ThumbDesaturator.SetDesaturated(true, force: false, amount: 1);
                Check.Visible = false;
            },
            _ =>
            {
                DebugManager.Log(DebugType.Error, "Couldnt load :: " + path);
                if (this.OrNull() is not null && Animation == animation)
                    Hide();
            }
        );
    }

    /// <summary>
    /// A chapter that the campaign reads as played while the screen stands owns its animation, and the teaser moves on:
    /// read only as the screen came, it went on saying "Unlocks in chapter 5" over its padlock after the fifth chapter
    /// was won and its animation was the player's.
    /// </summary>
    private void FollowCampaign()
    {
        if (NextLocked()?.Animation != Animation)
            Refresh();
    }

    // Heard from its creation, as it is let go at its destruction, which only a created component meets: heard from its
    // attachment, a card that was never shown kept the main screen it stood on alive after the screen was left.
    protected override void OnCreate()
    {
        base.OnCreate();
        CampaignManager.InstanceOrNull?.Refreshed += FollowCampaign;
    }

    protected override void OnDestroy()
    {
        CampaignManager.InstanceOrNull?.Refreshed -= FollowCampaign;
        base.OnDestroy();
    }

    /// <summary>The card steps aside while something else stands in its place; the teaser itself stays as it was.</summary>
    public void GiveWay(bool crowded) => Button.Visible = !crowded;

    /// <summary>Shown, and not standing aside.</summary>
    public bool IsShown => Visible && Button.Visible;

    public void OnButton() => NavigationManager.LoadScene("StoryScene", LoadPauseMode.Splash);

    private void Hide()
    {
        Animation = null;
        Visible = false;
    }

    protected override Widget Layout()
    {
        this.Size(WIDTH, HEIGHT).Hidden();
        var card = Clickable(
                OnButton,
                Panel().Tint(Theme.Navy).Untouchable(),
                Column(
                        Box(
                                Picture().Set(image => image.Fit = ImageFit.Cover).Hidden().As(out Thumb),
                                // The greyed picture alone read as one that had failed to load: its lock says it is
                                // shut until the chapter, as every place not open yet is, on a disc that holds it
                                // clear of the picture's lines.
                                Box(
                                        Fill(LOCKED_SHADE),
                                        Shape("disc", Theme.Ink.WithAlpha(0.85f), Icon("lock", 48).At(Align.Center))
                                            .Size(76)
                                            .At(Align.Center)
                                    )
                                    .Floating()
                                    .Hidden()
                                    .As(out Lock),
                                Spinner(56).At(Align.Center).As(out Spinner),
                                Icon("check", 56).At(Align.Center).As(out Check)
                            )
                            .Size(THUMB.X, THUMB.Y)
                            .Clipped(),
                        Label(null, Theme.TEXT_SMALL - 4).OneLine().MaxSize(WIDTH - 16).As(out Text)
                    )
                    .Gap(2)
                    .Padding(8)
                    .Untouchable()
            )
            .Named("ChapterAnimation")
            .Size(WIDTH, HEIGHT)
            .As(out Button);
        ThumbDesaturator = Thumb.SceneObject.Add<DesaturatedImage>();
        return card;
    }
}
