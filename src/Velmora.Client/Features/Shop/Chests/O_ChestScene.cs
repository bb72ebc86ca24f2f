namespace Velmora.Client;

/// <summary>
/// The opening of a chest on the wide screen: the pod glows while the server draws, then deals its finds as cards
/// face down, which the player turns one by one, or all at once with a flourish that can be skipped.
/// </summary>
public sealed class O_ChestScene : ChestSceneBase
{
    private const float DEAL_STEP = 0.08f;
    private const float DEAL_SECONDS = 0.5f;
    private const float SKIP_SETTLE = 1;
    private const float SOUND_VOLUME = 0.4f;
    private const float DESCRIPTION_WIDTH = 640;

    private EnhancedButton ButtonMore = null!;
    private EnhancedButton FlipAllButton = null!;
    private EnhancedButton SkipButton = null!;
    private EnhancedButton ButtonOk = null!;
    private EnhancedText TextTitle = null!;
    private EnhancedText TextDescription = null!;
    private RarityName m_rarity = null!;
    private string? m_findsRarity;

    /// <summary>Says that the cards turn at a tap: face down, nothing else on the screen asks for one.</summary>
    private EnhancedText m_tapPrompt = null!;
    private O_ChestSceneCard SingleCard = null!;
    private Grid m_cardGrid = null!;
    private readonly List<O_ChestSceneCard> Cards = [];
    private Image m_pod = null!;
    private Image RecruitPodPoof = null!;
    private bool m_bAnimating;
    private bool m_bSkipped;
    private Tween? m_flipCompleteTask;

    protected override Selectable LeaveButton => ButtonOk;

    /// <summary>The step the reveal stands at: the way out, the skip of a flourish, the turn of all cards, or the one card.</summary>
    public override Selectable? DefaultButton =>
        new Selectable[] { ButtonOk, SkipButton, FlipAllButton, SingleCard.Button }.FirstOrDefault(button =>
            button.IsUsable
        );

    protected override void Begin()
    {
        foreach (var button in new Widget[] { ButtonMore, FlipAllButton, SkipButton, ButtonOk })
            button.Visible = false;
        SingleCard.Visible = m_cardGrid.Visible = m_tapPrompt.Visible = false;
        RecruitPodPoof.Visible = false;
        SetCardClickability(false);
        m_pod.Sprite = Resources.FindSprite($"ui/shop/{m_data.ChestId}") ?? Resources.FindSprite("ui/shop/chest_epic");
        m_pod.PopIn();
        m_pod.Animate(1.2f, t => m_pod.Rect.Swell = 1 + 0.06f * MathF.Sin(t * MathF.Tau), Ease.Linear).Repeat();
        SoundManager.InstanceOrNull?.PlaySound(
            "snd_" + m_data.ChestId + (m_data.Count >= 2 ? "_multi" : ""),
            volume: SOUND_VOLUME
        );
    }

    protected override void Reveal()
    {
        ButtonOk.OnClick(GoBack);
        FlipAllButton.OnClick(FlipAll);
        SkipButton.OnClick(OnSkipButton);
        ButtonMore.OnClick(() => ShowAll(() => ButtonMore.Visible = false));
        TaskManager.Instance.Stall(() =>
        {
            if (IsDestroyed)
                return;
            RecruitPodPoof.Visible = true;
            RecruitPodPoof.Alpha = 1;
            RecruitPodPoof.FadeTo(0, 0.6f);
            m_pod.StopTweens();
            // The pod gives way to its cards: a faint one behind them read as a ghost of the find.
            m_pod.FadeTo(0, 0.4f);
            InitCards();
        });
    }

    public void SetCardClickability(bool clickable)
    {
        foreach (var card in Cards.Append(SingleCard))
            card.Rect.Interactable = clickable;
    }

