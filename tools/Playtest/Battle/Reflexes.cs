namespace Velmora.Playtest;

/// <summary>
/// How a player at the keys plays: how often she looks again, how long her hands take to follow what she saw, whether
/// she knows of what lies off the screen, and how firmly she keeps to the way she is going.
/// </summary>
/// <param name="FramesPerLook">Frames between two looks at the battle.</param>
/// <param name="LagLooks">Looks that pass before the keys follow one; each look's move is held until the next.</param>
/// <param name="Steadiness">How much she would rather go on as she goes than turn.</param>
/// <param name="WalksInOnBosses">
/// Whether she walks in on a boss whom her weapons do not hurt or who stands beyond her own weapon's reach, as a player
/// does who sees her shots go into the herd round him or fall short of him, rather than circle him at a safe distance
/// while the skills she picked up chip at him from afar.
/// </param>
/// <param name="StaysCloseToBosses">
/// Whether, once she has walked in, she stays at his side even while her weapons are at him, as a player does who
/// fights a boss toe to toe, rather than keep whatever distance within her weapon's reach she stands at.
/// </param>
/// <param name="LookSpread">
/// Frames by which the time between two looks may run longer than <paramref name="FramesPerLook"/>, drawn afresh at
/// each look: a player who looks between moves does not look like a clock.
/// </param>
/// <param name="BurstFrames">
/// Frames of walking at the end of each stretch between two looks, the keys let go before them while she looks and
/// makes up her mind; none holds each move from one look to the next.
/// </param>
internal sealed record Reflexes(
    int FramesPerLook,
    int LagLooks,
    bool SeesOffScreen,
    float Steadiness,
    bool WalksInOnBosses = false,
    bool StaysCloseToBosses = false,
    int LookSpread = 0,
    int BurstFrames = 0
)
{
    /// <summary>Sees the whole battle twelve times a second and answers at once, with frame-perfect dodges.</summary>
    public static readonly Reflexes Perfect = new(5, 0, SeesOffScreen: true, Steadiness: 0.3f);

    /// <summary>
    /// A new player: she answers what she sees about 300 ms late, knows only what the screen shows, and holds a way
    /// for a while, as keys or a drag do, rather than weaving between shots. She fights a boss from close by, within
    /// the reach she has seen her own weapon's shots fly, stepping off the marks of what he throws.
    /// </summary>
    public static readonly Reflexes Casual = new(9, 2, SeesOffScreen: false, Steadiness: 0.8f, WalksInOnBosses: true);

    /// <summary>The same hands, fighting every boss from his side.</summary>
    public Reflexes StayingClose() => this with { WalksInOnBosses = true, StaysCloseToBosses = true };

    /// <summary>The same hands, answering what they see so many seconds late: a slower player, still looking as often.</summary>
    public Reflexes Reacting(float seconds) =>
        this with
        {
            LagLooks = Math.Max(0, (int)MathF.Round(seconds * Time.FRAMES_PER_SECOND / FramesPerLook)),
        };

    /// <summary>
    /// The same hands, looking at the battle only once in so many seconds, as a player does who glances at the screen
    /// between moves: each look's move waits for the next, and holds until the one after.
    /// </summary>
    /// <remarks>Given a later bound, each look comes anywhere from the one to the other after the one before.</remarks>
    public Reflexes Glancing(float seconds, float? until = null) =>
        this with
        {
            FramesPerLook = Frames(seconds),
            LookSpread = Math.Max(0, Frames(until ?? seconds) - Frames(seconds)),
            LagLooks = 1,
        };

    /// <summary>
    /// The same hands, looking at the battle once in so many seconds, each look as long after the one before as she
    /// takes to make up her mind, and then holding the keys of the move she chose for so many seconds, as a player does
    /// who plays in short bursts between looks: the field runs on while she looks, she stands while she thinks, and she
    /// walks blind through each burst, dodging nothing that comes meanwhile.
    /// </summary>
    public Reflexes Bursting(float walk, float fromLook, float toLook) =>
        this with
        {
            FramesPerLook = Frames(fromLook),
            LookSpread = Math.Max(0, Frames(toLook) - Frames(fromLook)),
            BurstFrames = Math.Max(1, Frames(walk)),
            LagLooks = 0,
        };

    /// <summary>Whether she walks in bursts between her looks, and would rather walk on than stand.</summary>
    public bool Bursts => BurstFrames > 0;

    private static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Time.FRAMES_PER_SECOND));

    /// <summary>Whether she knows of what is at this point of the battle.</summary>
    public bool Sees(Vector2 at) => SeesOffScreen || Camera.Main is not { } camera || camera.View.Contains(at);
}
