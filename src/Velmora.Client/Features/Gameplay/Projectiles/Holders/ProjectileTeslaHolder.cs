/*
 * Lays a hit area and its visuals between two transforms. Set stores the ends, switches the parts
 * and lays them out; Reverse swaps the ends and lays them out again. Nothing here re-lays the hit
 * area between those calls, so a caller must call Set again when the ends move. The late frame
 * only hides an arc that has lost an end.
 */
namespace Velmora.Client;

/// <summary>A lightning arc between two objects, with its hit area.</summary>
public sealed class ProjectileTeslaHolder : Component
{
    private const float THICKNESS = 0.3f;
    private const float PICTURE_LENGTH = 4;
    private const int KINKS = 8;
    private const float KINK_SIZE = 0.14f;

    /// <summary>Shows a stretched picture in place of the full arc.</summary>
    public bool AndroidMode;

    /// <summary>The hit area: one unit long, along its x axis.</summary>
    public ProjectileHolder? Collider;

    /// <summary>The spark at the arc's start.</summary>
    public Animator? Animator;

    /// <summary>The crackling line.</summary>
    public LineRenderer? Effect;
    public lazer_beam? BraskLazer;
    public SceneObject? AndroidEffect;

    private bool m_bDisabled = true;

    public Transform? First { get; private set; }
    public Transform? Second { get; private set; }

    /// <summary>Two ends switch it on, none switch it off.</summary>
    public void Set(Transform? first, Transform? second)
    {
        (First, Second) = (first.OrNull(), second.OrNull());
        Animator?.SetActive(!AndroidMode);
        // One end alone leaves the switch as it was; SetArc then lays nothing, and the next late
        // frame hides the parts.
        if ((First is null) == (Second is null))
        {
            m_bDisabled = First is null;
            Animator?.SetBool(ProjectileHolder.FINISH_FLAG, m_bDisabled);
            Show(!m_bDisabled);
        }
        SetArc();
    }

    /// <summary>Has the arc start at the end that is within the limits.</summary>
    public void ReverseIfNecessary(Rect limits)
    {
        if (AndroidMode || !First.Exists() || !Second.Exists())
            return;

        // With both ends inside or both outside, the order stays.
        if (!limits.Contains(First.Position) && limits.Contains(Second.Position))
            Reverse();
    }

    public void Reverse()
    {
        (First, Second) = (Second, First);
        SetArc();
    }

    protected override void OnLateFrame()
    {
        // Only hides: showing the arc again takes a Set with two ends.
        if (!First.Exists() || !Second.Exists())
            Show(false);
    }

    private void Show(bool shown)
    {
        Collider.OrNull()?.SetActive(shown);
        Effect?.SetActive(shown && !AndroidMode);
        BraskLazer?.SetActive(shown && !AndroidMode);
        AndroidEffect?.SetActive(shown && AndroidMode);
    }

    private void SetArc()
    {
        if (m_bDisabled || !First.Exists() || !Second.Exists())
            return;

        var (start, span) = (First.Position, Second.Position - First.Position);
        // The hit area is one unit long, so its x scale is the distance itself: ends 6 apart give
        // 6 by 0.3.
        Lay(Collider.OrNull()?.Transform, new Vector2(span.Length(), THICKNESS));
        if (AndroidMode)
        {
            // The picture's scale is the distance over its length: 6 / 4 = 1.5.
            Lay(AndroidEffect?.Transform, new Vector2(span.Length() / PICTURE_LENGTH, 1));
            return;
        }

        Animator?.Position = start;
        BraskLazer?.startPos = First;
        BraskLazer?.endPos = Second;
        // While time stands still the line keeps its last kinks.
        if (Effect is not null && Time.Delta > 0)
            Crackle(Effect.Points, start, span);

        void Lay(Transform? piece, Vector2 scale)
        {
            // Centred on the midpoint, so that scaling along x reaches both ends.
            if (piece is not null)
                (piece.Position, piece.Right, piece.LocalScale) = (start + span / 2, span, scale);
        }
    }

    private static void Crackle(List<Vector2> points, Vector2 start, Vector2 span)
    {
        points.Clear();
        for (int i = 0; i <= KINKS; i++)
        {
            // Nine points in all; the first and last do not sway, so the line meets both ends
            // exactly. The normalised span keeps the sway within 0.14 however long the arc is.
            float sway = i is 0 or KINKS ? 0 : Rng.Looks.Range(-KINK_SIZE, KINK_SIZE);
            points.Add(start + span * i / KINKS + span.Normalized.Perpendicular * sway);
        }
    }
}