    public void InitCards()
    {
        var dealt = new List<O_ChestSceneCard>();
        if (m_reward.Count == 1)
        {
            SingleCard.Visible = true;
            SingleCard.Init(m_reward[0], this);
            SingleCard.NameShown = false;
            dealt.Add(SingleCard);
            TextTitle.SetText(ChestReveal.NameKey(m_reward[0]));
            TextDescription.SetText(ChestReveal.DescriptionKey(m_reward[0]));
            m_findsRarity =
                InventoryManager.Instance.AllData[m_reward[0].Type]?.Rarity is { } rarity
                && GearManager.Instance.GetIndexForRarity(rarity) >= 0
                    ? rarity
                    : null;
            if (m_findsRarity is not null)
                m_rarity.Show(m_findsRarity);
            // What the card holds is told as it turns, not while it lies face down.
            TellTheFind(false);
        }
        else
        {
            m_cardGrid.Visible = true;
            m_cardGrid.Columns = Math.Min(m_reward.Count, 5);
            for (int i = 0; i < m_reward.Count; i++)
            {
                var card = i < Cards.Count ? Cards[i] : AddCard();
                card.Visible = true;
                card.Init(m_reward[i], this);
                dealt.Add(card);
            }
            foreach (var extra in Cards.Skip(m_reward.Count).ToList())
            {
                Cards.Remove(extra);
                extra.SceneObject.Destroy();
            }
        }
        for (int i = 0; i < dealt.Count; i++)
        {
            dealt[i].Alpha = 0;
            dealt[i].PopIn(DEAL_STEP * i);
        }
        After(DEAL_SECONDS + DEAL_STEP * dealt.Count, OnCardAnimFinished).Unscaled();
    }

    /// <summary>The cards are down: they can be turned now, and all at once when there are several.</summary>
    public void OnCardAnimFinished()
    {
        FlipAllButton.Visible = m_reward.Count > 1;
        SetCardClickability(true);
        m_tapPrompt.SetText(m_reward.Count > 1 ? "chest_tap_cards" : "chest_tap_card");
        m_tapPrompt.Visible = true;
        if (m_reward.Count <= 1)
            ActivateButtons();
    }

    /// <summary>
    /// The turned card's name, rarity and words under it. Its rarity is named as well as framed: the Supply Chest's
    /// medic came in a grey frame with nothing to say she was common.
    /// </summary>
    private void TellTheFind(bool told)
    {
        TextTitle.Visible = TextDescription.Visible = told;
        m_rarity.Visible = told && m_findsRarity is not null;
    }

    internal override string? FindsRarity => m_rarity.Visible ? m_rarity.Text.Text : null;

    public void ActivateButtons()
    {
        if (m_reward.Count > 1)
            ButtonMore.Visible = true;
    }

    public void OnFlip()
    {
        bool allFlipped =
            Cards.Where(card => card.Visible).All(card => card.Flipped) && (!SingleCard.Visible || SingleCard.Flipped);
        FlipAllButton.Visible = !allFlipped && m_reward.Count > 1;
        m_tapPrompt.Visible &= !allFlipped;
        if (!m_bAnimating && !m_bSkipped)
            ButtonOk.Visible = allFlipped;
        TellTheFind(SingleCard.Visible && SingleCard.Flipped);
        if (allFlipped && m_reward.Count > 1 && !m_bAnimating)
            ButtonMore.Visible = true;
    }

    /// <summary>Turns the cards in order, each after the flourish of the one before.</summary>
    public void FlipAll()
    {
        if (!ResponseReceived)
            return;
        m_bAnimating = true;
        var unturned = Cards.Where(card => card.Visible && !card.Flipped).ToList();
        var (starts, end) = FlipSchedule(unturned.Select(card => card.Rarity));
        for (int i = 0; i < unturned.Count; i++)
            unturned[i].Flip(starts[i]);
        m_flipCompleteTask = After(end, OnFlipAllComplete).Unscaled();
        SkipButton.Visible = true;
        FlipAllButton.Visible = m_tapPrompt.Visible = false;
    }

    /// <summary>When each card of a flip-all turns, each after the flourish of the one before, and when all are done.</summary>
    public static (float[] Starts, float End) FlipSchedule(IEnumerable<int> rarities)
    {
        List<float> starts = [];
        float delay = 0;
        foreach (int rarity in rarities)
        {
            starts.Add(delay);
            delay += O_ChestSceneCard.DurationOf(rarity);
        }
        return ([.. starts], delay);
    }

