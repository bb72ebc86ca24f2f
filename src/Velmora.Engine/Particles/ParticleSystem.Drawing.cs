namespace Velmora.Engine;

public sealed partial class ParticleSystem
{
    private const int GLYPH_SHEET_SIDE = 10;
    private const int MAX_GLYPHS = 23;
    private const uint SIGN_BIT = 0x8000_0000;

    /// <summary>Glyphs are narrower than their square cells, so the cells overlap.</summary>
    private const float GLYPH_ADVANCE = 0.6f;

    /// <summary>Each visible particle's nearness above its index, so that one sort of plain numbers orders them.</summary>
    private static readonly List<ulong> s_drawOrder = [];

    /// <summary>One picture, or a sheet of <see cref="Columns"/> by <see cref="Rows"/> frames in reading order.</summary>
    public Sprite? Sprite { get; set; }

    public int Columns { get; set; } = 1;
    public int Rows { get; set; } = 1;

    /// <summary>The frames loop at this rate; at 0 they play once over the lifetime.</summary>
    public float FramesPerSecond { get; set; }

    /// <summary>Without a frame rate, each particle keeps the frame that it drew.</summary>
    public bool RandomStartFrame { get; set; }

    public ParticleMaterial Material { get; set; }

    /// <summary>Turns each picture's x axis along its particle's way.</summary>
    public bool AlignToVelocity { get; set; }

    /// <summary>Draws far particles first instead of old ones.</summary>
    public bool SortByDepth { get; set; }

    /// <summary>Particles of negative depth are drawn at this order, so that a crowd can stand around someone.</summary>
    public int? NearOrder { get; set; }

    /// <summary>Whether the interface draws it, and cameras do not.</summary>
    internal bool IsInInterface { get; set; }

    private int FrameCount => Columns * Rows;

    public override bool IsVisibleIn(in Rect view) => ParticleCount > 0 && !IsInInterface;

    public override bool Reaches(in Rect area) => Reaches(area, near: false);

    public override void Draw(DrawList draw) => Draw(draw, Color, near: false);

    internal void Draw(DrawList draw, Color tint, bool near)
    {
        if (Sprite is null)
            return;

        foreach (ulong key in OrderVisible(draw.View, near))
        {
            ref var particle = ref Particles[(int)(uint)key];
            var matrix = MatrixOf(particle);
            var paint = Paint with { Tint = tint * (ColorOverLifetime?.Evaluate(particle.Age) ?? Color.White) };
            DrawOne(draw, Sprite, particle, matrix, paint);
        }
    }

    /// <summary>Where a particle of glyphs is drawn: the upright bounds of its row of glyph cells, in the world.</summary>
    public Rect GlyphBounds(in Particle particle)
    {
        int length = Math.Clamp((int)particle.Custom2.W % 100, 1, MAX_GLYPHS);
        float width = (GLYPH_ADVANCE * (length - 1) + 1) / length;
        return Rect.Around(Vector2.Zero, new Vector2(width, 1)).Transformed(MatrixOf(particle));
    }

    /// <summary>Whether a particle of one half, drawn as the square of its size, reaches into the area.</summary>
    private bool Reaches(in Rect area, bool near)
    {
        if (Sprite is null || IsInInterface)
            return false;
        var scale = Vector2.Abs(Transform.Scale);
        foreach (ref readonly var particle in Particles)
        {
            if (particle.IsAlive && IsNear(particle) == near)
                if (Rect.Around(WorldPositionOf(particle), SizeOf(particle) * scale).Overlaps(area))
                    return true;
        }
        return false;
    }

    private bool IsNear(in Particle particle) => NearOrder is not null && particle.Depth < 0;

    /// <summary>From the unit square to where a particle is drawn.</summary>
    private Matrix3x2 MatrixOf(in Particle particle)
    {
        var scale = LocalSpace ? Vector2.One : Transform.Scale;
        float rotation = AlignToVelocity ? particle.Velocity.Angle + particle.Rotation : particle.Rotation;
        var size = SizeOf(particle) * (AlignToVelocity ? Vector2.Abs(scale) : scale);
        var matrix = Transform.Compose(particle.Position, rotation, size);
        return LocalSpace ? matrix * Transform.DrawMatrix : matrix;
    }

    protected override void OnStart()
    {
        if (NearOrder is not null)
            SceneObject.Add(new NearHalf(this));
    }

