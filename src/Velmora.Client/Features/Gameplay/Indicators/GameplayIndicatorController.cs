using System.Runtime.InteropServices;

namespace Velmora.Client;

/// <summary>
/// Covers the screen, and keeps an arrow at its edge for each tracked object that is out of sight, clear of the
/// display and of each other. Arrows of one kind that lie near each other are drawn as one, with their count.
/// </summary>
public sealed class GameplayIndicatorController : Widget
{
    /// <summary>
    /// How close two arrows may sit along the edge, in arrow sizes: a little more than one, so that neither a frame nor
    /// the count at its corner stands on the next. At 0.8 a row of chests along the foot of the screen covered each
    /// other's counts.
    /// </summary>
    private const float SPACING = 1.1f;

    /// <summary>
    /// How far along the edge the arrows of one kind are drawn as one, in arrow sizes: the far side of a pile of chests
    /// lies much the same way as its near side. With a pile only where the arrows would cover each other, five chests
    /// and three brutes below the screen stood as eight arrows side by side across the foot of the field.
    /// </summary>
    private const float GATHER = 2.5f;

    /// <summary>
    /// How far the arrows keep from the display that hangs from the top: a wide gap, so that none reads as a part of it.
    /// A narrow one left a pile of chest arrows under the clock that read as sitting on it.
    /// </summary>
    private const float CLEARANCE = Theme.GAP_LARGE;

    private static GameplayIndicatorController? s_current;

    private readonly Dictionary<SceneObject, GameplayIndicator> m_arrIndicators = [];
    private readonly List<Pointer> m_shown = [];
    private readonly IndicatorEdge m_edge = new(Vector2.Zero);

    /// <summary>What the display that hangs from the top covers of the world this frame, each from its foot upwards.</summary>
    private readonly List<Engine.Rect> m_covered = [];

    /// <summary>What of the display the arrows keep clear of, with everything above it.</summary>
    public Widget[] KeepClearOf = [];

    /// <summary>
    /// What of that stands alone in the middle of the top, as the clock does: the arrows along the top stand beside it,
    /// in their row, rather than under it.
    /// </summary>
    public Widget[] StandBeside = [];

    /// <summary>An arrow that is to be shown: its kind, where along the edge it would sit and where it points.</summary>
    internal record struct Pointer(GameplayIndicator? Marker, GameplayIndicatorMode Mode, float Around, Vector2 Along);

    /// <summary>Points at an object from now on, or changes what it is shown as. Does nothing outside a battle.</summary>
    public static void Track(SceneObject target, GameplayIndicatorMode mode)
    {
        if (s_current.OrNull() is not { } controller)
            return;

        if (!controller.m_arrIndicators.TryGetValue(target, out var marker))
            controller.m_arrIndicators[target] = marker = controller.Append(
                Make<GameplayIndicator>().At(Align.Center).Hidden()
            );
        marker.SetMode(mode);
    }

    public static void Forget(SceneObject target)
    {
        if (s_current.Exists() && s_current.m_arrIndicators.Remove(target, out var marker))
            marker.SceneObject.Destroy();
    }

