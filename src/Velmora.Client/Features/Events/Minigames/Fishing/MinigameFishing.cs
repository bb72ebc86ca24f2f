namespace Velmora.Client;

/// <summary>
/// Fishing: a handle sweeps over a gauge, a straight bar or a dial by turns, and each release over the green zone
/// catches a fish. A play has a fixed number of tries and pays tickets for the fish it caught; the fish caught so far
/// are the game's state.
/// </summary>
public sealed partial class MinigameFishing : EventMinigame
{
    /// <summary>Anchored units either side of the straight gauge's centre.</summary>
    public const float LINEAR_RANGE = 450;

    /// <summary>Half the width of the straight gauge's green zone.</summary>
    public const float LINEAR_GREEN = 150;

    public const float RADIAL_RANGE = 180;

    /// <summary>Half the angle of the dial's green zone.</summary>
    public const float RADIAL_GREEN = 20;

    private const float PHASE_RANGE = 1000;
    private const int SLOTS_BEFORE_BONUS = 10;

    private static readonly Color CAUGHT = Color.White;
    private static readonly Color EMPTY = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Color BONUS = new(0.5f, 0.5f, 1, 1);

    private readonly List<Image> m_arrImages = [];
    private HandleType m_handleType = HandleType.Radial;
    private Widget? m_handle;
    private Widget? m_green;
    private bool m_bIsPlaying;
    private bool m_bCanStop;

    /// <summary>The press being held went down on the water, with nothing over the game: its release is a try.</summary>
    private bool m_bPressOnTheWater;
    private int m_nFishes;
    private int m_nFishesAtStart;
    private int m_nTriesLeft;
    private float m_phase;
    private float m_time;

    /// <summary>The price of the cast that is paid and not yet reported.</summary>
    private Reward? m_unreported;

    public enum HandleType
    {
        Linear = 0,
        Radial = 1,
    }

    /// <summary>
    /// The screen's back leaves in the middle of a cast too, which is given back as it goes (<see cref="OnLeaving"/>):
    /// held until every try was spent, the arrow's click only burnt a try, and a player who had cast could not get out.
    /// </summary>
    public override bool MayLeave => true;

    public int Fishes => m_nFishes;
    public int TriesLeft => m_nTriesLeft;
    public bool IsPlaying => m_bIsPlaying;
    public HandleType Gauge => m_handleType;

    /// <summary>Where a release lands on nothing but the water.</summary>
    public Vector2 PondCentre => Pond.Rect.WorldRect.Center + new Vector2(0, Pond.Rect.WorldRect.Size.Y * 0.35f);

    /// <summary>Whether the handle is over the zone now; for a player who wants to be sure.</summary>
    public bool HandleInGreen =>
        m_handle is not null && m_green is not null && InGreen(m_handleType, Along(m_handle), Along(m_green));

    public override void Init(EventMinigameScene parent, EventData data, JsonNode? payload)
    {
        base.Init(parent, data, payload);
        m_nFishes = payload is JsonValue ? payload.AsInt() : 0;
        int slots = Data.IntParam("max_fish", 0);
        for (int i = 0; i < slots; i++)
            m_arrImages.Add(Container.Append(Picture(Resources.Sprite("minigames/fishing/fish")).Size(Wide(84, 96))));
        ColorSlots();
        Girl.Show(Data.Girl, 0);
        foreach (var gauge in HandleContainers)
            gauge.Visible = false;
        IdleHint.Visible = true;
        InitButton();
    }

    public override void Play(Action? onPlayCompleted)
    {
        m_handleType = (HandleType)(m_nFishes % 2);
        (m_handle, m_green) = (Handle[(int)m_handleType], Green[(int)m_handleType]);
        for (int i = 0; i < HandleContainers.Length; i++)
            HandleContainers[i].Visible = i == (int)m_handleType;
        IdleHint.Visible = false;
        PlaceGreen();
        base.Play(onPlayCompleted);
        // A play without tries would never end, and the controls would never come back.
        m_nTriesLeft = Math.Max(1, Data.IntParam("fish_per_session", 0));
        m_nFishesAtStart = m_nFishes;
        m_bIsPlaying = true;
        m_bCanStop = m_bPressOnTheWater = false;
        SoundManager.Instance.PlaySound("snd_fish_cast");
    }

