namespace Velmora.Client;

/// <summary>
/// A rarity's name, white on a tag of the rarity's colour. Written in that colour on the popups' purple, the darker
/// rarities, the crimson and the magenta, hardly read; on a tag of it the name reads and the colour still tells it.
/// </summary>
public sealed class RarityName(float size) : View
{
    private Image m_tag = null!;
    private EnhancedText m_name = null!;

    public RarityName()
        : this(Theme.TEXT_SMALL) { }

    public EnhancedText Text => m_name;

    /// <summary>By the rarity's name, as a piece's data holds it.</summary>
    public void Show(string rarity) => Show(GearManager.Instance.GetRarity(rarity));

    public void Show(int rarity)
    {
        var gear = GearManager.Instance;
        m_name.SetText(gear.GetNameForRarity(rarity));
        m_tag.Color = gear.GetColorForRarity(rarity);
    }

    protected override Widget Layout() =>
        Shape("pill", Color.White, Label(null, size).OneLine().As(out m_name)).Padding((size * 0.6f, 2)).As(out m_tag);
}
