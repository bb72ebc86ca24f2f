namespace Velmora.Client;

/// <summary>
/// An action button beside a selected guest, named under its icon: locked below its relation level, which the lock
/// shows beside a heart, with the energy its action costs. Eight icons with no word, and padlocks marked "1", left a
/// player to guess what each did and what the number meant.
/// </summary>
public sealed class BistroButton : View
{
    /// <summary>How far the middle of the cost's tag stands below the button's foot: its top just over it, under the word.</summary>
    private const float COST_DROP = 14;

    private const float COST_HEIGHT = 36;

    /// <summary>
    /// How far the cost's tag reaches below the button; the columns and their plates leave room for it. Read as the drop
    /// of its middle, it left the plate's foot room for half the tag, and the date's cost at the foot hung over the rim.
    /// </summary>
    public const float COST_HANG = COST_DROP + COST_HEIGHT / 2;

    public EnhancedButton Button { get; private set; } = null!;
    public BistroManager.BistroAction Action { get; init; } = BistroManager.BistroAction.None;
    public int UnlockLevel { get; init; }

    /// <summary>Which way the room slides when the button's panel opens: 1 right, -1 left.</summary>
    public float Direction { get; init; } = 1;

    public bool IsLocked { get; private set; }
    public Notification Notification { get; private set; } = null!;

    /// <summary>The tag with the energy its action costs, under the button.</summary>
    internal Widget Cost => RewardContainer;

    private Widget Locked = null!;
    private EnhancedText TextLock = null!;
    private Widget RewardContainer = null!;
    private EnhancedText TextReward = null!;

    public string ButtonName { get; init; } = "";
    public string IconName { get; init; } = "";
    public string CaptionKey { get; init; } = "";
    public Tone ButtonTone { get; init; } = Tone.Blue;

    /// <summary>
    /// Whether the button waits for the step of the bar's tutorial that brings it: its place in the column stays, so
    /// that it comes without moving the buttons round it, and holds a locked socket meanwhile. Left out of the column
    /// until then, her Stories came into its middle and pushed Chat and the date down under the player's hand; left
    /// bare, the place was a dark hole between Gift and Chat that read as unfinished.
    /// </summary>
    public bool Waits
    {
        get => !Face.Visible;
        set => (Face.Visible, Socket.Visible) = (!value, value);
    }

    /// <summary>Whether the button stands in sight beside her, neither left out of its column nor waiting in it.</summary>
    public bool Shows => Visible && !Waits;

    private Widget Face = null!;
    private Widget Socket = null!;

    /// <summary>How much of the lock shows in a waiting button's socket: a hint of what comes, not a button to press.</summary>
    private const float SOCKET_LOCK_ALPHA = 0.45f;

    private const float SOCKET_RIM = 4;

    protected override Widget Layout() =>
        Box(
                Shape(
                        "plate",
                        Theme.Indigo,
                        Shape("plate", Theme.Navy, Icon("lock", 44).Tint(Theme.Muted.WithAlpha(SOCKET_LOCK_ALPHA)))
                    )
                    .Padding(SOCKET_RIM)
                    .Untouchable()
                    .Hidden()
                    .As(out Socket),
                Box(
                        CaptionedButton(IconName, CaptionKey, null, ButtonTone)
                            .Named(ButtonName)
                            .Set(button => Button = button)
                            .With(CostTag()),
                        // Over the icon, clear of the word under it.
                        Box(
                                Fill(Theme.Ink.WithAlpha(0.6f)),
                                Column(
                                        Icon("lock", 44),
                                        Row(Icon("heart", 26), Label(null, Theme.TEXT_SMALL).OneLine().As(out TextLock))
                                            .Gap(2)
                                    )
                                    .Gap(0)
                                    .At(Align.Top, 0, -6)
                            )
                            .Untouchable()
                            .Hidden()
                            .As(out Locked),
                        Badge().Set(b => Notification = b)
                    )
                    .As(out Face)
            )
            .Size(CAPTIONED_BUTTON);

    /// <summary>
    /// The cost hangs under the button on a solid tag, in the size of every other count: over the button's face it read
    /// as a smudge on its colour. It is the button's own, drawn over the focus ring round it, and lit with it by a
    /// guided step: beside it, the ring and the step's rim struck through its number.
    /// </summary>
    private Widget CostTag() =>
        Shape(
                "pill",
                Theme.Ink,
                Row(
                        Picture(BistroManager.EnergySprite).Size(32),
                        Label(null, Theme.TEXT_SMALL).OneLine().As(out TextReward)
                    )
                    .Gap(4)
            )
            .Padding((12, 2))
            .Height(COST_HEIGHT)
            .Pinned(Align.Bottom, 0, -COST_DROP)
            .OverFocusRing()
            .Untouchable()
            .As(out RewardContainer);