    public void OnSkipButton()
    {
        m_flipCompleteTask?.Stop();
        (m_bAnimating, m_bSkipped) = (false, true);
        foreach (var card in Cards.Where(card => card.Visible))
            card.SkipAnimation();
        SkipButton.Visible = false;
        OnFlip();
        m_flipCompleteTask = After(SKIP_SETTLE, OnFlipAllComplete).Unscaled();
    }

    public void OnFlipAllComplete()
    {
        SkipButton.Visible = false;
        ButtonOk.Visible = true;
    }

    private O_ChestSceneCard AddCard()
    {
        var card = m_cardGrid.Append(Make<O_ChestSceneCard>().Named($"Card{Cards.Count}"));
        Cards.Add(card);
        return card;
    }

    protected override Widget Layout() =>
        Box(
            Backdrop(),
            Fill(Theme.Ink.WithAlpha(0.5f)).Floating(),
            Rays(Theme.Purple.WithAlpha(0.45f), 1600).At(Align.Center),
            Box(Glow(Theme.Cyan.WithAlpha(0.5f), 760), Picture().Size(420).At(Align.Center).As(out m_pod))
                .At(Align.Center),
            Picture("ui/shop/burst").Size(1100).At(Align.Center).Untouchable().As(out RecruitPodPoof),
            Column(
                    Make<O_ChestSceneCard>().Named("SingleCard").Size(300, 420).As(out SingleCard),
                    Label(null, Theme.TEXT_TITLE).OneLine().As(out TextTitle),
                    Make(new RarityName(Theme.TEXT_NORMAL)).At(Align.Center).Hidden().As(out m_rarity),
                    Label(null, Theme.TEXT_NORMAL).Width(DESCRIPTION_WIDTH).As(out TextDescription)
                )
                .Gap(Theme.GAP_SMALL)
                .At(Align.Center, 0, 40),
            Grid(220, 300, 5, Theme.GAP_LARGE).At(Align.Center, 0, 60).As(out m_cardGrid),
            Column(
                    Label(null, Theme.TEXT_LARGE).OneLine().Untouchable().As(out m_tapPrompt),
                    Row(
                            PrimaryButton("chest_flip_all").Named("FlipAll").As(out FlipAllButton),
                            SecondaryButton("chest_skip").Named("Skip").As(out SkipButton),
                            PrimaryButton("chest_show_all").Named("ShowAll").As(out ButtonMore),
                            ConfirmButton("ok").Named("ChestOk").As(out ButtonOk)
                        )
                        .Gap(Theme.GAP_LARGE)
                )
                .Gap(Theme.GAP)
                .At(Align.Bottom, 0, 50)
        );
}

/// <summary>A card of the wide opening: its back until turned, then the find on its rarity's frame.</summary>
public sealed class O_ChestSceneCard : View
{
    private static readonly Dictionary<int, float> ANIM_DURATION = new()
    {
        [0] = 0.53f,
        [1] = 0.53f,
        [2] = 0.53f,
        [3] = 1.5f,
        [103] = 2.12f,
        [6] = 1.5f,
        [106] = 2.12f,
        [10] = 1.5f,
        [110] = 2.12f,
    };

    private const float UNLISTED_DURATION = 1;
    private const float TURN_SECONDS = 0.3f;

    /// <summary>The room between the card's edge and its picture, past the frame's width.</summary>
    private const float PICTURE_INSET = 30;
    private const float SOUND_VOLUME = 0.4f;
    private const float DESCRIPTION_WIDTH = 640;

    private Button Btn = null!;
    private Widget Back = null!;
    private Widget m_front = null!;
    private Image Background = null!;
    private Image m_frame = null!;
    private Image Girl = null!;
    private EnhancedText NameText = null!;
    private Widget m_namePill = null!;
    private Image m_glow = null!;
    private Image m_rays = null!;
    private O_ChestScene? m_parent;
    private int m_nRarity = -100;
    private Tween? m_flipTask;
    private Reward? m_reward;

    public bool Flipped { get; private set; }

    /// <summary>Turns the card, until it has turned.</summary>
    public Selectable Button => Btn;

    public int Rarity => m_nRarity;

