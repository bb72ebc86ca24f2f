namespace Velmora.Client;

public sealed partial class SpawnerController
{
    private const float TEXT_SPREAD = 0.3f;
    private const float TEXT_RISE = 0.5f;
    private const float TEXT_SIZE = 0.7f;

    /// <summary>A glyph's side at the numbers' own start size, in world units.</summary>
    private const float GLYPH = TEXT_SIZE * 0.62f;

    /// <summary>How far a number rises over its life; a critical one leaps about twice as far.</summary>
    private const float NUMBER_RISE = 0.55f;
    private const float LEAP_RISE = 1;

    /// <summary>The hero's figure round his position: half its width, and how far it reaches below and above.</summary>
    internal const float FIGURE_HALF_WIDTH = 0.4f;
    internal const float FIGURE_BELOW = 0.45f;
    internal const float FIGURE_ABOVE = 0.55f;

    /// <summary>
    /// How far round the hero's figure a monster's number counts as hers to read through: the ground where what touches
    /// her stands.
    /// </summary>
    public const float NEAR_THE_HERO = 2;

    /// <summary>The size and the strength of a monster's number round the hero, against one elsewhere.</summary>
    private const float NEAR_THE_HERO_SIZE = 0.75f;
    private const float NEAR_THE_HERO_ALPHA = 0.55f;

    /// <summary>Whether a point lies within <see cref="NEAR_THE_HERO"/> of the hero's figure.</summary>
    public static bool IsNearTheHero(Vector2 point, in Rect figure) =>
        Vector2.DistanceSquared(point, Vector2.Clamp(point, figure.Min, figure.Max)) < NEAR_THE_HERO * NEAR_THE_HERO;

    /// <summary>Lets enemy bullets stop at a hero's shield, or no longer.</summary>
    public void RegisterShield(Collider? shield, bool shouldRegister)
    {
        if (shield is null)
            return;
        if (shouldRegister && !m_arrShields.Contains(shield))
        {
            m_arrShields.Add(shield);
            AssignShield(shield, true);
        }
        else if (!shouldRegister && m_arrShields.Remove(shield))
        {
            AssignShield(shield, false);
        }
    }

    // Waiting entries are left alone: a spawner is handed every registered shield when it is made.
    private void AssignShield(Collider shield, bool assign)
    {
        foreach (var entry in m_active.Concat(m_retired))
        {
            if (!entry.Spawner.Exists())
                continue;
            try
            {
                entry.Spawner.AssignShield(shield, assign);
            }
            catch (Exception exception)
            {
                DebugManager.Log(DebugType.Error, $"Spawner: {entry.Spawner.SceneObject.Name} CRASHED on AssignShield");
                DebugManager.Log(DebugType.Error, exception);
            }
        }
    }

    /// <summary>Clears the field of every wave's monsters, the box fields aside.</summary>
    public void WipeAll()
    {
        Wipe(m_active);
        Wipe(m_retired);
        Wipe(m_inactive);
    }

    private static void Wipe(List<SpawnerData> entries)
    {
        foreach (var entry in entries.ToArray())
        {
            if (entry.Spawner.Exists())
                entry.Spawner.WipeAll();
        }
    }

    /// <summary>Removes every enemy bullet in flight; the hero's bomb does it.</summary>
    public void WipeAllProjectiles()
    {
        foreach (var entry in m_active.Concat(m_retired))
        {
            if (entry.Spawner.Exists())
                entry.Spawner.WipeProjectiles();
        }
    }

    /// <summary>Skips to just before the next wave.</summary>
    public void Next()
    {
        Wipe(m_active);
        Wipe(m_retired);
        // With nothing left to wait for, the clock stays where it is rather than run off to the end of all time.
        if (m_inactive.Count == 0)
            return;
        float next = m_inactive.Min(entry => entry.Start);
        DebugManager.Log(DebugType.Info, $"SpawnerController::Next going from {Time} to {next}");
        Time = next - 0.1f;
    }

