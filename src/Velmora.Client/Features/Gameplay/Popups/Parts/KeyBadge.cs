namespace Velmora.Client;

/// <summary>The key that works a control. It gives way to the gamepad's hints.</summary>
public sealed class KeyBadge : View
{
    public const float SIZE = 48;

    private EnhancedText m_letter = null!;

    public string Letter
    {
        set => m_letter.Text = value;
    }

    protected override Widget Layout()
    {
        this.Size(SIZE);
        return Shape(
            "panel",
            Theme.Lilac,
            Label(null, Theme.TEXT_SMALL + 2).Tint(Theme.Ink).Set(label => label.Outline = 0).As(out m_letter)
        );
    }

    protected override void OnFrame() => Alpha = Input.Pad.IsConnected ? 0 : 1;
}