    private ReadOnlySpan<ulong> OrderVisible(in Rect view, bool near)
    {
        s_drawOrder.Clear();
        var particles = Particles;
        float scale = Transform.Scale.Length();
        for (int i = 0; i < particles.Length; i++)
        {
            ref var particle = ref particles[i];
            if (!particle.IsAlive || near != IsNear(particle))
                continue;
            if (view.Expanded(SizeOf(particle).Length() * scale).Contains(WorldPositionOf(particle)))
                s_drawOrder.Add((ulong)Ordered(-particle.Depth) << 32 | (uint)i);
        }
        if (SortByDepth)
            s_drawOrder.Span.Sort();
        return s_drawOrder.Span;
    }

    /// <summary>The bits of a float, turned so that they count up as the float does; both zeros are one.</summary>
    private static uint Ordered(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value + 0f);
        return (bits & SIGN_BIT) != 0 ? ~bits : bits | SIGN_BIT;
    }

    private void DrawOne(DrawList draw, Sprite sheet, in Particle particle, Matrix3x2 matrix, Paint paint)
    {
        if (Material == ParticleMaterial.Creature)
        {
            var (life, facing, flash, _) = particle.Color;
            paint = paint with { Tint = paint.Tint.Faded(life), Flash = Maths.Clamp01(flash) };
            if (facing > 0.5f)
                matrix.X = -matrix.X;
        }
        else
        {
            paint = paint with { Tint = paint.Tint * particle.Color };
        }

        if (Material == ParticleMaterial.Glyphs)
            DrawGlyphs(draw, sheet, particle, matrix, paint);
        else
            DrawFrame(draw, sheet, FrameOf(particle), matrix, paint);
    }

    private int FrameOf(in Particle particle) =>
        FramesPerSecond > 0 || RandomStartFrame
            ? (int)particle.Frame % FrameCount
            : Math.Min((int)(particle.Age * FrameCount), FrameCount - 1);

    private void DrawFrame(DrawList draw, Sprite sheet, int frame, in Matrix3x2 matrix, Paint paint)
    {
        // A flash costs a batch of its own, and the tail of a fading one cannot be seen.
        const float FAINTEST_FLASH = 0.1f;
        if (paint.Flash < FAINTEST_FLASH)
            paint = paint with { Flash = 0 };

        var cell = CellOf(sheet, Columns, Rows, frame % Columns, frame / Columns);
        var size = new Vector2(1, cell.Height / cell.Width);
        draw.Region(sheet.Texture, cell, new Rect(-sheet.Pivot * size, size), matrix, paint);
    }

    private static void DrawGlyphs(
        DrawList draw,
        Sprite sheet,
        in Particle particle,
        in Matrix3x2 matrix,
        in Paint paint
    )
    {
        int length = Math.Min((int)particle.Custom2.W % 100, MAX_GLYPHS);
        ReadOnlySpan<int> digitsAfter = [10000, 100, 1];
        for (int i = 0; i < length; i++)
        {
            float three = i < 12 ? particle.Custom1[i / 3] : particle.Custom2[i / 3 - 4];
            var (column, row) = Math.DivRem((int)three / digitsAfter[i % 3] % 100, GLYPH_SHEET_SIDE);
            var cell = CellOf(sheet, GLYPH_SHEET_SIDE, GLYPH_SHEET_SIDE, column, GLYPH_SHEET_SIDE - 1 - row);
            var center = new Vector2((i - (length - 1) / 2f) * GLYPH_ADVANCE / length, 0);
            draw.Region(sheet.Texture, cell, Rect.Around(center, new Vector2(1f / length, 1)), matrix, paint);
        }
    }

    private static Rect CellOf(Sprite sheet, int columns, int rows, int column, int row)
    {
        var size = sheet.Source.Size / new Vector2(columns, rows);
        return new Rect(sheet.Source.Min + size * new Vector2(column, row), size);
    }

    /// <summary>A second place in the camera's order, for the particles that are near.</summary>
    private sealed class NearHalf(ParticleSystem system) : Renderer
    {
        public override bool IsVisibleIn(in Rect view) => system.IsLive && system.IsVisibleIn(view);

        public override bool Reaches(in Rect area) => system.IsLive && system.Reaches(area, near: true);

        public override void Draw(DrawList draw) => system.Draw(draw, system.Color, near: true);

        protected override void OnLateFrame() => (SortingLayer, Order) = (system.SortingLayer, system.NearOrder ?? 0);
    }
}
