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
/// Lets the host drop its copies of the pictures that it can make again, but for those given. As a screen comes, the
/// pages that it drew when last shown stay, and so do those of the screen just left while both fit in
/// <see cref="MostKeptBytes"/>, so that the way back, the commonest way on from most screens, finds them on the card
/// and shows at once. The rest go before the new pages come in, and once its first frame is whole, whatever has been
/// drawn since but by neither screen goes too. Pages come back when they are drawn again.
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

    /// <summary>The pages that the frames of the screen in <see cref="m_screen"/> have drawn since it came.</summary>
    private HashSet<Texture> m_drawnHere = [];

    /// <summary>
    /// The pages that the screen shown drew when it was last shown. They stay while it is shown and they fit beside its
    /// own: its lists and icons come in over the frames after its first whole one, and pages let go then came back at
    /// once, decoded again, and their decoding beside the pages still on the card set the sitting's high-water mark.
    /// </summary>
    private HashSet<Texture> m_drawnBefore = [];

    /// <summary>The screen left last, by name, with the pages that it drew while it was shown.</summary>
    private (string Name, HashSet<Texture> Drawn) m_left = ("", []);

    /// <summary>The pages that the host holds on to, and their bytes: those of the screen shown and of the one left.</summary>
    private readonly HashSet<Texture> m_kept = [];

    private long m_keptBytes;

    /// <summary>
    /// The screen being drawn, by name. The nameless scene that stands between two under a curtain is the first frame of
    /// the one coming, and lets go of what the coming one will not need before its own pages come in.
    /// </summary>
    private string m_screen = "";

    private Scene? m_drawing;

    /// <summary>The screen that the nameless scene in <see cref="m_drawing"/> stood before, when it stood before one.</summary>
    private string? m_cameUnderCurtain;

    /// <summary>The pages that each screen drew when it was last shown.</summary>
    private readonly Dictionary<string, HashSet<Texture>> m_drawnOn = [];

    /// <summary>The program's run that drew the pages noted, by <see cref="Scenes.Stops"/>.</summary>
    private int m_run = Scenes.Stops;

    /// <summary>Whether the screen in <see cref="m_screen"/> came straight after itself, and has not drawn a frame yet.</summary>
    private bool m_startedAgain;

    /// <summary>Whether the screen in <see cref="m_screen"/> has drawn a whole frame since it came.</summary>
    private bool m_whole = true;

    /// <summary>Pictures decoded at once; each holds its pixels until it is on the card.</summary>
    public int MostPreparing { get; init; } = 4;

    /// <summary>
    /// The pixels that those decoded at once may hold: two of the largest pages, 2048 by 2048 with their smaller levels.
    /// A change of screen holds the pages of the screen before on the card until the new one is whole, and four large
    /// pages decoding beside them set the sitting's high-water mark; small pictures still go four at a time. One that
    /// is larger than this goes alone.
    /// </summary>
    public long MostPreparingBytes { get; init; } = 2 * 2048 * 2048 * 4 * 4L / 3;

    /// <summary>
    /// What the pages of the screen shown and of the screen just left may hold on the card together, those coming in
    /// included: the tall screen's main screen with its story library's or the Town's, the wide one's gear with its
    /// merge. More of them raised the sitting's high-water mark; the pages of the screen left go first, as soon as
    /// the others would not fit beside them.
    /// </summary>
    public long MostKeptBytes { get; init; } = 224L << 20;

    /// <summary>How long a frame may spend handing pictures over; at least one goes each frame.</summary>
    public TimeSpan Budget { get; init; } = TimeSpan.FromMilliseconds(6);

    /// <summary>Pictures that are being decoded, or wait for their turn to go to the card.</summary>
    public int Preparing => m_preparing.Count;

    /// <summary>How many pictures have gone to the card.</summary>
    public long Uploaded { get; private set; }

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
        // Corners at no point, of a part laid out with no room, cover nothing either.
        if (!(MathF.Abs(determinant) >= float.Epsilon))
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
        if (keepOnly is not null)
        {
            string? coming = Scenes.Active == m_drawing ? null : Coming();
            if (coming is not null)
                Arrive(coming);
            Note(list);
            // A screen started again, as a battle is, keeps of the last one's pages those that its first frame draws.
            bool again = m_startedAgain && Scenes.Active.Name.Length > 0;
            if (again)
                (m_drawnBefore, m_startedAgain) = ([], false);
            if (coming is not null || again)
                KeepOnlyWhatIsNeeded();
        }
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
            Uploaded++;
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
        // The curtain's own frame draws none of the screen coming, whose pages it must not take for all it needs.
        if (ready && !m_whole && Scenes.Active.Name.Length > 0)
        {
            m_whole = true;
            KeepOnlyWhatIsNeeded();
        }
        return ready;
    }

    /// <summary>
    /// A screen shown whole becomes the one left, with the pages that it drew, which are what it needs when it comes
    /// again. A screen left before its first whole frame keeps nothing: what it drew goes as the next one comes, unless
    /// that one needs it, and the screen before it stays the one left. A program started again has drawn nothing yet:
    /// what the run before drew goes at once, as the loader would otherwise take its screens for the new run's by name.
    /// </summary>
    private void Arrive(string screen)
    {
        if (m_run != Scenes.Stops)
        {
            (m_run, m_left) = (Scenes.Stops, ("", []));
            m_drawnOn.Clear();
        }
        else if (m_screen.Length > 0 && m_whole)
        {
            m_drawnOn[m_screen] = m_drawnHere;
            m_left = (m_screen, m_drawnHere);
        }
        (m_screen, m_whole, m_drawnHere) = (screen, false, []);
        // A screen not shown before keeps the one left beside it too, whose pages give way to its own as they come in,
        // so that the first way back finds them on the card as well where both fit. A screen that no way leads back to,
        // as the loading screen, keeps none: the main screen after it held them beside its own for nothing.
        m_drawnBefore = m_drawnOn.GetValueOrDefault(screen) ?? [];
        m_startedAgain = m_left.Name == screen;
        if (
            m_startedAgain
            || Scenes.IsOneWay(m_left.Name)
            || Bytes([.. m_left.Drawn, .. m_drawnBefore]) > MostKeptBytes
        )
            m_left = ("", []);
    }

    /// <summary>
    /// The screen that a scene drawn for the first time brings, by name: the scene's own, or for the nameless one that
    /// stands under a curtain, the one it stands before, whose own scene then goes on from it. Null for one that brings
    /// none. The same screen loaded again, as a battle that starts over is, comes again.
    /// </summary>
    private string? Coming()
    {
        var (before, cameBefore) = (m_drawing, m_cameUnderCurtain);
        (m_drawing, m_cameUnderCurtain) = (Scenes.Active, Scenes.Coming);
        if (m_run != Scenes.Stops)
            return Scenes.Active.Name.Length > 0 ? Scenes.Active.Name : Scenes.Coming ?? "";
        if (Scenes.Active.Name.Length == 0)
            return Scenes.Coming;
        return before is { Name.Length: 0 } && cameBefore == Scenes.Active.Name ? null : Scenes.Active.Name;
    }

    private static long Bytes(IEnumerable<Texture> pages) => pages.Distinct().Sum(page => page.BytesOnCard);

    /// <summary>
    /// Keeps the pages of the screen shown and, while they fit beside them, those that it drew when last shown and
    /// those of the screen just left.
    /// </summary>
    private void KeepOnlyWhatIsNeeded()
    {
        m_kept.Clear();
        m_kept.UnionWith(m_drawnHere);
        m_kept.UnionWith(m_drawnBefore);
        m_kept.UnionWith(m_left.Drawn);
        m_keptBytes = Bytes(m_kept);
        if (m_keptBytes > MostKeptBytes && CanMakeRoom)
            MakeRoom();
        else
            keepOnly!(m_kept);
    }

    /// <summary>Whether pages that the screen shown has not drawn since it came, and may not need, are kept.</summary>
    private bool CanMakeRoom => m_left.Drawn.Count > 0 || m_whole && m_drawnBefore.Count > 0;

    /// <summary>
    /// Lets go of what the screen shown may not need, for pages that it does: the screen left's first, as the way back
    /// is only quicker with them, and once it is whole, what it drew when last shown.
    /// </summary>
    private void MakeRoom()
    {
        if (m_left.Drawn.Count > 0)
            m_left = ("", []);
        else
            m_drawnBefore = [];
        KeepOnlyWhatIsNeeded();
    }

    private bool TryStart(Texture texture)
    {
        long bytes = texture.PixelBytes;
        if (
            m_preparing.Count > 0
            && (m_preparing.Count >= MostPreparing || m_preparingBytes + bytes > MostPreparingBytes)
        )
            return false;
        // The pages kept were reckoned with those coming in that the screen had drawn by then; one drawn since adds to them.
        if (CanMakeRoom && m_kept.Add(texture) && (m_keptBytes += texture.BytesOnCard) > MostKeptBytes)
            MakeRoom();
        m_preparing.Add(texture, bytes);
        m_preparingBytes += bytes;
        return true;
    }

    private void Done(Texture texture)
    {
        if (m_preparing.Remove(texture, out long bytes))
            m_preparingBytes -= bytes;
    }

    /// <summary>Notes the pages that the list draws: those that the host may let go, as the rest stay on the card.</summary>
    private void Note(DrawList list)
    {
        for (int pass = 0; pass < list.Passes.Count; pass++)
            foreach (var batch in list.BatchesOf(pass))
                if (OnCard(batch.State.Texture) is { Remakeable: true } page)
                    m_drawnHere.Add(page);
    }
}
