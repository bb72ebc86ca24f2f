namespace Velmora.Client;

/// <summary>A strip of a room's floor, with the walls on either side of it.</summary>
public sealed class Slice : Component
{
    public SpriteRenderer Image = null!;
    public SpriteRenderer Left = null!;
    public SpriteRenderer Right = null!;
    public TextRenderer Text0 = null!;
    public TextRenderer Text1 = null!;

    public void Init(Stage stage, Sprite? floor)
    {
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
}
