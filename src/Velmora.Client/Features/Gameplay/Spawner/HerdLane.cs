namespace Velmora.Client;

/// <summary>
/// Lays the way of a herd on the ground: with its banner, through where the hero stands as she reads it, and again as
/// the herd sets off, on the same line level with where she is then. The herd charges down that line, so that a hero
/// who steps off it while the banner stands lets the herd go by, and one who stands is run over. The banner names the
/// side, and goes up again as the herd sets off with her still in its way; the herd itself comes into view a second or
/// two before it strikes.
/// </summary>
public sealed class HerdLane : Component
{
    /// <summary>The mark, drawn from its pivot along its x axis, that lies on the herd's way until the herd is upon it.</summary>
    public Template? Mark;

    /// <summary>The mark laid with the banner, that lies on the same way until the herd sets off.</summary>
    public Template? Forewarning;

    /// <summary>The child of a mark that draws the way, from beyond the edge the herd comes from to past the hero.</summary>
    private const string WAY = "Lane";

    private MonsterSpawner? m_herd;
    private int m_lastCount;

    /// <summary>Where the herd sets off as authored, beside the hero, before it is put on its line.</summary>
    private Vector2 m_authoredOffset;

    protected override void OnCreate()
    {
        m_herd = Get<MonsterSpawner>();
        m_authoredOffset = m_herd?.ParticleSystem.Shape.Offset ?? Vector2.Zero;
    }

    /// <summary>
    /// Lays the way that a herd of this template will charge along, through where the hero stands now, as its banner
    /// goes up: the herd sets off on this line.
    /// </summary>
    /// <returns>The mark laid, if any.</returns>
    public SceneObject? Forewarn(SpawnerData entry, Hero hero) =>
        hero.Stage is { } stage && -entry.Direction is var way && way != Vector2.Zero
            ? Forewarning?.Instantiate(stage.Transform, hero.Position, way.Angle)
            : null;

    /// <summary>Whether a point lies on the way that a mark laid by a herd draws on the ground.</summary>
    public static bool Covers(SceneObject mark, Vector2 point) =>
        mark.Transform.Find(WAY)?.SceneObject.GetInChildren<SpriteRenderer>() is { Sprite: { } sprite } way
        && sprite.Bounds.Contains(way.Transform.ToLocal(point));

    /// <summary>A new herd sets off on its line before its first frame has moved it.</summary>
    protected override void OnStart() => KeepToTheLine();

    /// <summary>
    /// A herd comes in one burst, and its pair a herd's seconds later: the mobs out only grow when one sets off. The
    /// horde follows her, so where it stands as it sets off is level with her.
    /// </summary>
    protected override void OnFrame()
    {
        if (m_herd is null)
            return;

        var line = KeepToTheLine();
        int count = m_herd.ParticleSystem.ParticleCount;
        if (count > m_lastCount)
            Lay(m_herd.Transform.Position + line, -m_herd.Data.Direction);
        m_lastCount = count;
    }

    /// <summary>
    /// Moves where the herd sets off across its way, onto the line through where the hero stood when its banner went
    /// up, and says how far that line lies from the horde across the way; without a banner, the line is hers.
    /// </summary>
    private Vector2 KeepToTheLine()
    {
        if (m_herd is not { Data: { } entry } || entry.Direction == Vector2.Zero)
            return Vector2.Zero;

        var across = entry.Direction.Normalized.Perpendicular;
        var line = m_herd.Controller?.WarnedAt(entry) is { } stood
            ? across * Vector2.Dot(stood - m_herd.Transform.Position, across)
            : Vector2.Zero;
        m_herd.ParticleSystem.Shape.Offset = m_authoredOffset + line;
        return line;
    }

    private void Lay(Vector2 where, Vector2 way)
    {
        if (Mark is null || m_herd?.Hero?.Stage is not { } stage || way == Vector2.Zero)
            return;
        m_herd.Controller?.SetOff(m_herd.Data, Mark.Instantiate(stage.Transform, where, way.Angle));
    }
}
