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
internal sealed record Reflexes(
    int FramesPerLook,
    int LagLooks,
    bool SeesOffScreen,
    float Steadiness,
    bool WalksInOnBosses = false,
    bool StaysCloseToBosses = false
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
    public Reflexes Glancing(float seconds) =>
        this with
        {
            FramesPerLook = Math.Max(1, (int)MathF.Round(seconds * Time.FRAMES_PER_SECOND)),
            LagLooks = 1,
        };

    /// <summary>Whether she knows of what is at this point of the battle.</summary>
    public bool Sees(Vector2 at) => SeesOffScreen || Camera.Main is not { } camera || camera.View.Contains(at);
}
