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
    private const float FIGURE_HALF_WIDTH = 0.4f;
    private const float FIGURE_BELOW = 0.45f;
    private const float FIGURE_ABOVE = 0.55f;

    /// <summary>A number's line above the one below it on the same target: a glyph at its largest, and a little air.</summary>
    private const float NUMBER_LINE = GLYPH * 1.15f;

    /// <summary>
    /// The top of the view under the heads-up display's bars, timer and counters, as a share of the view's shorter
    /// side, by which the display is scaled. A number risen into it sat beside the timer and read as a part of the clock.
    /// </summary>
    private const float HUD_BAND = 0.2f;

    private readonly NumberStack m_numberLines = new();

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

    /// <summary>A damage number, if the player wants them; a critical hit's leaps.</summary>
    public void SpawnText(Transform at, float value, Color? color = null, bool crit = false)
    {
        if (
            !SettingManager.Get<bool>(SettingOption.DamageNumbers)
            || TextSystem is null
            || m_hero is { Backdrop: true }
        )
            return;

        // Only a little up or down at random: more, and a number would reach the line of the one above it.
        int line = m_numberLines.Next(at, Velmora.Engine.Time.Now, TextSystem.System.StartLifetime.Max);
        var offset = new Vector2(
            Rng.Looks.Range(-TEXT_SPREAD, TEXT_SPREAD),
            TEXT_RISE + line * NUMBER_LINE + Rng.Looks.Range(-TEXT_SPREAD, TEXT_SPREAD) / 4
        );
        string text = Util.FormatBigNumber(SaturatedInt(value), trimZeros: true);
        var start = KeptOffTheHero(at, at.Position + offset, text.Length, crit);
        if (Camera.Main is { } camera)
            start = NumberStartUnderHud(start, camera.View, crit);
        TextSystem.SpawnParticle(start, text, color ?? Color.White, TEXT_SIZE, leaps: crit);
    }

    /// <summary>A word or a heal at an object, whatever the setting for damage numbers.</summary>
    public void SpawnText(Transform at, string text, Color? color = null) =>
        TextSystem?.SpawnParticle(
            KeptOffTheHero(at, at.Position, text.Length, leaps: false),
            text,
            color ?? Color.White,
            TEXT_SIZE
        );

    /// <summary>
    /// In a crowd round the hero the numbers of the mobs pressed against him would rise over his figure and bury him:
    /// a number that would cross it starts beside it instead, on its target's side, or over his head for a target
    /// above him. His own numbers stay on him.
    /// </summary>
    private Vector2 KeptOffTheHero(Transform at, Vector2 start, int length, bool leaps) =>
        m_hero is { } hero && at.SceneObject.GetInParents<Hero>() != hero
            ? NumberStartOffFigure(start, at.Position, hero.Position, length, leaps)
            : start;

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
        float highest =
            view.Max.Y - MathF.Min(view.Size.X, view.Size.Y) * HUD_BAND - (leaps ? LEAP_RISE : NUMBER_RISE) - GLYPH / 2;
        return start with { Y = MathF.Min(start.Y, highest) };
    }

    /// <summary>Truncated toward zero; past the range of a whole number, its end. Not a number is 0.</summary>
    public static int SaturatedInt(float value) =>
        float.IsNaN(value) ? 0
        : value >= int.MaxValue ? int.MaxValue
        : value <= int.MinValue ? int.MinValue
        : (int)value;
}
