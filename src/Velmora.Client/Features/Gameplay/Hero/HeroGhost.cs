namespace Velmora.Client;

/// <summary>
/// The hero's figure drawn once more, faintly, over whatever of the field stands in front of her: a monster whose feet
/// are nearer the bottom of the screen is drawn over her, and a boss that walked over her hid all of her but her health
/// bar. It shows only while something covers her. Over her own figure it would only fade what she holds in front of
/// her, and the walls and edges that close the field stay drawn over it, as over her.
/// </summary>
public sealed class HeroGhost : Renderer
{
    private const float SHOWING = 0.6f;

    /// <summary>
    /// After the field's figures, which are drawn by their feet at order 0, and the crowd that stands in front of them at
    /// 1; before the walls of a room and the near edge of a field, at 10 and more, which are drawn over everyone.
    /// </summary>
    private const int OVER_THE_FIELD = 2;

    private Rig? m_figure;
    private Transform? m_hero;

    /// <summary>Follows this figure's pose and its fading from now on; what hangs under the hero never covers her.</summary>
    public void Follow(Rig figure, Transform hero)
    {
        (m_figure, m_hero) = (figure, hero);
        (SortingLayer, Order) = (SortingLayer.Default, OVER_THE_FIELD);
    }

    public override bool IsVisibleIn(in Rect view) =>
        m_figure is { IsLive: true, Enabled: true } figure
        && m_hero is { } hero
        && figure.IsVisibleIn(view)
        && figure.IsCoveredBefore(this, figure.RestExtent.Transformed(figure.Transform.WorldMatrix), hero);

    public override void Draw(DrawList draw)
    {
        if (m_figure is not { } figure)
            return;

        var tint = figure.Color.Faded(SHOWING);
        figure.Player.Pose.Draw(draw, figure.Transform.DrawMatrix, new Paint(tint, figure.Blend, figure.Grey));
    }
}
