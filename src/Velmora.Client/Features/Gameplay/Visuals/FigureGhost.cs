namespace Velmora.Client;

/// <summary>
/// A figure drawn once more, faintly, over whatever stands in front of it: the hero, and a boss. One copy of the hero
/// shows through the field: a monster whose feet are nearer the bottom of the screen is drawn over her, and a boss that
/// walked over her hid all of her but her health bar; the walls and edges that close the field stay drawn over it, as
/// over her. Another, of her and of a boss, shows through the bursts, blasts and glows of the battle, which are all
/// drawn over the field, through the monsters' breaths, beams and blasts over those, and through the battle's plates
/// over all of them: late in a run her own skills' explosions buried her, and a boss beside her, under them, the
/// Foreman's flame hid all of her as it licked over her, and the gate's plaque her head by the far wall. Each shows only while something covers the figure; over the figure itself it would only fade what it holds in
/// front.
/// </summary>
public sealed class FigureGhost : Renderer
{
    /// <summary>
    /// After the field's figures, which are drawn by their feet at order 0, and the crowd that stands in front of them at
    /// 1; before the walls of a room and the near edge of a field, at 10 and more, which are drawn over everyone.
    /// </summary>
    private const int OVER_THE_FIELD = 2;

    /// <summary>
    /// After every effect and every hazard over them, and the battle's own plates on the field over those, the gate's
    /// plaque among them at 24 and 25, which hid her head as she walked along the far wall; before the numbers in the
    /// air at 30.
    /// </summary>
    private const int OVER_THE_PLATES = 26;

    /// <summary>
    /// The hero's copy over a boss's: a boss that sat on her showed its own copy over hers, as her health bar reached
    /// into it, and left her only a trace under its body.
    /// </summary>
    private const int OVER_A_BOSS = OVER_THE_PLATES + 1;

    /// <summary>Strong enough that she reads at a glance under the biggest body.</summary>
    private const float THROUGH_THE_FIELD = 0.8f;

    /// <summary>Stronger, as the glows under it brighten all that shows through them.</summary>
    private const float THROUGH_THE_EFFECTS = 0.8f;

    private Rig? m_figure;
    private Transform? m_owner;
    private float m_showing;

    /// <summary>Follows this figure's pose and its fading from now on; what hangs under its owner never covers it.</summary>
    public void Follow(Rig figure, Transform owner) =>
        Follow(figure, owner, SortingLayer.Default, OVER_THE_FIELD, THROUGH_THE_FIELD);

    /// <summary>
    /// As <see cref="Follow"/>, showing the figure through the effects, the hazards and the plates over them instead of
    /// through the field.
    /// </summary>
    public void FollowThroughEffects(Rig figure, Transform owner) =>
        Follow(figure, owner, SortingLayer.Overlay, OVER_THE_PLATES, THROUGH_THE_EFFECTS);

    /// <summary>
    /// As <see cref="FollowThroughEffects"/>, and over the copy of any boss that stands over the figure, as the hero's is.
    /// </summary>
    public void FollowOverBosses(Rig figure, Transform owner) =>
        Follow(figure, owner, SortingLayer.Overlay, OVER_A_BOSS, THROUGH_THE_EFFECTS);

    /// <summary>How strongly the copy shows where it is drawn, from 0 to 1.</summary>
    internal float Showing => m_showing;

    private void Follow(Rig figure, Transform owner, SortingLayer layer, int order, float showing) =>
        (m_figure, m_owner, SortingLayer, Order, m_showing) = (figure, owner, layer, order, showing);

    public override bool IsVisibleIn(in Rect view) =>
        m_figure is { IsLive: true, Enabled: true } figure
        && m_owner is { } owner
        && figure.IsVisibleIn(view)
        && IsCovered(figure, figure.RestExtent.Transformed(figure.Transform.WorldMatrix), owner);

    /// <summary>
    /// Only while it is drawn: a boss's copy that showed through a ring at its feet covered the hero under it, and hers,
    /// which counted nothing over her then, stayed hidden and left her a trace through the boss's copy.
    /// </summary>
    public override bool Reaches(in Rect area) =>
        m_figure is { IsLive: true, Enabled: true } figure
        && m_owner is { } owner
        && figure.Reaches(area)
        && IsCovered(figure, figure.RestExtent.Transformed(figure.Transform.WorldMatrix), owner);

    private bool IsCovered(Rig figure, in Rect drawn, Transform owner) =>
        SortingLayer == figure.SortingLayer
            ? figure.IsCoveredBefore(this, drawn, owner)
            : IsCoveredFrom(SortingLayer.Effects, drawn, owner);

    public override void Draw(DrawList draw)
    {
        if (m_figure is not { } figure)
            return;

        var tint = figure.Color.Faded(m_showing);
        figure.Player.Pose.Draw(draw, figure.Transform.DrawMatrix, new Paint(tint, figure.Blend, figure.Grey));
    }
}