    public override void OnPlayEnded(
        int count,
        RewardList? rewards,
        RewardList? thisTime,
        JsonNode? payload,
        bool force,
        Action? onComplete
    )
    {
        ColorSlots();
        base.OnPlayEnded(count, rewards, thisTime, payload, force, onComplete);
    }

    public override void Refresh()
    {
        base.Refresh();
        InitButton();
    }

    /// <summary>The straight gauge compares anchored positions, the dial angles, each within its zone's half width.</summary>
    public static bool InGreen(HandleType type, float handle, float green)
    {
        if (type == HandleType.Linear)
            return MathF.Abs(handle - green) < LINEAR_GREEN;
        float difference = ((Wrap(green) - Wrap(handle)) % 360 + 360) % 360;
        if (difference > 180)
            difference -= 360;
        return MathF.Abs(difference) < RADIAL_GREEN;
    }

    /// <summary>The colour of fish slot <paramref name="index"/> with that many fish caught.</summary>
    public static Color SlotColor(int index, int fishes) =>
        index < fishes ? CAUGHT
        : index < SLOTS_BEFORE_BONUS ? EMPTY
        : BONUS;

    protected override void OnLateFrame() => KeepThePondOverTheHouses();

    protected override void OnFrame()
    {
        ShowWhetherPaid();
        TextTries.SetText(Util.IsLocalized($"{m_nTriesLeft}"));
        TextFish.SetText(Util.IsLocalized($"{m_nFishes}"));
        if (!m_bIsPlaying)
            return;

        m_time += Time.Delta;
        float swing = MathF.Cos(m_time + m_phase);
        if (m_handle is null || m_green is null)
            return;
        if (m_handleType == HandleType.Linear)
            m_handle.Rect.AnchoredPosition = new Vector2(LINEAR_RANGE * swing, m_handle.Rect.AnchoredPosition.Y);
        else
            m_handle.Rect.LocalRotation = RADIAL_RANGE * swing;

        if (Pressed())
            m_bPressOnTheWater = IsOnTheWater();
        if (!Released())
            return;
        if (!m_bCanStop)
        {
            m_bCanStop = true;
            return;
        }
        if (m_bPressOnTheWater)
            Stop();
    }

    private static bool Pressed() =>
        InputManager.Actions.Forward.WasPressed
        || Input.Keys.Pressed(Key.Return)
        || Input.Keys.Pressed(Key.Space)
        || Input.Mouse.Pressed(MouseButton.Left);

    private static bool Released() =>
        InputManager.Actions.Forward.WasReleased
        || Input.Keys.Released(Key.Return)
        || Input.Keys.Released(Key.Space)
        || Input.Mouse.Released(MouseButton.Left);

    /// <summary>
    /// A press is a try unless it went to a control or to something over the game: a tap on the screen's counters, its
    /// store or its explanation during a cast spent a try as it opened its window, and every tap in that window spent
    /// another, unseen under it.
    /// </summary>
    private static bool IsOnTheWater() =>
        OverlayManager.Instance is { AnyPopupShowing: false, IsCurtainUp: false }
        && !(
            Input.Mouse.Pressed(MouseButton.Left)
            && EventSystem.HitTest(Input.PressPoint)?.GetInParents<Selectable>() is not null
        );