    /// <summary>
    /// A damage number, if the player wants them; a critical hit's leaps. A plain hit on a target that wears a young
    /// number of the same colour adds to it, so that the skill that strikes it fast shows one figure that grows.
    /// </summary>
    public void SpawnText(Transform at, float value, Color? color = null, bool crit = false)
    {
        if (
            !SettingManager.Get<bool>(SettingOption.DamageNumbers)
            || TextSystem is null
            || m_hero is { Backdrop: true }
            || DamageUtil.ShownDamage(value) <= 0
        )
            return;

        var tint = color ?? Color.White;
        if (!crit && Joined(TextSystem, at, ref value, tint))
            return;
        // Only a little up or down at random: the numbers in the air decide how high it stands.
        var offset = new Vector2(
            Rng.Looks.Range(-TEXT_SPREAD, TEXT_SPREAD),
            TEXT_RISE + Rng.Looks.Range(-TEXT_SPREAD, TEXT_SPREAD) / 4
        );
        string text = Spelt(value);
        Show(
            TextSystem,
            StartOf(at, at.Position + offset, text.Length, crit),
            text,
            tint,
            of: at,
            joins: crit ? null : new NumberLayout.Plain(tint, value)
        );
    }

    private static string Spelt(float damage) => Util.FormatBigNumber(DamageUtil.ShownDamage(damage), trimZeros: true);

    /// <summary>Adds a plain hit to the young number of its colour that its target wears; see <see cref="NumberLayout.Join"/>.</summary>
    private bool Joined(TextRendererParticleSystem numbers, Transform at, ref float value, Color tint) =>
        Stage?.Numbers is { } layout
        && layout.Join(
            at,
            tint,
            ref value,
            numbers,
            Spelt,
            static (numbers, shown, figure) =>
            {
                var system = numbers.System;
                if (shown.System != system || system.IndexOf(shown.Seed) is not (>= 0 and var index))
                    return false;
                system.Particles[index] = numbers.Respelled(system.Particles[index], figure);
                return true;
            }
        );

    /// <summary>
    /// A number of the hero's own, a hurt or a heal, from just over the head of her <paramref name="figure"/>: risen
    /// from her feet, a "-2" crossed her chest and hid her. None while the player wants no numbers, as for her hits'.
    /// </summary>
    public void SpawnTextOver(Rect figure, string text, Color? color = null)
    {
        if (!SettingManager.Get<bool>(SettingOption.DamageNumbers) || TextSystem is null)
            return;
        var overHead = new Vector2(figure.Center.X, figure.Max.Y + GLYPH / 2);
        Show(
            TextSystem,
            new NumberStart(overHead, overHead, null, Camera.Main?.View, text.Length, Leaps: false),
            text,
            color
        );
    }

    /// <summary>
    /// In a crowd round the hero the numbers of the mobs pressed against him would rise over his figure and bury him:
    /// a number that would cross it starts beside it instead, on its target's side, or over his head for a target
    /// above him.
    /// </summary>
    private NumberStart StartOf(Transform at, Vector2 own, int length, bool leaps) =>
        new(
            own,
            at.Position,
            m_hero is { } hero && at.SceneObject.GetInParents<Hero>() != hero ? hero.Position : null,
            Camera.Main?.View,
            length,
            leaps
        );

    /// <summary>
    /// Where a number of the field may start: off the hero's figure, and low enough to stay under the heads-up display
    /// as it rises.
    /// </summary>
    /// <param name="Figure">Where the hero stands, unless the number is his own.</param>
    private readonly record struct NumberStart(
        Vector2 Own,
        Vector2 Target,
        Vector2? Figure,
        Rect? View,
        int Length,
        bool Leaps
    )
    {
        public Vector2 Kept(Vector2 move)
        {
            var start = Own + move;
            if (Figure is { } figure)
                start = NumberStartOffFigure(start, Target, figure, Length, Leaps);
            return View is { } view ? NumberStartUnderHud(start, view, Leaps) : start;
        }
    }

