namespace Velmora.Client;

/// <summary>
/// A tile of the bingo board, or one of the markers at the ends of its lines. A board tile is covered until a draw
/// turns it over; a marker is locked until its line is complete and then shows its reward, with a claim button while
/// the reward is the player's to take.
/// </summary>
public sealed partial class MinigameBingoTile : View
{
    private const float GLOW_SECONDS = 0.3f;
    private const float SPECIAL_GLOW_SECONDS = 0.6f;
    private const float FLIP_CALLBACK_DELAY = 0.1f;

    /// <summary>Seconds that a board tile takes to turn over.</summary>
    public const float FLIP_SECONDS = 0.2f;

    private Action? m_onFlipped;
    private Tween? m_flip;

    public MinigameBingoTile(bool isSpecial) => IsSpecial = isSpecial;

    public MinigameBingoTile()
        : this(false) { }

    /// <summary>A marker at the end of a line rather than a tile of the board.</summary>
    public bool IsSpecial { get; }

    public bool IsOpened { get; private set; }

    /// <summary>May be null, for a board tile that nothing has been drawn on yet.</summary>
    public Reward? Reward { get; private set; }

    /// <summary>Seconds that turning over takes.</summary>
    public float rotationDuration { get; set; } = FLIP_SECONDS;

    /// <summary>Whether the claim button of a marker is showing.</summary>
    public bool IsClaimable => Button.Visible;

    public void Init(Reward? reward, bool golden)
    {
        if (reward is not null)
        {
            Reward = reward;
            Icon.Sprite = InventoryManager.Instance.GetSprite(reward);
            TextCount.SetText(Util.IsLocalized($"x{Util.FormatBigNumber(reward.Count)}"));
        }
        OverlayImage.Sprite = Resources.Sprite(golden ? OverlayGolden : OverlayNormal);
        var data = reward is null ? null : InventoryManager.Instance.FindData(reward.Type);
        BackgroundImage.Sprite =
            (data is null ? null : data.GetBackground())
            ?? Resources.Sprite(golden ? BackgroundGolden : BackgroundNormal);
        Frame.Sprite = Resources.Sprite(golden ? FrameGolden : FrameNormal);
        GlowContainer.Visible = false;
    }

    /// <summary>Counts as closed at once and turns face down after the delay, as a refresh closes the board in a wave.</summary>
    public void CloseAfter(float delay)
    {
        IsOpened = false;
        Button.Visible = false;
        After(delay, () => SetOpen(false, false, null));
    }

    /// <summary>Turns the tile face up or down; <paramref name="onFlip"/> runs a moment after it has turned.</summary>
    public void SetOpen(bool open, bool claimable, Action? onFlip)
    {
        IsOpened = open;
        m_onFlipped = onFlip;
        m_flip?.Stop();
        RotateContainer.Rect.LocalScale = Vector2.One;
        if (IsSpecial)
        {
            Finish(open, claimable);
            return;
        }
        bool shown = false;
        m_flip = Animate(
            rotationDuration,
            t =>
            {
                // Turning about the vertical axis: the face narrows to an edge and widens again, turned over.
                RotateContainer.Rect.LocalScale = new Vector2(MathF.Max(0.02f, MathF.Abs(MathF.Cos(MathF.PI * t))), 1);
                if (t >= 0.5f && !shown)
                {
                    shown = true;
                    Overlay.Visible = !open;
                }
                if (t >= 1)
                    Finish(open, claimable);
            },
            Ease.Linear
        );
        if (open)
            SoundManager.Instance.PlaySound("snd_bingo_flip");
    }

    /// <summary>A marker's reward, when its claim button shows: handed back to gather with others, or claimed now.</summary>
    public Reward? Claim(bool aggregate)
    {
        if (!IsSpecial || !Button.Visible)
            return null;
        if (!aggregate)
        {
            OnClaim();
            return null;
        }
        Button.Visible = false;
        return Reward;
    }

    /// <summary>Raised with a marker's reward as its claim button grants it.</summary>
    public event Action<Reward>? Claimed;

    public void OnClaim()
    {
        if (Reward is null)
            return;
        OverlayManager.Instance.ShowRewards(Reward.Clone());
        InventoryManager.Instance.Claim(Reward);
        Claimed?.Invoke(Reward);
        (IScene.Current as EventMinigameScene)?.RefreshCurrency();
        Button.Visible = false;
        SoundManager.Instance.PlaySound("snd_claim");
    }

    /// <summary>
    /// Draws the count larger as the board is drawn smaller, at the scale given, so that it reads at the least size: the
    /// board, drawn smaller to stand in its room beside the track, drew "x2500" at 15 on a wide window and at 10 on the
    /// tall screen's squarest. The pill grows with it, its padding the less, as the count needs its width.
    /// </summary>
    public void KeepCountReadable(float boardScale)
    {
        float size = boardScale > 0 ? MathF.Ceiling(Engine.Label.LEAST_SIZE / boardScale) : 0;
        size = Math.Max(size, COUNT_SIZE);
        if (size == TextCount.FontSize)
            return;
        float padding = COUNT_PADDING * COUNT_SIZE / size;
        TextCount.FontSize = size;
        TextCount.Rect.MaxSize = TextCount.Rect.MaxSize with { X = COUNT_WIDEST - 2 * padding };
        CountPill.Rect.Padding = (padding, 0);
        CountPill.Rect.Height = COUNT_PILL * size / COUNT_SIZE;
    }

    public void Glow()
    {
        var glow = IsSpecial ? GlowSpecialContainer : GlowContainer;
        glow.Visible = true;
        Animate(0.25f, t => Rect.SetScale(1 + 0.12f * MathF.Sin(MathF.PI * t)));
        After(IsSpecial ? SPECIAL_GLOW_SECONDS : GLOW_SECONDS, () => glow.Visible = false);
        SoundManager.Instance.PlaySound(IsSpecial ? "snd_bingo_line" : "snd_bingo_glow");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Special.Visible = Lock.Visible = IsSpecial;
        Overlay.Visible = !IsSpecial;
        Button.Visible = GlowContainer.Visible = GlowSpecialContainer.Visible = false;
        Button.SetClick(OnClaim);
    }

    private void Finish(bool open, bool claimable)
    {
        Overlay.Visible = !open && !IsSpecial;
        Lock.Visible = IsSpecial && !open;
        Button.Visible = claimable && open && IsSpecial;
        if (open && IsSpecial)
            Animate(0.35f, t => Rect.SetScale(1 + 0.2f * MathF.Sin(MathF.PI * t)));
        if (m_onFlipped is { } then)
        {
            m_onFlipped = null;
            After(FLIP_CALLBACK_DELAY, then);
        }
    }
}