    /// <summary>
    /// Sorts the arrows round the edge and draws the arrows of one kind that lie within a reach of the first of them as
    /// that first, pointing their mean way, with their count, whatever other kinds lie between them. Returns how many
    /// are left, at the start of the list, in their order round the edge.
    /// </summary>
    internal static int Gather(List<Pointer> pointers, float reach, Span<int> counts)
    {
        pointers.Sort((a, b) => a.Around.CompareTo(b.Around));
        Span<bool> taken = pointers.Count <= 64 ? stackalloc bool[pointers.Count] : new bool[pointers.Count];
        int kept = 0;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (taken[i])
                continue;
            var first = pointers[i];
            var (sum, along, count) = (0f, Vector2.Zero, 0);
            // Only a pile of one kind reads as one: a chest's arrow between skulls stood for none of them.
            for (int j = i; j < pointers.Count && pointers[j].Around - first.Around < reach; j++)
            {
                if (taken[j] || pointers[j].Mode != first.Mode)
                    continue;
                taken[j] = true;
                pointers[j].Marker?.Visible = count == 0;
                (sum, along, count) = (
                    sum + pointers[j].Around,
                    along + Vector2.Normalize(pointers[j].Along),
                    count + 1
                );
            }
            // Every pointer before this one is in a pile already, so the piles fill the list from its start.
            (pointers[kept], counts[kept]) = (first with { Around = sum / count, Along = along }, count);
            kept++;
        }
        // A pile stands at its mean, which may lie past the first of a pile of another kind.
        CollectionsMarshal.AsSpan(pointers)[..kept].Sort(counts[..kept], (a, b) => a.Around.CompareTo(b.Around));
        return kept;
    }

    /// <summary>
    /// Moves the places along the edge, in order, that would cover each other apart: each run of crowded ones is spread
    /// evenly about where its arrows would sit.
    /// </summary>
    internal static void Spread(Span<float> around, float spacing)
    {
        // Runs as (first, count, sum of wanted places); a run sits centred on the mean of what its arrows want.
        float Start((int First, int Count, float Sum) run) => run.Sum / run.Count - (run.Count - 1) * spacing / 2;
        float End((int First, int Count, float Sum) run) => Start(run) + (run.Count - 1) * spacing;
        var runs = new List<(int First, int Count, float Sum)>();
        for (int i = 0; i < around.Length; i++)
        {
            var run = (First: i, Count: 1, Sum: around[i]);
            while (runs is [.., var last] && End(last) + spacing > Start(run))
            {
                runs.RemoveAt(runs.Count - 1);
                run = (last.First, last.Count + run.Count, last.Sum + run.Sum);
            }
            runs.Add(run);
        }
        foreach (var run in runs)
            for (int k = 0; k < run.Count; k++)
                around[run.First + k] = Start(run) + k * spacing;
    }

    protected override void OnAttach() => s_current = this;

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { View: var view })
            return;

        MarkEdge();
        MarkCovered(view);
        m_shown.Clear();
        foreach (var (target, marker) in m_arrIndicators)
        {
            if (!target.Exists())
            {
                Forget(target);
                continue;
            }

            var along = target.Transform.DrawPosition - view.Center;
            marker.Visible = target.ActiveInHierarchy && !ShowsClearOfTheDisplay(FigureOf(target), view);
            if (marker.Visible)
                m_shown.Add(new(marker, marker.Mode, m_edge.Around(m_edge.Exit(along)), along));
        }

        float spacing = SPACING * GameplayIndicator.SIZE;
        Span<int> counts = m_shown.Count <= 64 ? stackalloc int[m_shown.Count] : new int[m_shown.Count];
        int kept = Gather(m_shown, GATHER * GameplayIndicator.SIZE, counts);
        Span<float> around = kept <= 64 ? stackalloc float[kept] : new float[kept];
        for (int i = 0; i < kept; i++)
            around[i] = m_edge.Packed(m_shown[i].Around);
        Spread(around, spacing);
        for (int i = 0; i < kept; i++)
        {
            var (marker, place) = (m_shown[i].Marker!, m_edge.At(m_edge.Unpacked(around[i])));
            marker.Rect.AnchoredPosition = place;
            marker.PointAlong(m_shown[i].Along);
            marker.ShowCount(counts[i], place, m_edge.Half);
        }
    }

    /// <summary>
    /// Where the target's figure is drawn in the world. An arrow beside a figure that shows points at nothing that the
    /// player has to look for: an elite whose feet stood just below the screen's foot had its arrow beside its body.
    /// </summary>
    private static Engine.Rect FigureOf(SceneObject target)
    {
        var place = target.Transform.DrawPosition;
        // A member of the horde is drawn by its crowd, as a picture of its own size about its place.
        if (target.Get<ParticleMirror>() is { } member)
            return Engine.Rect.Around(place, Vector2.Abs(member.Transform.LocalScale));
        // A fighter stands from its feet up to the bar over its head.
        if (target.Get<Entity>() is { HealthAnchor: { } head })
        {
            float height = MathF.Max(head.Position.Y - place.Y, 0);
            return Engine.Rect.Between(new(place.X - height / 2, place.Y), new(place.X + height / 2, place.Y + height));
        }
        var (low, high) = (place, place);
        foreach (var picture in target.GetAllInChildren<SpriteRenderer>())
        {
            if (!picture.IsLive || picture.Sprite is null)
                continue;
            var bounds = picture.Bounds;
            (low, high) = (Vector2.Min(low, bounds.Min), Vector2.Max(high, bounds.Max));
        }
        return Engine.Rect.Between(low, high);
    }

    /// <summary>
    /// Whether any of the figure shows in the view below the display that hangs from the top. A boss who stood at the
    /// top of the field with only his chin under his health bar counted as seen, and had no arrow to find him by.
    /// </summary>
    private bool ShowsClearOfTheDisplay(Engine.Rect figure, Engine.Rect view)
    {
        if (!figure.Overlaps(view))
            return false;
        var shown = figure.Intersection(view);
        // The roof over the figure is lowest somewhere between its sides and the sides of what hangs over it.
        Span<float> across = stackalloc float[2 + 2 * m_covered.Count];
        (across[0], across[1]) = (shown.Min.X, shown.Max.X);
        for (int i = 0; i < m_covered.Count; i++)
            (across[2 + 2 * i], across[3 + 2 * i]) = (m_covered[i].Min.X, m_covered[i].Max.X);
        foreach (float x in across)
        {
            if (x < shown.Min.X || x > shown.Max.X)
                continue;
            float roof = view.Max.Y;
            foreach (var covered in m_covered)
                if (x >= covered.Min.X && x <= covered.Max.X)
                    roof = MathF.Min(roof, covered.Min.Y);
            if (shown.Min.Y < roof)
                return true;
        }
        return false;
    }

    private void MarkCovered(Engine.Rect view)
    {
        m_covered.Clear();
        if (Camera.Main is not { } camera)
            return;
        foreach (var widget in KeepClearOf)
        {
            if (!widget.SceneObject.ActiveInHierarchy)
                continue;
            var pixels = widget.Rect.WorldRect;
            var world = Engine.Rect.Between(camera.ScreenToWorld(pixels.Min), camera.ScreenToWorld(pixels.Max));
            m_covered.Add(Engine.Rect.Between(world.Min, world.Max with { Y = MathF.Max(world.Max.Y, view.Max.Y) }));
        }
    }

    /// <summary>The screen less half an arrow all round, under the display that hangs from the top.</summary>
    private void MarkEdge()
    {
        m_edge.Reset((Rect.Size - new Vector2(GameplayIndicator.SIZE)) / 2);
        foreach (var widget in KeepClearOf)
        {
            if (!widget.SceneObject.ActiveInHierarchy)
                continue;
            var world = widget.Rect.WorldRect;
            var local = Engine.Rect.Between(Rect.ToLocal(world.Min), Rect.ToLocal(world.Max));
            if (local.IsEmpty)
                continue;
            var kept = local.Expanded(GameplayIndicator.SIZE / 2 + CLEARANCE);
            if (StandBeside.Contains(widget))
                m_edge.StandBeside(kept);
            else
                m_edge.HangFrom(kept);
        }
    }
}