    private void Stop()
    {
        bool caught = HandleInGreen;
        if (caught)
        {
            m_nFishes += 1;
            ShowCatch();
        }
        else
            ShowMiss();
        m_nTriesLeft -= 1;
        m_phase = Rng.Range(0f, PHASE_RANGE);
        PlaceGreen();
        if (m_nTriesLeft > 0)
            return;

        m_bIsPlaying = false;
        int caughtThisPlay = m_nFishes - m_nFishesAtStart;
        var tickets = new Reward(
            InventoryCategory.Currency,
            Event.Ticket,
            (long)caughtThisPlay * Data.IntParam("tickets_per_fish", 0)
        );
        After(
            0.6f,
            () =>
            {
                m_unreported = null;
                OnPlayEnded(
                    Data.IntParam("energy_per_attempt", 1),
                    [tickets],
                    tickets.Count > 0 ? [tickets] : null,
                    JsonValue.Create(m_nFishes),
                    force: false,
                    onComplete: null
                );
                if (tickets.Count > 0)
                    OverlayManager.Instance.ShowRewards(tickets.Clone());
            }
        );
    }

    private void PlaceGreen()
    {
        if (m_green is null)
            return;
        if (m_handleType == HandleType.Linear)
            m_green.Rect.AnchoredPosition = new Vector2(
                Rng.Range(-LINEAR_RANGE, LINEAR_RANGE),
                m_green.Rect.AnchoredPosition.Y
            );
        else
            m_green.Rect.LocalRotation = Rng.Range(-RADIAL_RANGE, RADIAL_RANGE);
    }

    private void InitButton()
    {
        var cost = new Reward(InventoryCategory.Currency, Event.Energy, Data.IntParam("energy_per_attempt", 1));
        ButtonPlay.ExtraText.SetText("fishing_cast");
        ButtonPlay.Init(() => Confirm(cost), cost, Util.IsLocalized($"x{cost.Count}"));
        (m_cost, m_bCanPay) = (cost, null);
        ShowWhetherPaid();
    }

    /// <summary>The price of a cast, as the button shows it.</summary>
    private Reward? m_cost;

    /// <summary>Whether the floats in hand paid the price as it was last painted; none before it was.</summary>
    private bool? m_bCanPay;

    /// <summary>
    /// The price reads red while the floats in hand do not pay it, and follows them as they come: the store's free
    /// floats leave the game as it stands, and five of them stood under a red price until the next cast.
    /// </summary>
    private void ShowWhetherPaid()
    {
        if (m_cost is null)
            return;
        bool canPay = InventoryManager.Instance.CanConsume(m_cost);
        if (canPay == m_bCanPay)
            return;
        m_bCanPay = canPay;
        Kit.PaintOnFace(ButtonPlay.Text, canPay ? Color.White : Theme.Red);
    }

    /// <summary>A play is paid at its start; without the energy the store opens instead.</summary>
    private void Confirm(Reward cost)
    {
        if (!InventoryManager.Instance.CanConsume(cost))
        {
            OverlayManager.Instance.ShowQuickMessage("fishing_no_energy");
            Parent.ShowStore(true);
            return;
        }
        InventoryManager.Instance.Consume(cost);
        SpentHere(cost);
        m_unreported = cost;
        Parent.RefreshCurrency();
        ButtonContainer.Visible = false;
        Play(() =>
        {
            if (!this.Exists())
                return;
            ButtonContainer.Visible = true;
            InitButton();
            foreach (var gauge in HandleContainers)
                gauge.Visible = false;
            IdleHint.Visible = true;
        });
    }

    /// <summary>
    /// A cast cut off by leaving the screen, by its own back or by a link elsewhere, is never reported: its float is
    /// given back, and the fish it caught go with it.
    /// </summary>
    protected override void OnLeaving()
    {
        if (m_unreported is { } cost)
            GivenBack(cost);
        m_unreported = null;
    }

    private void ColorSlots()
    {
        for (int i = 0; i < m_arrImages.Count; i++)
            m_arrImages[i].Color = SlotColor(i, m_nFishes);
    }

    private float Along(Widget part) =>
        m_handleType == HandleType.Linear ? part.Rect.AnchoredPosition.X : part.Rect.LocalRotation;

    private static float Wrap(float degrees) => (degrees % 360 + 360) % 360;
}
