namespace Velmora.Client;

/// <summary>
/// The hero's figure drawn once more, faintly, over everything that stands on the field: a monster whose feet are
/// nearer the bottom of the screen is drawn over her, and a boss that walked over her hid all of her but her health
/// bar. Where nothing covers her the copy lies on her own figure and changes nothing.
/// </summary>
public sealed class HeroGhost : Renderer
{
    private const float SHOWING = 0.6f;

    /// <summary>After every figure of the field, which are drawn by their feet at order 0, and before its effects.</summary>
    private const int OVER_THE_FIELD = 1 << 20;

    private Rig? m_figure;

    /// <summary>Follows this figure's pose and its fading from now on.</summary>
    public void Follow(Rig figure)
    {
        m_figure = figure;
        (SortingLayer, Order) = (SortingLayer.Default, OVER_THE_FIELD);
    }

    public override bool IsVisibleIn(in Rect view) =>
        m_figure is { IsLive: true, Enabled: true } figure && figure.IsVisibleIn(view);

    public override void Draw(DrawList draw)
    {
        if (m_figure is not { } figure)
            return;

        var tint = figure.Color.Faded(SHOWING);
        figure.Player.Pose.Draw(draw, figure.Transform.DrawMatrix, new Paint(tint, figure.Blend, figure.Grey));
    }
}
