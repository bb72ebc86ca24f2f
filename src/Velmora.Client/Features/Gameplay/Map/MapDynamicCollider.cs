namespace Velmora.Client;

/// <summary>Keeps a ring of emission around the hero on a closed map, pressed flat wherever it meets a wall.</summary>
public sealed class MapDynamicCollider : Component
{
    /// <summary>Beyond this distance from the middle the ring grows, up to twice its size.</summary>
    private const float GROWTH_DISTANCE = 10;

    public ParticleSystem System = null!;

    /// <summary>How far the mesh may reach, in its own units; negative for no limit.</summary>
    public float xLimit = 1;

    public float yLimit = 1;
    public bool Enlarge;

    private Vector2[] m_originalVertices = [];
    private float m_fOriginalScale;
    private Hero? m_hero;

    public void Init()
    {
        m_hero = Scenes.Find<Hero>();
        m_originalVertices = [.. System.Shape.Mesh?.Vertices ?? []];
        m_fOriginalScale = System.Shape.Scale.X;
        OnFrame();
    }

    protected override void OnFrame()
    {
        if (!m_hero.Exists() || System.Shape.Mesh is not { } mesh)
            return;

        float growth = Enlarge ? Math.Clamp(m_hero.Position.Length() / GROWTH_DISTANCE, 1, 2) : 1;
        float scale = growth * m_fOriginalScale;
        var limit = new Vector2(xLimit < 0 ? StageUtil.FAR : xLimit, yLimit < 0 ? StageUtil.FAR : yLimit) / growth;
        System.Shape.Scale = new Vector2(scale);
        for (int i = 0; i < m_originalVertices.Length; i++)
            mesh.Vertices[i] = Vector2.Clamp(m_hero.Position / scale + m_originalVertices[i], -limit, limit);
    }
}