    public void Refresh(BistroGirl girl)
    {
        IsLocked = girl.GetRelationLevel() < UnlockLevel;
        bool maxed = Action is BistroManager.BistroAction.Chat or BistroManager.BistroAction.Gift && girl.IsMax();
        Locked.Visible = IsLocked;
        TextLock.SetText(Util.IsLocalized($"{UnlockLevel}"));
        RewardContainer.Visible =
            Action != BistroManager.BistroAction.None
            && !maxed
            && !IsLocked
            && BistroManager.Instance.ActionRewards[Action] is not null;
        if (BistroManager.Instance.ActionRewards[Action] is { } cost)
            TextReward.SetText(Util.IsLocalized($"{cost.Count}"));
    }
}

/// <summary>The lamp over a seat, and the pool of light it throws while someone sits there.</summary>
public sealed class BistroCeilingLight : View
{
    private Image Base = null!;
    private Image LightEffect = null!;

    public Image Beam => LightEffect;

    public bool IsOn { get; private set; }

    protected override Widget Layout() =>
        Box(
                Picture("ui/bistro/beam").Size(420, 640).At(Align.Top, 0, -90).As(out LightEffect),
                Picture("ui/bistro/lamp_off").Size(150, 190).At(Align.Top, 0, 0).As(out Base)
            )
            .Size(420, 740);

    public void Set(bool isOn)
    {
        IsOn = isOn;
        Base.Sprite = Resources.Sprite(isOn ? "ui/bistro/lamp_on" : "ui/bistro/lamp_off");
        LightEffect.Visible = isOn;
    }
}

/// <summary>
/// The bar's screen: a short loop of frames of our own drawing, a starry sky with a comet going past, played over
/// and over like a film.
/// </summary>
public sealed class BistroTv : View
{
    private const int FRAMES = 24;
    private const float FRAME_SECONDS = 0.12f;

    private Widget Comet = null!;
    private Widget Glow = null!;
    private int m_frame;

    /// <summary>The set's casing, which the bar's decoration recolours.</summary>
    public Image Frame { get; private set; } = null!;

    protected override Widget Layout() =>
        Picture(
                Theme.Skin("window"),
                Box(
                        Fill(Theme.Ink),
                        Kit.Glow(Theme.Purple, 240).Set(g => Glow = g),
                        Icon("star", 30).At(Align.TopLeft, 40, -30),
                        Icon("star", 22).At(Align.TopRight, -60, -50),
                        Icon("rocket", 64).At(Align.Left).As(out Comet)
                    )
                    .Clipped()
            )
            .Padding(14)
            .Size(360, 210)
            .Set(frame => Frame = frame);

    protected override void OnStart()
    {
        base.OnStart();
        Every(FRAME_SECONDS, NextFrame);
    }

    private void NextFrame()
    {
        m_frame = (m_frame + 1) % FRAMES;
        float t = m_frame / (float)FRAMES;
        Comet.Rect.AnchoredPosition = new Vector2(t * 300 - 20, MathF.Sin(t * MathF.Tau) * 30);
        Glow.Alpha = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);
    }
}

/// <summary>The full-screen veil of a date: it falls, holds a heart while she and the player are out, and lifts.</summary>
public sealed class BistroFaderAnimation : View
{
    private Action? m_onClosed;
    private Widget Heart = null!;
    private Tween? m_beat;

    public bool IsShowing { get; private set; }

    protected override Widget Layout() =>
        Box(Fill(Theme.Ink), Rays(Theme.Pink, 700), Icon("heart", 220).At(Align.Center).As(out Heart)).Solid();

    public void Show(string anim, BistroGirlLike like)
    {
        IsShowing = true;
        Visible = true;
        Alpha = 0;
        Animate(0.35f, t => Alpha = t);
        m_beat?.Stop();
        m_beat = Heart
            .Animate(0.8f, t => Heart.Rect.SetScale(1 + 0.12f * MathF.Sin(t * MathF.PI)), Ease.Linear)
            .Repeat();
    }

    public void Close(Action? onClosed)
    {
        m_onClosed = onClosed;
        After(0.6f, () => Animate(0.35f, t => Alpha = 1 - t).Then(OnAnimationClose));
    }

    public void OnAnimationClose()
    {
        m_beat?.Stop();
        (IsShowing, Visible) = (false, false);
        var closed = m_onClosed;
        m_onClosed = null;
        closed?.Invoke();
    }
}

