namespace Velmora.Client;

/// <summary>The small picture of one hardship on a trial tier.</summary>
public sealed class HardshipIcon : Image, IPoolableElement<Sprite>
{
    public HardshipIcon() => Fit = ImageFit.Contain;

    public void Refresh(Sprite payload) => Sprite = payload;

    protected override void OnAttach()
    {
        base.OnAttach();
        Rect.Size = new Vector2(40);
    }
}
