namespace Velmora.Client;

/// <summary>One tier of a chapter's trials: locked, open or beaten.</summary>
public sealed class TrialItem : View
{
    private static readonly Tone[] BORDERS = [Tone.Green, Tone.Purple, Tone.Red];
    private static readonly string[] ICONS = ["star", "skull", "boss"];

    private Image m_chapterImage = null!;
    private Image m_icon = null!;
    private EnhancedText m_text = null!;
    private Widget m_locked = null!;
    private Widget m_check = null!;
    private EnhancedButton m_button = null!;
    private PoolableList<HardshipIcon, Sprite> m_hardships = null!;

    public bool IsLocked { get; private set; }
    public GameplayModifierList Trial { get; private set; } = new();
    public EnhancedButton Button => m_button;

    /// <summary>
    /// Small enough that the longest list of a tier wraps onto three lines of its plate rather than shrinking there.
    /// </summary>
    public const float TITLE_SIZE = Theme.TEXT_SMALL - 4;

    private const float HINT = 34;

    /// <summary>The tier's name: the hardships it adds, as the trial data names them.</summary>
    public string Title => m_text.Text;

    /// <param name="icons">The pictures of the hardships that the tier adds.</param>
    public void Init(GameplayModifierList trial, string chapter, bool locked, bool completed, IEnumerable<Sprite> icons)
    {
        (IsLocked, Trial) = (locked, trial);
        m_text.SetText(Util.IsLocalized(Util.ConvertToOneString(trial.Items.Keys)));
        m_hardships.Refresh(icons, noDelay: true);
        if (CampaignManager.Instance.AllChapters[chapter] is { Data.Icon: { } icon })
        {
            m_chapterImage.Visible = true;
            CampaignManager.Instance.ChapterIcons.Set(m_chapterImage, icon);
        }
        else
            m_chapterImage.Visible = false;
        m_button.Grey = locked ? 1 : 0;
        m_locked.Visible = locked;
        m_check.Visible = completed;
    }

    public void SetBorder(int difficulty)
    {
        m_button.Tone = BORDERS[Math.Clamp(difficulty, 0, BORDERS.Length - 1)];
        m_icon.Sprite = Theme.Icon(ICONS[Math.Clamp(difficulty, 0, ICONS.Length - 1)]);
    }

    protected override Widget Layout() =>
        TonedButton(Tone.Green, null)
            .MinSize(0)
            .Height(Wide(150, 200))
            .Set(button =>
                button.ShowOnly(
                    Row(
                        Box(
                                Picture().Set(image => image.Fit = ImageFit.Cover).Size(110).As(out m_chapterImage),
                                Icon("lock", 64).Pinned(Align.Center).As(out m_locked),
                                Icon("check", 64).Pinned(Align.BottomRight, -6, 6).As(out m_check),
                                Icon("star", 44).Pinned(Align.TopLeft, 6, -6).As(out m_icon)
                            )
                            .Size(110),
                        Column(
                                Row(
                                        Row().Gap(4).Set(row => m_hardships = new(row)).Flex(),
                                        // The tap's popup words the hardships that the names only list.
                                        Icon("info", HINT).Named("TierInfo")
                                    )
                                    .Gap(4),
                                // The names run together without blanks, so a long list breaks after a comma; on
                                // its own plate it reads as the tier's list, not as words spilt on the face.
                                Shape(
                                        "plate",
                                        Theme.Ink.WithAlpha(0.35f),
                                        Label(null, TITLE_SIZE).Flex().As(out m_text)
                                    )
                                    .Padding((Theme.GAP, 4))
                                    .Flex()
                            )
                            .Gap(4)
                            .Margin((0, 0, Theme.GAP_SMALL, 0))
                            .Flex()
                    )
                )
            )
            .As(out m_button);
}