/// <summary>
/// The little film of a date: a loop of frames of our own, a picture of the outing drifting over its sky while
/// sparks rise, started again for each date.
/// </summary>
public sealed class BistroDateLoop : View
{
    private const int FRAMES = 30;
    private const float FRAME_SECONDS = 0.1f;
    private static readonly (string Icon, Color Sky)[] SCENES =
    [
        ("star", Color.Hex(0x120f2e)),
        ("hammer", Color.Hex(0x2c2763)),
        ("shop", Color.Hex(0x3b1d4a)),
        ("rocket", Color.Hex(0x1b3a5e)),
        ("attack", Color.Hex(0x4a1d2e)),
        ("gallery", Color.Hex(0x2f2a6e)),
        ("book", Color.Hex(0x1d3a3a)),
    ];

    private Image Sky = null!;
    private Image Subject = null!;
    private readonly Widget[] m_sparks = new Widget[4];
    private int m_frame;

    public int Frame => m_frame;

    protected override Widget Layout()
    {
        var box = Box(
            Make(new Image { Sprite = Sprite.White, Fit = ImageFit.Stretch }).As(out Sky),
            Glow(Theme.Pink, 260)
        );
        for (int i = 0; i < m_sparks.Length; i++)
            box.Append(m_sparks[i] = Icon("star", 26).At(Align.Bottom, -120 + 80 * i, 0));
        box.Append(Icon("heart", 110).At(Align.Center).As(out Subject));
        return box.Clipped();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Every(FRAME_SECONDS, NextFrame);
    }

    public void Play(int scene)
    {
        var (icon, sky) = SCENES[Math.Abs(scene) % SCENES.Length];
        Subject.Sprite = Theme.Icon(icon);
        Sky.Color = sky;
        m_frame = 0;
    }

    private void NextFrame()
    {
        m_frame = (m_frame + 1) % FRAMES;
        float t = m_frame / (float)FRAMES;
        Subject.Rect.AnchoredPosition = new Vector2(MathF.Sin(t * MathF.Tau) * 60, MathF.Cos(t * MathF.Tau * 2) * 12);
        for (int i = 0; i < m_sparks.Length; i++)
        {
            float rise = (t + i / (float)m_sparks.Length) % 1;
            m_sparks[i].Rect.AnchoredPosition = new Vector2(-120 + 80 * i, 200 * rise);
            m_sparks[i].Alpha = 1 - rise;
        }
    }
}

/// <summary>
/// A layer of the room that moves at its own pace as the room scrolls: each step it moves by the room's own movement
/// times <see cref="Parallax"/>, so that below 0 it lags behind as if farther off and above 0 it runs ahead.
/// </summary>
public sealed class BistroParallaxImage : Component
{
    public float Parallax { get; init; }

    public RectTransform Rect => (RectTransform)Transform;
}

/// <summary>
/// What the bistro's button on the main screen tells of the bar: a star in its badge while today's free opening waits,
/// the plain badge while there is energy to spend on her, and once the tutorial is over the time until the next free
/// day on a tag of its own, so that the button keeps its name. It only shows; the button itself opens the bistro.
/// </summary>
public sealed class BistroMainSceneButton : View
{
    private const float REFRESH_SECONDS = 1;

    /// <summary>The badge of the button it sits on.</summary>
    public Notification? Notification { get; init; }

    /// <summary>
    /// The star of today's free opening, in the button's badge at its top right corner, where every badge of the screen
    /// stands: a star of its own on the lower corner hung off the button, and read as one floating by the next.
    /// </summary>
    public Widget? AvailableIndicator => Notification?.Emblem;

    /// <summary>The time until the next free day, and the tag that holds it.</summary>
    public EnhancedText? Timer { get; init; }
    public Widget? TimerTag { get; init; }

    public bool IsAvailable { get; private set; }
    public bool TimerShown { get; private set; }

    protected override Widget Layout() => Box().Floating().Untouchable();

    protected override void OnStart()
    {
        base.OnStart();
        Refresh();
        Every(REFRESH_SECONDS, () => Refresh());
    }

    /// <summary>Available unless told otherwise: after the tutorial, while today's opening has not been used.</summary>
    public void Refresh(bool? force = null)
    {
        bool finished = FtueManager.Instance.Finished;
        var bistro = BistroManager.Instance;
        IsAvailable = force ?? finished && !bistro.HasBeenOpenedToday();
        bool energy = InventoryManager.Instance.CanConsume(
            new Reward(InventoryCategory.Currency, BistroManager.ACTION, 1)
        );
        if (IsAvailable)
            Notification?.Init(Theme.Icon("star"));
        else
            Notification?.Init(energy);
        TimerShown = finished;
        TimerTag?.Visible = finished;
        if (finished)
            Timer?.SetText(
                Util.IsLocalized(Util.FormatTimeExt(TimeManager.Instance.TimeUntilDaily / 1000, ignoreSeconds: true))
            );
    }
}
