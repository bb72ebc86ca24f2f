namespace Velmora.Client;

/// <summary>
/// The lift the night's guests come up in. The car climbs the shaft behind the closed doors, the bell rings, the doors
/// slide apart on her in the glow of her rarity, and she waits there until a tap closes them and the car goes on up:
/// one who left by herself after a while was gone before a player who read her slowly had met her.
/// The popup hears the end of each ride through <see cref="OnGirlAnimationFinished"/>.
/// </summary>
public sealed class BistroDoorAnimation : View
{
    /// <summary>Where a ride stands.</summary>
    public enum Ride
    {
        /// <summary>No ride: before the first guest, and after the popup stopped it.</summary>
        Idle,

        /// <summary>The car climbs the shaft behind the closed doors.</summary>
        Climbing,

        /// <summary>The doors slide apart on her.</summary>
        Opening,

        /// <summary>She stands in the wide-open doors.</summary>
        Standing,

        /// <summary>The doors shut on her.</summary>
        Closing,

        /// <summary>The car goes on up behind the shut doors.</summary>
        Leaving,
    }

    public const string CLOSE = "newDayAnimationClose";
    public const string CLIMB_SOUND = "snd_elevator_climb";
    public const string OPEN_SOUND = "snd_elevator_open";

    private const float WIDTH = 420;
    private const float HEIGHT = 520;
    private const float CLIMB_SECONDS = 1.1f;
    private const float OPEN_SECONDS = 0.5f;
    private const float CLOSE_SECONDS = 0.35f;
    private const float LEAVE_SECONDS = 0.45f;

    /// <summary>How fast the doors open when the player hurries them.</summary>
    private const float HURRIED_OPEN_SECONDS = 0.15f;

    /// <summary>
    /// How long she stands in the open doors, at the least, before a tap sends her on: one sooner waits for it, so that
    /// a double tap that brought her up does not send her away in the same breath.
    /// </summary>
    public const float SEEN_SECONDS = 0.5f;

    private static readonly string[] s_arrRarities = ["common", "epic", "legendary"];

    private BistroNewDayPopup? m_parent;
    private Tween? m_motion;
    private float m_fOpen;
    private int m_nRarity;
    private Action? m_onArrived;
    private bool m_bHurried;
    private bool m_bSeen;
    private bool m_bSendOn;

    private Widget Car = null!;
    private Widget DoorLeft = null!;
    private Widget DoorRight = null!;
    private Widget Arrow = null!;
    private Widget CabinBox = null!;
    private Widget[] ElevatorAnims = null!;

    /// <summary>The clip playing: "newDayAnimation" and her rarity while she rides and stands, then the closing.</summary>
    public string? CurrentClip { get; private set; }

    public Ride Phase { get; private set; }

    /// <summary>The box the arriving guest stands in, inside the car.</summary>
    public Widget Cabin => CabinBox;

    public bool IsOpen => m_fOpen > 0;

    /// <summary>The doors stand wide open on her and nothing has begun to close them.</summary>
    public bool IsStanding => Phase == Ride.Standing;

    protected override Widget Layout()
    {
        ElevatorAnims = [.. s_arrRarities.Select(r => Picture($"ui/bistro/lift_glow_{r}").Untouchable().Hidden())];
        return Box(
                Picture("ui/bistro/lift_shaft").Untouchable(),
                Box([
                        Picture("ui/bistro/lift_car").Untouchable(),
                        .. ElevatorAnims,
                        Box().Padding((0, 0, 0, 44)).As(out CabinBox),
                    ])
                    .Size(360, 500)
                    .At(Align.Bottom)
                    .As(out Car),
                Picture("ui/bistro/lift_door").Size(WIDTH / 2, HEIGHT).At(Align.Left).Untouchable().As(out DoorLeft),
                Picture("ui/bistro/lift_door").Size(WIDTH / 2, HEIGHT).At(Align.Right).Untouchable().As(out DoorRight),
                Picture("ui/bistro/lift_frame").Untouchable(),
                Picture("ui/bistro/lift_arrow").Size(30).At(Align.Top, 0, -8).Untouchable().As(out Arrow)
            )
            .Size(WIDTH, HEIGHT)
            .Clipped();
    }

    public void Init(BistroNewDayPopup parent) => m_parent = parent;

    /// <summary>Puts out her glow, whichever rarity it was.</summary>
    public void HideAllVfx()
    {
        foreach (var vfx in ElevatorAnims)
            vfx.Visible = false;
    }

    /// <summary>The glow of the arriving guest's rarity, as the doors open on her.</summary>
    public void ActivateElevatorVfx(int rarity)
    {
        if (rarity < 0 || rarity >= ElevatorAnims.Length)
            return;
        var vfx = ElevatorAnims[rarity];
        vfx.Visible = true;
        vfx.Animate(0.4f, t => vfx.Alpha = t);
    }

