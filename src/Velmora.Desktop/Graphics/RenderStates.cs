/*
 * Turns a batch's DrawState into the device states that Painter sets before it draws. BlendOf
 * picks how colours mix, and StencilOf limits drawing to the pixels at the batch's mask depth, or
 * moves their depth up or down. The state objects are kept and shared, since one cannot be changed
 * once the device has used it.
 */
using Microsoft.Xna.Framework.Graphics;
using Factor = Microsoft.Xna.Framework.Graphics.Blend;

namespace Velmora.Desktop;

/// <summary>The fixed-function states that stand in for shaders. Colours are premultiplied throughout.</summary>
internal static class RenderStates
{
    public static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>Leans to the larger mipmap.</summary>
    public static readonly SamplerState Smooth = new()
    {
        Filter = TextureFilter.LinearMipPoint,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
        MipMapLevelOfDetailBias = Engine.TextureLoader.LEVEL_BIAS,
    };

    /// <summary>
    /// Gives source × picture + picture × (1 - alpha): a premultiplied 0.25 at alpha 0.5 over 0.8
    /// makes 0.2 + 0.4 = 0.6.
    /// </summary>
    private static readonly BlendState s_multiply = Blending(Factor.DestinationColor, Factor.InverseSourceAlpha);
    private static readonly BlendState s_screen = Blending(Factor.One, Factor.InverseSourceColor);
    private static readonly BlendState s_stencilOnly = new() { ColorWriteChannels = ColorWriteChannels.None };
    private static readonly Dictionary<(int Depth, int Change), DepthStencilState> s_stencils = new()
    {
        [(0, 0)] = DepthStencilState.None,
    };

    public static BlendState BlendOf(in DrawState state) =>
        state switch
        {
            { MaskChange: not 0 } => s_stencilOnly,
            { Blend: Engine.Blend.Multiply } => s_multiply,
            { Blend: Engine.Blend.Screen } => s_screen,
            _ => BlendState.AlphaBlend,
        };

    /// <summary>
    /// With depth 1 and change 1, pixels at 1 go to 2, and batches of depth 2 then draw only there;
    /// depth 2 with change -1 takes them back to 1. Depth 0 without a change finds the seeded
    /// state, which tests no stencil.
    /// </summary>
    public static DepthStencilState StencilOf(in DrawState state)
    {
        var key = (state.MaskDepth, state.MaskChange);
        if (s_stencils.TryGetValue(key, out var known))
            return known;

        return s_stencils[key] = new DepthStencilState
        {
            DepthBufferEnable = false,
            StencilEnable = true,
            StencilFunction = CompareFunction.Equal,
            ReferenceStencil = state.MaskDepth,
            StencilPass = state.MaskChange switch
            {
                > 0 => StencilOperation.Increment,
                < 0 => StencilOperation.Decrement,
                _ => StencilOperation.Keep,
            },
        };
    }

    /// <summary>
    /// The alpha factors leave the target's own alpha as it was.
    /// </summary>
    private static BlendState Blending(Factor source, Factor destination) =>
        new()
        {
            ColorSourceBlend = source,
            ColorDestinationBlend = destination,
            AlphaSourceBlend = Factor.Zero,
            AlphaDestinationBlend = Factor.One,
        };
}