    /// <summary>
    /// Emits a number at its start, and moves it where it covers no other number in the air. A monster's number round
    /// the hero is one of few there, smaller and fainter, so that she and what touches her read through them.
    /// </summary>
    /// <param name="of">What was hit, whose numbers in the air are few.</param>
    /// <param name="joins">What a plain number shows, which later hits of its kind may add to.</param>
    private void Show(
        TextRendererParticleSystem numbers,
        NumberStart place,
        string text,
        Color? color,
        Transform? of = null,
        NumberLayout.Plain? joins = null
    )
    {
        var start = place.Kept(Vector2.Zero);
        bool nearTheHero = place.Figure is not null && m_hero is { } hero && IsNearTheHero(start, hero.Figure);
        var tint = color ?? Color.White;
        if (nearTheHero)
            tint = tint.WithAlpha(tint.A * NEAR_THE_HERO_ALPHA);
        float size = TEXT_SIZE * (nearTheHero ? NEAR_THE_HERO_SIZE : 1);
        uint seed = numbers.SpawnParticle(start, text, tint, size, leaps: place.Leaps);
        var system = numbers.System;
        if (Stage?.Numbers is not { } layout || system.IndexOf(seed) is not (>= 0 and var index))
            return;

        Span<Rect> path = stackalloc Rect[NumberLayout.MOST_FRAMES];
        int frames = 0;
        for (var ahead = system.Particles[index]; ahead.IsAlive && frames < path.Length; frames++)
        {
            path[frames] = system.GlyphBounds(ahead);
            ahead = system.Ahead(ahead, NumberLayout.STEP);
        }
        // Its start keeps off the figure as it stood; its whole rise, as the glyphs are drawn, keeps off it as well, her
        // own numbers' too, which a place under the display may have brought down onto her.
        Rect? figure = m_hero?.Figure;
        var move = layout.Place(
            path[..frames],
            new NumberLayout.Shown(system, seed),
            (place, start, hull: NumberLayout.HullOf(path[..frames]), figure),
            static (own, move) =>
            {
                var kept = own.place.Kept(move) - own.start;
                return own.figure is { } stands ? NumberLayout.OffTheFigure(own.hull, kept, stands) : kept;
            },
            nearTheHero,
            of,
            joins,
            critical: place.Leaps
        );
        ref var shown = ref system.Particles[system.IndexOf(seed)];
        shown.Position += move;
        // One that the numbers round it pushed in round her reads through as well; it stays in its place among them.
        if (!nearTheHero && place.Figure is not null && figure is { } her && IsNearTheHero(shown.Position, her))
            (shown.StartSize, shown.Color) = (
                shown.StartSize * NEAR_THE_HERO_SIZE,
                shown.Color.WithAlpha(shown.Color.A * NEAR_THE_HERO_ALPHA)
            );
    }

    /// <summary>Where a number of so many glyphs starts so that, rising, it never crosses the figure standing at a point.</summary>
    internal static Vector2 NumberStartOffFigure(Vector2 start, Vector2 target, Vector2 figure, int length, bool leaps)
    {
        float halfWidth = length * GLYPH / 2;
        float rise = leaps ? LEAP_RISE : NUMBER_RISE;
        bool across = MathF.Abs(start.X - figure.X) < FIGURE_HALF_WIDTH + halfWidth;
        bool along =
            start.Y - GLYPH / 2 < figure.Y + FIGURE_ABOVE && start.Y + rise + GLYPH / 2 > figure.Y - FIGURE_BELOW;
        if (!across || !along)
            return start;
        if (target.Y > figure.Y + FIGURE_ABOVE - GLYPH)
            return start with { Y = figure.Y + FIGURE_ABOVE + GLYPH / 2 };

        int side = Math.Sign(target.X - figure.X);
        if (side == 0)
            side = start.X < figure.X ? -1 : 1;
        return start with { X = figure.X + side * (FIGURE_HALF_WIDTH + halfWidth) };
    }

    /// <summary>Where a number starts so that, risen to its highest, it still stands below the heads-up display.</summary>
    internal static Vector2 NumberStartUnderHud(Vector2 start, Rect view, bool leaps)
    {
        float highest = NumberLayout.UnderTheDisplay(view).Max.Y - (leaps ? LEAP_RISE : NUMBER_RISE) - GLYPH / 2;
        return start with { Y = MathF.Min(start.Y, highest) };
    }

    /// <summary>Truncated toward zero; past the range of a whole number, its end. Not a number is 0.</summary>
    public static int SaturatedInt(float value) =>
        float.IsNaN(value) ? 0
        : value >= int.MaxValue ? int.MaxValue
        : value <= int.MinValue ? int.MinValue
        : (int)value;
}