    /// <summary>
    /// One ride: up the shaft, and the doors open on her until <see cref="Next"/> closes them. <paramref name="onArrived"/>
    /// runs as the doors start to open, when the guest is there to be named.
    /// </summary>
    public void Play(int rarity, Action? onArrived = null)
    {
        m_motion?.Stop();
        HideAllVfx();
        (m_nRarity, m_onArrived) = (rarity, onArrived);
        (m_bHurried, m_bSeen, m_bSendOn) = (false, false, false);
        CurrentClip = $"newDayAnimation{rarity}";
        Phase = Ride.Climbing;
        SetDoors(0);
        Car.Rect.AnchoredPosition = new Vector2(0, -HEIGHT);
        Arrow.Alpha = 1;
        SoundManager.Instance.PlaySound(CLIMB_SOUND, loop: true);
        m_motion = Animate(
                CLIMB_SECONDS,
                t =>
                {
                    Car.Rect.AnchoredPosition = new Vector2(0, -HEIGHT * (1 - t));
                    Arrow.Alpha = t * 8 % 2 < 1 ? 1 : 0.35f;
                },
                Ease.OutCubic
            )
            .Then(() => Arrive(OPEN_SECONDS));
    }

    /// <summary>
    /// The tap on the guest, or Next: it sends her on once she has stood in the open doors, and while the car climbs
    /// brings her up and opens the doors on her at once. One as the doors open on her, as she is there to be seen,
    /// opens them at once and sends her on once she has been seen: it only hurried the doors, which looked like nothing
    /// at all, and a steady hand's every other click on Next read as dead. Her time is over once the doors close, and
    /// a tap then waits for nothing: one that went on to the guest behind the shut doors sent her on unseen, from the
    /// climbing car.
    /// </summary>
    public void Next()
    {
        switch (Phase)
        {
            case Ride.Climbing:
                m_bHurried = true;
                Arrive(HURRIED_OPEN_SECONDS);
                break;
            case Ride.Opening:
                if (!m_bHurried)
                {
                    m_bHurried = true;
                    OpenDoors(HURRIED_OPEN_SECONDS);
                }
                m_bSendOn = true;
                break;
            case Ride.Standing when !m_bSeen:
                m_bSendOn = true;
                break;
            case Ride.Standing:
                Close();
                break;
        }
    }

    /// <summary>The car at the top: the bell rings, her glow comes up and the doors start to open on her.</summary>
    private void Arrive(float opening)
    {
        m_motion?.Stop();
        Car.Rect.AnchoredPosition = Vector2.Zero;
        Arrow.Alpha = 1;
        SoundManager.Instance.StopSound(CLIMB_SOUND);
        SoundManager.Instance.PlaySound(OPEN_SOUND);
        ActivateElevatorVfx(m_nRarity);
        m_onArrived?.Invoke();
        OpenDoors(opening);
    }

    private void OpenDoors(float seconds)
    {
        m_motion?.Stop();
        Phase = Ride.Opening;
        float from = m_fOpen;
        m_motion = Animate(seconds, t => SetDoors(from + (1 - from) * t), Ease.InOutQuad).Then(Stand);
    }

    private void Stand()
    {
        Phase = Ride.Standing;
        m_motion = After(
            SEEN_SECONDS,
            () =>
            {
                m_bSeen = true;
                if (m_bSendOn)
                    Close();
            }
        );
    }

    /// <summary>The closing: the doors shut on her wherever they were and the car goes on up.</summary>
    public void Close()
    {
        if (Phase is Ride.Idle or Ride.Closing or Ride.Leaving)
            return;
        m_motion?.Stop();
        SoundManager.Instance.StopSound(CLIMB_SOUND);
        CurrentClip = CLOSE;
        Phase = Ride.Closing;
        float open = m_fOpen;
        var from = Car.Rect.AnchoredPosition;
        m_motion = Animate(CLOSE_SECONDS * open, t => SetDoors(open * (1 - t)), Ease.InQuad)
            .Then(() =>
            {
                HideAllVfx();
                // Her name goes with her behind the shut doors.
                if (open > 0)
                    m_parent?.OnDoorsShut();
                Phase = Ride.Leaving;
                m_motion = Animate(
                        LEAVE_SECONDS,
                        t => Car.Rect.AnchoredPosition = from + new Vector2(0, HEIGHT * t),
                        Ease.InQuad
                    )
                    .Then(OnGirlAnimationFinished);
            });
    }

    /// <summary>Stops the ride where it is, for a popup that closes under it.</summary>
    public void Stop()
    {
        m_motion?.Stop();
        SoundManager.Instance.StopSound(CLIMB_SOUND);
        CurrentClip = null;
        Phase = Ride.Idle;
        HideAllVfx();
        SetDoors(0);
    }

    private void OnGirlAnimationFinished()
    {
        CurrentClip = null;
        Phase = Ride.Idle;
        m_parent?.OnGirlAnimationFinished();
    }

    private void SetDoors(float open)
    {
        m_fOpen = open;
        DoorLeft.Rect.AnchoredPosition = new Vector2(-WIDTH / 2 * open, 0);
        DoorRight.Rect.AnchoredPosition = new Vector2(WIDTH / 2 * open, 0);
    }
}
