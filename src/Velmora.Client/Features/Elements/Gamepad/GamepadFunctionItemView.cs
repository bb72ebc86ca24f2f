namespace Velmora.Client;

/// <summary>One hint of the row: the picture of an input on the connected gamepad, and what it does.</summary>
public sealed class GamepadFunctionItemView : View, IPoolableElement<GamepadFunctionInfo>
{
    private const float PICTURE = 48;

    private Image Image = null!;
    private EnhancedText Text = null!;
    private GamepadFunctionContainer? m_parent;

    public Sprite? Picture => Image.Sprite;

    public void Init(object? initObject) => m_parent = initObject as GamepadFunctionContainer ?? m_parent;

    /// <summary>An input without a picture, or a hint without words, shows nothing.</summary>
    public void Refresh(GamepadFunctionInfo input)
    {
        var sprite = GamepadFunctionContainer.GetSprite(input.Action);
        if (sprite is null || Util.IsNullOrEmpty(input.Text))
        {
            Visible = false;
            return;
        }
        Text.SetText(input.Text);
        Image.Sprite = sprite;
    }

    protected override Widget Layout() =>
        Pill(Picture().Size(PICTURE).As(out Image), Label(null, Theme.TEXT_SMALL).OneLine().As(out Text));
}
