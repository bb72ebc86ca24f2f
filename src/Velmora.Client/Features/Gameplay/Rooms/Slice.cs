namespace Velmora.Client;

/// <summary>A strip of a room's floor, with the walls on either side of it.</summary>
public sealed class Slice : Component
{
    /// <summary>How far the drawn hero reaches around his centre, in world units.</summary>
    private static readonly Vector2 s_figure = new(0.6f, 0.9f);

    /// <summary>The tutorial's lines are drawn over the hero, and this faint while he stands under them.</summary>
    private const float UNDER_HERO_ALPHA = 0.3f;

    private const float FADE_PER_SECOND = 4;

    public SpriteRenderer Image = null!;
    public SpriteRenderer Left = null!;
    public SpriteRenderer Right = null!;
    public TextRenderer Text0 = null!;
    public TextRenderer Text1 = null!;

    private Stage m_stage = null!;

    public void Init(Stage stage, Sprite? floor)
    {
        m_stage = stage;
        Image.Sprite = floor;
        Left.Sprite = stage.FindPicture("slices", "slice_side_0");
        Right.Sprite = stage.FindPicture("slices", "slice_side_1");
    }

    /// <summary>Writes the two lines of a tutorial room on the floor.</summary>
    public void SetFtue(int stage)
    {
        Text0.Text = Util.Localize($"ftue_gameplay_{stage}0");
        Text1.Text = Util.Localize($"ftue_gameplay_{stage}1");
    }

    /// <summary>
    /// Neither the hero nor the lines hide the other: they thin out while he stands under them. A popup of the battle
    /// takes them away, since they would read through its dimmer, and so does the pill that asks for the first move,
    /// which stands where they do while the room waits.
    /// </summary>
    protected override void OnFrame()
    {
        if (Text0.Text.Length == 0)
            return;

        float target = 1;
        if (m_stage.Parent is { } battle && (battle.FrontPopup() is not null || !battle.AutoFire))
            target = 0;
        else if (m_stage.Hero.OrNull() is { } hero)
        {
            var figure = Rect.Around(hero.Position, s_figure);
            if (figure.Overlaps(Text0.Bounds) || figure.Overlaps(Text1.Bounds))
                target = UNDER_HERO_ALPHA;
        }

        float alpha = Maths.MoveTowards(Text0.Alpha, target, FADE_PER_SECOND * Time.FRAME_LENGTH);
        Text0.Alpha = Text1.Alpha = alpha;
    }
}