    public void Init(Reward reward, O_ChestScene parent)
    {
        (m_parent, m_reward, Flipped) = (parent, reward, false);
        m_nRarity = ChestReveal.BaseRarity(reward) + (ChestReveal.IsSGrade(reward) ? ChestReveal.S_GRADE : 0);
        NameText.SetText(InventoryManager.Instance.AllData[reward.Type] is null ? null : ChestReveal.NameKey(reward));
        var inventory = InventoryManager.Instance;
        Background.Sprite =
            inventory.GetCardBackground(reward) ?? inventory.GetBackground(reward) ?? Theme.Skin("tile", Tone.Indigo);
        Girl.Sprite = inventory.GetAvatar(reward) ?? inventory.GetSprite(reward);
        // The card's art is its kind's; its band, like its light, is its rarity's.
        var color = ChestReveal.ColorOf(reward);
        m_frame.Color = color;
        m_glow.Color = color.WithAlpha(0.85f);
        m_rays.Color = color.WithAlpha(0.5f);
        (Back.Visible, m_front.Visible) = (true, false);
        Rect.SetScale(1);
        Btn.SetClick(OnButton);
        Btn.SceneObject.Name = SceneObject.Name;
    }

    /// <summary>A card alone has its name written large under it, and leaves its own off.</summary>
    public bool NameShown
    {
        set => m_namePill.Visible = value;
    }

    public void OnButton() => Flip(0);

    public void Flip(float delay)
    {
        if (Flipped || m_parent is null || !m_parent.ResponseReceived)
            return;
        Flipped = true;
        m_flipTask = After(delay, StartFlip).Unscaled();
    }

    public void StartFlip()
    {
        m_flipTask = null;
        if (m_reward is not null)
            SoundManager.InstanceOrNull?.PlaySound(
                ChestReveal.FlipSound(m_reward),
                volume: SOUND_VOLUME,
                cascade: true
            );
        // Narrows to an edge, and widens again on its face.
        Animate(TURN_SECONDS / 2, t => Rect.LocalScale = new Vector2(1 - t, 1 + 0.1f * t), Ease.InQuad)
            .Then(() =>
            {
                (Back.Visible, m_front.Visible) = (false, true);
                m_rays.Visible = m_nRarity % ChestReveal.S_GRADE >= 2;
                Animate(TURN_SECONDS / 2, t => Rect.LocalScale = new Vector2(t, 1.1f - 0.1f * t), Ease.OutBack);
                if (m_nRarity % ChestReveal.S_GRADE >= 3)
                    m_glow.Bounce(0.5f);
            });
        m_parent?.OnFlip();
    }

    public void SkipAnimation()
    {
        if (m_parent is null || !m_parent.ResponseReceived)
            return;
        m_flipTask?.Stop();
        if (!Flipped || m_flipTask is not null || !m_front.Visible)
        {
            Flipped = true;
            StartFlip();
        }
    }

    public float GetDuration() => DurationOf(m_nRarity);

    /// <summary>How long the flourish of a card of this rarity lasts; an S-grade card counts 100 higher.</summary>
    public static float DurationOf(int rarity) => ANIM_DURATION.GetValueOrDefault(rarity, UNLISTED_DURATION);

    protected override Widget Layout() =>
        TapArea(
                null,
                Box(
                        Rays(Theme.Gold, 420).Hidden().As(out m_rays),
                        Glow(Theme.Gold, 380).As(out m_glow),
                        Picture(Theme.Skin("tile", Tone.Indigo))
                            .As(out Background)
                            .With(
                                // Inside the frame with room to spare: at the frame's own width the fox's ears and
                                // cheeks stood on it.
                                Picture().Margin(PICTURE_INSET).As(out Girl),
                                Shape("card_frame", Color.White).Floating().Untouchable().As(out m_frame),
                                Shape(
                                        "pill",
                                        Theme.Ink.WithAlpha(0.8f),
                                        Label(null, Theme.TEXT_SMALL).OneLine().As(out NameText)
                                    )
                                    .Padding((10, 4))
                                    .Dock(Align.Bottom)
                                    .As(out m_namePill)
                            )
                    )
                    .As(out m_front),
                Picture("ui/shop/card_back").As(out Back)
            )
            .As(out Btn);
}
