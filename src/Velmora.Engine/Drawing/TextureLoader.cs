using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>
/// Brings the pictures that frames draw to a host's graphics card without decoding them on the main thread. Missing
/// pictures are decoded on workers, a few at a time so that their pixels do not pile up, and those that are done are
/// handed over within a small budget a frame, so that no single frame carries a whole screen's pages. Main thread only.
/// </summary>
/// <param name="isOnCard">Whether the host already holds its copy of a picture.</param>
/// <param name="upload">Makes the host's copy, from <see cref="Texture.Levels"/>.</param>
/// <param name="keepOnly">
/// Lets the host drop its copies of the pictures that it can make again, but for those given: once a new scene has drawn
/// a whole frame, the pages that the scene before drew and this one has not are let go, and come back when they are
/// drawn again. Dropping them already on the new scene's first frame, before its pages are in, made the process grow
/// over a sitting instead, as pages that the next few frames draw went and came back.
/// </param>
public sealed class TextureLoader(
    Func<Texture, bool> isOnCard,
    Action<Texture> upload,
    Action<IReadOnlySet<Texture>>? keepOnly = null
)
{
    /// <summary>How far the host's sampler leans to the larger level, which keeps ink outlines crisp.</summary>
    public const float LEVEL_BIAS = -0.4f;

    /// <summary>Room for rounding in how the card measures a step, kept on either side of a level's threshold.</summary>
    private const float ESTIMATE_MARGIN = 1.05f;

    /// <summary>
    /// Texels to a pixel from which the card may read the first smaller level: it picks the nearest level to the
    /// step's logarithm and the bias.
    /// </summary>
    private static readonly float s_firstRead = MathF.Pow(2, 0.5f - LEVEL_BIAS) / ESTIMATE_MARGIN;

    /// <summary>Each with the bytes that its pixels were reckoned at when it started.</summary>
    private readonly Dictionary<Texture, long> m_preparing = [];

    private long m_preparingBytes;

    /// <summary>What the frames of the scene in <see cref="m_scene"/> have drawn until its first whole one.</summary>
    private readonly HashSet<Texture> m_drawnHere = [];

    private Scene? m_scene;
    private bool m_keptOnly = true;

    /// <summary>Pictures decoded at once; each holds its pixels until it is on the card.</summary>
    public int MostPreparing { get; init; } = 4;

    /// <summary>
    /// The pixels that those decoded at once may hold: two of the largest pages, 2048 by 2048 with their smaller levels.
    /// A change of screen holds the pages of the screen before on the card until the new one is whole, and four large
    /// pages decoding beside them set the sitting's high-water mark; small pictures still go four at a time. One that
    /// is larger than this goes alone.
    /// </summary>
    public long MostPreparingBytes { get; init; } = 2 * 2048 * 2048 * 4 * 4L / 3;

    /// <summary>How long a frame may spend handing pictures over; at least one goes each frame.</summary>
    public TimeSpan Budget { get; init; } = TimeSpan.FromMilliseconds(6);

    /// <summary>Pictures that are being decoded, or wait for their turn to go to the card.</summary>
    public int Preparing => m_preparing.Count;

    /// <summary>The picture that is on the card for one that is drawn: a silhouette is its shape whitened as it is drawn.</summary>
    public static Texture OnCard(Texture texture) => texture.ShapeOf ?? texture;

    /// <summary>
    /// Notes how small the list draws each picture, before the host copies or draws them. A target's pass fills the
    /// target; the screen's fills <paramref name="screen"/> pixels.
    /// </summary>
    public static void NoteScales(DrawList list, Vector2 screen)
    {
        var vertices = list.Vertices;
        for (int pass = 0; pass < list.Passes.Count; pass++)
        {
            var (target, view) = (list.Passes[pass].Target, list.Passes[pass].View);
            var pixelsPerUnit = (target?.Size ?? screen) / view.Size;
            foreach (var batch in list.BatchesOf(pass))
            {
                // A target's copy on the card is what was drawn into it, and has no levels to make.
                var texture = OnCard(batch.State.Texture);
                if (
                    !texture.Mipmapped
                    || texture is RenderTarget
                    || texture.DrawnSmall && texture.Finest <= s_firstRead
                )
                    continue;
                var size = new Vector2(texture.Width, texture.Height);
                float fewest = texture.Finest;
                bool small = texture.DrawnSmall;
                for (int quad = batch.FirstQuad; quad < batch.FirstQuad + batch.QuadCount; quad++)
                    if (Step(vertices.Slice(quad * 4, 3), size, pixelsPerUnit) is var (least, most))
                        (fewest, small) = (MathF.Min(fewest, least), small || most > s_firstRead);
                (texture.Finest, texture.DrawnSmall) = (fewest, small);
            }
        }
    }

    /// <summary>The first level that the card reads for a picture drawn with no fewer texels to a pixel than given.</summary>
    public static int FirstLevelRead(float finest) =>
        finest < s_firstRead ? 0 : (int)MathF.Ceiling(MathF.Log2(finest / ESTIMATE_MARGIN) + 0.5f + LEVEL_BIAS) - 1;

    /// <summary>
    /// The least and the most that the card may take for the texel step of one pixel of a quad, or null for a quad that
    /// covers nothing. A quad maps pixels to texels by one linear map, found from two of its edges; the card estimates
    /// the step from its four rates of change, somewhere between the largest of them and the larger of their sums along
    /// each texel axis.
    /// </summary>
    private static (float Least, float Most)? Step(ReadOnlySpan<Vertex> corners, Vector2 size, Vector2 pixelsPerUnit)
    {
        var first = (corners[1].Position - corners[0].Position) * pixelsPerUnit;
        var second = (corners[2].Position - corners[0].Position) * pixelsPerUnit;
        float determinant = first.X * second.Y - first.Y * second.X;
        if (MathF.Abs(determinant) < float.Epsilon)
            return null;
        var firstTexels = (corners[1].Uv - corners[0].Uv) * size;
        var secondTexels = (corners[2].Uv - corners[0].Uv) * size;
        var across = Vector2.Abs((firstTexels * second.Y - secondTexels * first.Y) / determinant);
        var down = Vector2.Abs((secondTexels * first.X - firstTexels * second.X) / determinant);
        float least = MathF.Max(MathF.Max(across.X, across.Y), MathF.Max(down.X, down.Y));
        return (least, MathF.Max(across.X + down.X, across.Y + down.Y));
    }

    /// <summary>True when the card holds every picture that the list draws; otherwise moves them along.</summary>
    public bool Prepare(DrawList list)
    {
        // A scene left before its first whole frame keeps nothing: what it drew goes with the next one's, unless drawn there.
        if (Scenes.Active != m_scene)
        {
            (m_scene, m_keptOnly) = (Scenes.Active, keepOnly is null);
            m_drawnHere.Clear();
        }
        if (!m_keptOnly)
            Note(list);
        long started = Stopwatch.GetTimestamp();
        bool handed = false;
        bool TryUpload(Texture texture)
        {
            // A picture that had to be drawn at once, as a capture does, may have gone to the card another way.
            if (isOnCard(texture))
            {
                Done(texture);
                return true;
            }
            if (!texture.Prepare() || handed && Stopwatch.GetElapsedTime(started) >= Budget)
                return false;
            upload(texture);
            Done(texture);
            return handed = true;
        }

        // Those under way go first, even when this frame no longer shows them, so that none holds its pixels for good.
        foreach (var texture in m_preparing.Keys.ToArray())
            TryUpload(texture);

        bool ready = true;
        for (int pass = 0; pass < list.Passes.Count; pass++)
            foreach (var batch in list.BatchesOf(pass))
            {
                var texture = OnCard(batch.State.Texture);
                if (texture is RenderTarget || isOnCard(texture))
                    continue;
                bool queued = m_preparing.ContainsKey(texture) || TryStart(texture);
                ready &= queued && TryUpload(texture);
            }
        if (ready && !m_keptOnly)
        {
            keepOnly!(m_drawnHere);
            m_drawnHere.Clear();
            m_keptOnly = true;
        }
        return ready;
    }

    private bool TryStart(Texture texture)
    {
        long bytes = texture.PixelBytes;
        if (
            m_preparing.Count > 0
            && (m_preparing.Count >= MostPreparing || m_preparingBytes + bytes > MostPreparingBytes)
        )
            return false;
        m_preparing.Add(texture, bytes);
        m_preparingBytes += bytes;
        return true;
    }

    private void Done(Texture texture)
    {
        if (m_preparing.Remove(texture, out long bytes))
            m_preparingBytes -= bytes;
    }

    private void Note(DrawList list)
    {
        for (int pass = 0; pass < list.Passes.Count; pass++)
            foreach (var batch in list.BatchesOf(pass))
                m_drawnHere.Add(OnCard(batch.State.Texture));
    }
}
