using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>
/// Brings the pictures that frames draw to a host's graphics card without decoding them on the main thread. Missing
/// pictures are decoded on workers, a few at a time so that their pixels do not pile up, and those that are done are
/// handed over within a small budget a frame, so that no single frame carries a whole screen's pages. Main thread only.
/// </summary>
/// <param name="isOnCard">Whether the host already holds its copy of a picture.</param>
/// <param name="upload">Makes the host's copy, from <see cref="Texture.Levels"/>.</param>
public sealed class TextureLoader(Func<Texture, bool> isOnCard, Action<Texture> upload)
{
    private readonly HashSet<Texture> m_preparing = [];

    /// <summary>Pictures decoded at once; each holds its pixels until it is on the card.</summary>
    public int MostPreparing { get; init; } = 4;

    /// <summary>How long a frame may spend handing pictures over; at least one goes each frame.</summary>
    public TimeSpan Budget { get; init; } = TimeSpan.FromMilliseconds(6);

    /// <summary>Pictures that are being decoded, or wait for their turn to go to the card.</summary>
    public int Preparing => m_preparing.Count;

    /// <summary>The picture that is on the card for one that is drawn: a silhouette is its shape whitened as it is drawn.</summary>
    public static Texture OnCard(Texture texture) => texture.ShapeOf ?? texture;

    /// <summary>True when the card holds every picture that the list draws; otherwise moves them along.</summary>
    public bool Prepare(DrawList list)
    {
        long started = Stopwatch.GetTimestamp();
        bool handed = false;
        bool TryUpload(Texture texture)
        {
            // A picture that had to be drawn at once, as a capture does, may have gone to the card another way.
            if (isOnCard(texture))
            {
                m_preparing.Remove(texture);
                return true;
            }
            if (!texture.Prepare() || handed && Stopwatch.GetElapsedTime(started) >= Budget)
                return false;
            upload(texture);
            m_preparing.Remove(texture);
            return handed = true;
        }

        // Those under way go first, even when this frame no longer shows them, so that none holds its pixels for good.
        foreach (var texture in m_preparing.ToArray())
            TryUpload(texture);

        bool ready = true;
        for (int pass = 0; pass < list.Passes.Count; pass++)
            foreach (var batch in list.BatchesOf(pass))
            {
                var texture = OnCard(batch.State.Texture);
                if (texture is RenderTarget || isOnCard(texture))
                    continue;
                bool queued =
                    m_preparing.Contains(texture) || m_preparing.Count < MostPreparing && m_preparing.Add(texture);
                ready &= queued && TryUpload(texture);
            }
        return ready;
    }
}
