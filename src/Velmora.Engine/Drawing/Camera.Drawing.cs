namespace Velmora.Engine;

public sealed partial class Camera
{
    private const int LIGHT_MAP_SHRINK = 4;
    private const int BLOOM_SHRINK = 8;

    /// <summary>Covers the lag of smoothed motion, so that nothing pops in at the edge.</summary>
    private const float CULLING_MARGIN = 0.5f;

    private readonly DrawOrder m_seen = new();
    private RenderTarget? m_lightMap;
    private RenderTarget? m_bloomMap;

    /// <summary>The light where no <see cref="Light"/> falls; white is full day.</summary>
    public Color Ambient { get; set; } = Color.White;

    /// <summary>How strongly the brightest things glow, from 0 to 1.</summary>
    public float Bloom { get; set; }

    internal static void DrawAll(DrawList draw)
    {
        if (Canvas.HiddenBehind is not null)
        {
            draw.BeginPass(null, new Rect(default, Screen.Size), Color.Black);
            return;
        }
        foreach (var camera in s_live)
            if (camera.Target is not null)
                camera.Draw(draw);

        if (Main is { } main)
            main.Draw(draw);
        else
            draw.BeginPass(null, new Rect(default, Screen.Size), Color.Black);
    }

    private void Draw(DrawList draw)
    {
        // Two unrelated frequencies stand in for chance: drawing must not use up the game's random numbers.
        var shake = new Vector2(MathF.Sin(Time.Frame * 2.1f), MathF.Cos(Time.Frame * 1.7f)) * ShakeNow;
        var view = Rect.Around(Transform.DrawPosition + shake, View.Size);
        CollectRenderers(view.Expanded(CULLING_MARGIN));

        var lightMap = Ambient == Color.White ? null : DrawLightMap(draw, view);
        var bloomMap = Bloom > 0 ? DrawBloomMap(draw, view) : null;

        draw.BeginPass(Target, view, Background);
        foreach (var renderer in m_seen.Renderers)
        {
            // Darkness covers the world but not the numbers and bars above it.
            if (renderer.SortingLayer == SortingLayer.Overlay)
                Cover(draw, ref lightMap, new Paint(Color.White, Blend.Multiply));
            int mark = draw.Mark;
            renderer.Draw(draw);
            if (renderer.Dimming < 1)
                draw.FadeSince(mark, renderer.Dimming);
        }
        Cover(draw, ref lightMap, new Paint(Color.White, Blend.Multiply));
        Cover(draw, ref bloomMap, new Paint(Color.White.WithAlpha(Bloom), Blend.Screen));
    }

    private static void Cover(DrawList draw, ref RenderTarget? map, in Paint paint)
    {
        if (map is not null)
            draw.Region(map, new Rect(default, map.Size), draw.View, Matrix3x2.Identity, paint);
        map = null;
    }

    private void CollectRenderers(in Rect area)
    {
        m_seen.Clear();
        foreach (var renderer in Renderer.Live)
        {
            if ((LayerMask >> renderer.SceneObject.Layer & 1) == 0 || !renderer.IsVisibleIn(area))
                continue;
            m_seen.Add(renderer);
        }
        m_seen.Sort();
    }

    private RenderTarget DrawLightMap(DrawList draw, in Rect view)
    {
        draw.BeginPass(Shrunk(ref m_lightMap, LIGHT_MAP_SHRINK), view, Ambient);
        foreach (var light in Light.Live)
            light.Draw(draw);
        return m_lightMap!;
    }

    /// <summary>The additive things again, into a picture so small that stretching it back blurs them into a glow.</summary>
    private RenderTarget DrawBloomMap(DrawList draw, in Rect view)
    {
        draw.BeginPass(Shrunk(ref m_bloomMap, BLOOM_SHRINK), view, Color.Clear);
        foreach (var renderer in m_seen.Renderers)
            if (renderer.Blend == Blend.Additive)
                renderer.Draw(draw);
        return m_bloomMap!;
    }

    private RenderTarget Shrunk(ref RenderTarget? map, int shrink)
    {
        var (width, height) = ((int)PixelSize.X / shrink + 1, (int)PixelSize.Y / shrink + 1);
        return map = map?.Width == width && map.Height == height ? map : new RenderTarget(width, height);
    }
}
