namespace Velmora.Client;

/// <summary>
/// Closes a boss's arena: a ring or a square of pieces around its centre, or two upright lines in a lane. Each piece is a
/// particle to see and a box to stop the hero; square and upright walls have safety boxes behind them.
/// </summary>
public sealed partial class WallSpawner : Component
{
    public enum Shape
    {
        Round,
        Square,
    }

    private const int RING_PIECES = 72;
    private const int SQUARE_PIECES = 68;
    private const int LANE_PIECES = 40;
    private const float LANE_PIECE_SIZE = 1.3f;
    private const float SAFETY_GAP = 4.3500004f;
    private const float SAFETY_THICKNESS = 3;
    private const float SAFETY_LENGTH = 10000;
    private const float GLOW_FADE = 0.73f;

    /// <summary>A ring rather than a square, in open maps.</summary>
    public bool Round = true;

    /// <summary>The ring's radius, the square's half side, or the lines' distance from the centre and their height.</summary>
    public float Size = 15;

    /// <summary>Raise a piece a frame instead of all at once.</summary>
    public bool Sequential;

    /// <summary>Seconds a frame of the rising animation.</summary>
    public float FPS = 0.2f;

    public WallParticleMirror WallMirrorTemplate = null!;
    public Sprite[] Sprites = [];

    /// <summary>Shown when the build starts.</summary>
    public Sprite? m_activeSprite;

    private readonly List<WallParticleMirror> m_arrWalls = [];
    private readonly List<SceneObject> m_arrSafetyColliders = [];
    private ParticleSystem m_particleSystem = null!;
    private TextRendererParticleSystem? m_textSystem;
    private Stage? m_stage;
    private WallSizeReference? m_row;
    private int m_particlesToEmit = RING_PIECES;
    private int m_index;
    private bool m_bBuilt;
    private bool m_bLooping;
    private int m_nSpriteIndex;
    private float m_fTimer;
    private InfinityMode m_mode;

    public IReadOnlyList<WallParticleMirror> Pieces => m_arrWalls;
    public IReadOnlyList<SceneObject> SafetyColliders => m_arrSafetyColliders;
    public bool IsBuilt => m_bBuilt;

    public void Init(TextRendererParticleSystem? textSystem, Stage stage) =>
        (m_textSystem, m_stage) = (textSystem, stage);

    public void Build() => Build(m_stage?.Mode ?? InfinityMode.None);

    /// <summary>Builds the wall as a map of that mode has it.</summary>
    internal void Build(InfinityMode mode)
    {
        m_index = 0;
        if (m_activeSprite is not null)
            m_particleSystem.Sprite = m_activeSprite;

        m_mode = mode;
        var shape = m_mode == InfinityMode.Full && Round ? Shape.Round : Shape.Square;
        m_row = RowFor(m_mode, shape, Size);
        if (m_row is not null)
        {
            m_particlesToEmit = m_mode switch
            {
                InfinityMode.Horizontal => LANE_PIECES,
                InfinityMode.Full when Round => RING_PIECES,
                InfinityMode.Full => SQUARE_PIECES,
                _ => 0,
            };
            if (!Sequential)
            {
                while (m_particlesToEmit > 0)
                    BuildStep();
            }
        }
        m_bBuilt = true;
    }

    public void DestroyAll()
    {
        DestroySafety();
        foreach (var piece in m_arrWalls)
            piece.SceneObject.Destroy();
        m_arrWalls.Clear();
        m_index = 0;
        m_particlesToEmit = 0;
    }

    public void FadeOut(Action? onComplete)
    {
        if (this.Exists() && SceneObject.ActiveInHierarchy && onComplete is not null)
            onComplete();
    }

    protected override void OnCreate()
    {
        m_particleSystem = Require<ParticleSystem>();
        if (m_nSpriteIndex < Sprites.Length)
            m_particleSystem.Sprite = Sprites[m_nSpriteIndex];
        m_particleSystem.Order = -MapController.WALL_BASE;
    }

    protected override void OnFrame()
    {
        if (!m_bBuilt)
            return;

        if (Sequential && m_row is not null && m_particlesToEmit > 0)
            BuildStep();
        Animate();
    }

    protected override void OnLateFrame()
    {
        if (Input.Keys.Pressed(Key.N))
            BuildSafety();
        if (m_bBuilt && m_index >= m_particlesToEmit - 1)
            Glow();
    }

    private void Animate()
    {
        m_fTimer += Time.Delta;
        if (m_bLooping)
        {
            if (m_fTimer > 2 * FPS)
                m_fTimer = 0;
            return;
        }
        if (m_fTimer <= FPS)
            return;

        m_fTimer = 0;
        if (m_nSpriteIndex < Sprites.Length)
            m_particleSystem.Sprite = Sprites[m_nSpriteIndex++];
        m_bLooping = m_nSpriteIndex >= Sprites.Length;
    }

    /// <summary>Fades every glow, and lights a struck piece and its neighbours, halving with each step away.</summary>
    private void Glow()
    {
        var particles = m_particleSystem.Particles;
        int count = Math.Min(m_arrWalls.Count, particles.Length);
        for (int i = 0; i < count; i++)
        {
            var piece = m_arrWalls[i];
            float glow = GLOW_FADE * piece.Payload.Z;
            piece.Payload = new Vector4(1, 1, glow, 1);
            particles[i].Color = new Color(1, 1, Math.Clamp(glow, 0, 1), 1);
            if (!piece.Hit)
                continue;

            piece.Hit = false;
            for (int offset = -3; offset <= 2; offset++)
            {
                int lit = ((i + offset) % m_arrWalls.Count + m_arrWalls.Count) % m_arrWalls.Count;
                m_arrWalls[lit].Payload += new Vector4(1f / (1 << Math.Abs(offset)));
            }
        }
    }
}
