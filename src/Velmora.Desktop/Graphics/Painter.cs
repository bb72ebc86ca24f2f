/*
 * Draws a DrawList with one upload and a walk over its passes. The private Paint, shared by the
 * window and Capture, puts the list's vertices into one buffer; then, pass by pass, Begin sets up
 * the target, background and view, and Draw sets the states of a batch and issues its quads.
 * Pictures come from the texture cache, which may upload one in the middle of painting unless
 * unready ones are skipped. The device keeps its state between calls, so Upload, Begin and Draw
 * must run in that order.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Texture = Velmora.Engine.Texture;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Desktop;

/// <summary>Hands a draw list to the graphics card.</summary>
internal sealed class Painter(GraphicsDevice device)
{
    private static readonly int[] QUAD_CORNERS = [0, 1, 2, 0, 2, 3];

    private static readonly VertexDeclaration VERTEX = new(
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0)
    );

    private readonly TextureCache m_textures = new(device);
    private readonly BasicEffect m_plain = new(device)
    {
        TextureEnabled = true,
        VertexColorEnabled = true,
        FogColor = Vector3.One,
        FogStart = 0,
        FogEnd = 0,
    };

    /// <summary>
    /// Drops pixels whose alpha is 127 or less, by the effect's default Greater test, so that a
    /// mask marks only where its picture is mostly solid.
    /// </summary>
    private readonly AlphaTestEffect m_cutOut = new(device)
    {
        ReferenceAlpha = 127,
        FogColor = Vector3.One,
        FogStart = 0,
        FogEnd = 0,
    };
    private readonly Vertex[] m_fill = new Vertex[4];
    private Vertex[] m_staging = [];
    private DynamicVertexBuffer? m_vertices;
    private IndexBuffer? m_indices;

    /// <summary>Paints the frame on the window; a frame that shows before its pictures are ready leaves them out.</summary>
    public void Paint(DrawList list, Rectangle picture) => Paint(list, null, picture, list.ShowsUnready);

    /// <inheritdoc cref="TextureCache.Prepare"/>
    public bool Prepare(DrawList list, Rectangle picture)
    {
        TextureLoader.NoteScales(list, new Vector2(picture.Width, picture.Height));
        return m_textures.Prepare(list);
    }

    /// <inheritdoc cref="TextureLoader.Uploaded"/>
    public long PicturesUploaded => m_textures.Uploaded;

    /// <inheritdoc cref="TextureCache.TakeLetGo"/>
    public bool TakeLetGo() => m_textures.TakeLetGo();

    /// <summary>
    /// Paints into a target of its own and reads it back into memory. Nothing is skipped here: a
    /// picture not yet on the card is uploaded as it is drawn.
    /// </summary>
    public Texture Capture(DrawList list, int width, int height)
    {
        using var screen = m_textures.NewTarget(width, height);
        TextureLoader.NoteScales(list, new Vector2(width, height));
        Paint(list, screen, screen.Bounds, skipUnready: false);
        // The target has to be unbound before its pixels are read.
        device.SetRenderTarget(null);

        var picture = new Texture(width, height);
        screen.GetData(picture.Pixels);
        return picture;
    }

    /// <param name="skipUnready">Leaves out the pictures not on the card yet, where otherwise they would be put there at once.</param>
    private void Paint(DrawList list, RenderTarget2D? screen, Rectangle picture, bool skipUnready)
    {
        Upload(list.Vertices);
        for (int i = 0; i < list.Passes.Count; i++)
        {
            var pass = list.Passes[i];
            var target = pass.Target is null ? screen : (RenderTarget2D)m_textures[pass.Target];
            Begin(pass, target, pass.Target is null ? picture : target!.Bounds);
            foreach (var batch in list.BatchesOf(i))
                if (!skipUnready || m_textures.IsReady(TextureLoader.OnCard(batch.State.Texture)))
                    Draw(batch);
        }

        foreach (var pass in list.Passes)
            if (pass.Target is { OnCaptured: { } onCaptured } target)
            {
                m_textures[target].GetData(target.Pixels);
                // Cleared before the call, so that a second pass on the same target does not
                // repeat it, and one that the callback itself sets is not wiped out.
                target.OnCaptured = null;
                Log.Guard(onCaptured);
            }
    }

    private void Upload(ReadOnlySpan<Vertex> vertices)
    {
        // An empty first list passes this test too, 0 being no more than 0, so the buffers exist
        // before they are bound below.
        if (m_staging.Length <= vertices.Length)
        {
            // Four vertices make a quad, so half their number is twice the quads needed: 4000
            // vertices are 1000 quads, and room is made for 3024, which spares a rebuild at each
            // small growth.
            int quads = vertices.Length / 2 + 1024;
            m_vertices?.Dispose();
            m_indices?.Dispose();
            m_staging = new Vertex[quads * 4];
            m_vertices = new DynamicVertexBuffer(device, VERTEX, m_staging.Length, BufferUsage.WriteOnly);
            m_indices = new IndexBuffer(
                device,
                IndexElementSize.ThirtyTwoBits,
                quads * QUAD_CORNERS.Length,
                BufferUsage.WriteOnly
            );
            m_indices.SetData([
                .. Enumerable.Range(0, quads).SelectMany(quad => QUAD_CORNERS.Select(corner => quad * 4 + corner)),
            ]);
        }

        vertices.CopyTo(m_staging);
        if (!vertices.IsEmpty)
            m_vertices!.SetData(m_staging, 0, vertices.Length, SetDataOptions.Discard);
        device.SetVertexBuffer(m_vertices);
        device.Indices = m_indices;
    }

    private void Begin(in DrawPass pass, RenderTarget2D? target, Rectangle area)
    {
        // A pass without a background clears nothing and goes on in whatever target is already
        // bound; the one passed in is not used.
        if (pass.Background is { } background)
        {
            device.SetRenderTarget(target);
            // Binding a target resets the viewport to the whole of it, so this is true where the
            // picture does not fill the window. A pass into a texture has the full bounds as its
            // area and gets no bars.
            bool hasBars = area != device.Viewport.Bounds;
            device.Clear(new Microsoft.Xna.Framework.Color((hasBars ? Engine.Color.Black : background).Pack()));
            if (hasBars)
            {
                SetView(pass, area);
                Fill(pass.View, background);
            }
        }
        SetView(pass, area);
    }

    private void SetView(in DrawPass pass, Rectangle area)
    {
        device.Viewport = new Viewport(area);
        device.RasterizerState = RenderStates.Scissored;
        device.ScissorRectangle = area;
        device.SamplerStates[0] = RenderStates.Smooth;
        // The view's Y is its lower edge and Max.Y its upper, so y grows upward. Both effects get
        // the projection, as Draw may pick either.
        m_plain.Projection = m_cutOut.Projection = Matrix.CreateOrthographicOffCenter(
            pass.View.X,
            pass.View.Max.X,
            pass.View.Y,
            pass.View.Max.Y,
            -1,
            1
        );
    }

    /// <summary>
    /// Paints a pass's background over the picture alone, where black bars stand round it: a clear takes the whole
    /// window, and a room's floor, drawn see-through over the background, read near black at a wider window.
    /// </summary>
    private void Fill(in Rect view, Engine.Color background)
    {
        uint color = background.Pack();
        m_fill[0] = new Vertex(view.Min, color, default);
        m_fill[1] = new Vertex(new Vector2(view.Max.X, view.Y), color, default);
        m_fill[2] = new Vertex(new Vector2(view.X, view.Max.Y), color, default);
        m_fill[3] = new Vertex(view.Max, color, default);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.None;
        m_plain.Texture = m_textures[Texture.White];
        m_plain.FogEnabled = false;
        m_plain.CurrentTechnique.Passes[0].Apply();
        device.DrawUserPrimitives(PrimitiveType.TriangleStrip, m_fill, 0, 2, VERTEX);
    }

    private void Draw(in DrawBatch batch)
    {
        var (state, area) = (batch.State, device.Viewport.Bounds);
        // Clips count pixels upward from the picture's lower left, scissors downward from the top:
        // in a picture 600 high at the origin, a clip at Y 20 and 50 high starts at 600 - 70 =
        // 530.
        device.ScissorRectangle = state.Clip is { } clip
            ? new Rectangle(
                area.X + Maths.RoundToInt(clip.X),
                area.Bottom - Maths.RoundToInt(clip.Max.Y),
                Maths.RoundToInt(clip.Width),
                Maths.RoundToInt(clip.Height)
            )
            : area;
        device.BlendState = RenderStates.BlendOf(state);
        device.DepthStencilState = RenderStates.StencilOf(state);

        // Fog whose start is its end covers everything in its colour times the pixel's cover: a silhouette.
        var onCard = TextureLoader.OnCard(state.Texture);
        // The lookup may upload and then empty texture slot 0, so it has to come before Apply,
        // which binds the texture.
        m_plain.Texture = m_cutOut.Texture = m_textures[onCard];
        m_plain.FogEnabled = m_cutOut.FogEnabled = onCard != state.Texture;
        Effect effect = state.MaskChange == 0 ? m_plain : m_cutOut;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawIndexedPrimitives(
            PrimitiveType.TriangleList,
            0,
            batch.FirstQuad * QUAD_CORNERS.Length,
            batch.QuadCount * 2
        );
    }
}
