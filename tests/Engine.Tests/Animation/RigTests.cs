/*
 * Checks a Rig from its data files to the posed bones: inheritance, mixing, queues, events, skins
 * and aims. The constructor writes a shared set and a bot that extends it, then instantiates the
 * bot, which starts in 'idle'. Tests play clips through the rig or its Player, let time pass and
 * read bones or visible parts. The expected numbers all rest on those two files: clip offsets are
 * multiplied by the height of 2, while pivots are taken as written.
 */
namespace Velmora.Engine.Tests;

public sealed class RigTests : DataScene
{
    private readonly Rig m_rig;

    public RigTests()
    {
        Write(
            "rigs/set",
            """
            { 'parents': { 'head': 'body', 'eyes': 'head', 'target': 'root' }, 'aims': { 'gun': 'target' }, 'skins': ['calm'],
              'clips': {
                'idle': { 'body': { 'x': 0 } },
                'move': { 'length': 0.5, 'body': { 'x': 1 }, 'head': { 'y': 9 }, 'events': { '0': 'step', '0.5': 'step' } },
                'run': { 'like': 'move' },
                'attack': { 'body': { 'x': 3 } },
                'death': { 'hold': true, 'skin': 'dead', 'body': { 'y': { 'linear': [0, 1] } } } } }
            """
        );
        // The bot has no 'head' part, so 'eyes' hang from 'body' and the head's offset in 'move'
        // has no effect. Its shorter 'move' also reaches 'run', which is like it.
        Write(
            "rigs/bot",
            """
            { 'extends': 'set', 'height': 2, 'clips': { 'move': { 'length': 0.4 } },
              'parts': [ { 'id': 'eyes', 'pivot': [0, 2], 'sprite': 'e' }, { 'id': 'body', 'pivot': [0, 1], 'sprite': 'b' },
                         { 'id': 'eyes.angry', 'sprite': 'a' }, { 'id': 'eyes.dead' },
                         { 'id': 'gun', 'pivot': [1, 1] }, { 'id': 'target', 'pivot': [2, 1] } ] }
            """
        );
        m_rig = Define("bot", "{ 'Rig': { 'Data': 'bot' }, '/eyes': { 'BoneFollower': {} } }").Instantiate<Rig>();
    }

    private Vector2 Body => m_rig.FindBone("body")!.Matrix.Translation;
    private string[] Shown => [.. m_rig.Player.Pose.VisibleParts().Select(shown => shown.Part.Id)];

    [Fact]
    public void SetsAreInheritedAndAnchorsFollowThroughMissingBonesAndFlips()
    {
        Assert.Equal((0.4f, null), (m_rig.DurationOf("run"), m_rig.DurationOf("fly")));
        // An unknown clip gives null and leaves the playing one alone.
        Assert.Null(m_rig.Play("fly"));
        Assert.Equal("idle", m_rig.Player.Current()!.Name);

        m_rig.Transform.LocalScale = new Vector2(-1, 1);
        m_rig.Play("run");
        Run(0.2f);

        // The body's offset of 1 becomes 2, and the flip makes it -2; the eyes' own pivot gives
        // the height of 2.
        Assert.Equal(new Vector2(-2, 2), m_rig.Transform.Find("eyes")!.Position);
    }

    [Fact]
    public void ClipsCrossFadeAndAHigherTrackCoversByItsAlpha()
    {
        Run(0.1f);
        // Halfway through the mix, the body is midway between 0 in 'idle' and 2 in 'move'.
        m_rig.Play("move")!.MixTime = 0.2f;
        Run(0.1f);
        Assert.Equal(1, Body.X, 3);

        // 'attack' puts the body at 6, so half of it over the 2 below gives 4.
        m_rig.Play("attack", track: 1)!.Alpha = 0.5f;
        Run(0.2f);
        Assert.Equal(4, Body.X, 3);

        // A gesture plays once on track 1 and then clears it, so the track below shows through
        // again.
        m_rig.Gesture("attack");
        Run(1.2f);
        Assert.Equal((2, null), (Body.X, m_rig.Player.Current(1)));
    }

    /// <summary>
    /// 'attack' lasts 1 second. A delay of zero or less counts from its end, so -0.1 starts at 0.9;
    /// a positive one counts from its start.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-0.1f, 0.9f)]
    [InlineData(0.5f, 0.5f)]
    public void AQueuedClipStartsAtItsDelay(float delay, float startsAt)
    {
        m_rig.Play("attack", loop: false);
        m_rig.Queue("idle", delay: delay);

        Run(startsAt - 0.03f);
        Assert.Equal("attack", m_rig.Player.Current()!.Name);
        Run(0.06f);
        Assert.Equal("idle", m_rig.Player.Current()!.Name);
    }

    [Fact]
    public void EventsAreRaisedForEveryLoopEvenInOneLongStep()
    {
        var steps = 0;
        m_rig.Player.EventRaised += _ => steps++;
        m_rig.Play("move");

        // A loop lasts 0.4 seconds with events at its start and middle, so 0.9 seconds pass those
        // at 0, 0.2, 0.4, 0.6 and 0.8.
        m_rig.Player.Advance(0.9f);

        Assert.Equal(5, steps);
    }

    [Fact]
    public void SkinsReplacePartsAndAHeldClipNeverLoops()
    {
        // 'calm' is declared by the set; the other two come from the part ids 'eyes.angry' and
        // 'eyes.dead'.
        Assert.Equal(["calm", "angry", "dead"], m_rig.Data.Skins);
        m_rig.SkinIndex = 1;
        Assert.Equal(["eyes.angry", "body"], Shown);

        // The clip's 'hold' outweighs the loop asked for: the body stays at pivot 1 plus offset 2.
        // The clip's skin picks 'eyes.dead', which has no sprite, so no eyes show.
        m_rig.Play("death", loop: true);
        Run(1.5f);

        Assert.Equal(["body"], Shown);
        Assert.Equal(3, Body.Y);
    }

    [Fact]
    public void MovingTheTargetBoneAimsOncePerFrame()
    {
        var (target, calls) = (m_rig.FindBone("target")!, 0);
        // Moved from (2, 1) to (2, 2), the target lies diagonally from the gun at (1, 1), hence 45
        // degrees. Moving it inside the handler must turn the gun without raising Posed again.
        m_rig.Player.Posed += () => (target.Position, calls) = (new Vector2(2, 2), calls + 1);

        Run(0.1f);

        Assert.Equal(45, m_rig.FindBone("gun")!.Rotation, 2);
        Assert.Equal(6, calls);
    }
}
