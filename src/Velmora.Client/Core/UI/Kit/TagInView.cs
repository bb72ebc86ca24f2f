namespace Velmora.Client;

/// <summary>
/// A tag pinned over its card's top edge, in a list that scrolls: as the list's top cuts into the card, the tag slides
/// down into what still shows of the card, no further than its foot, so that it reads for as long as the card does. Cut
/// off with the card's top, a card showed the prize it held with no word that it waited to be claimed.
/// </summary>
public sealed class TagInView : Component
{
    /// <summary>Where the card's layout puts the tag, kept from the first frame it shows.</summary>
    private Vector2? m_rest;

    protected override void OnLateFrame() => Place();

    /// <summary>Puts the tag where it reads: at rest, or under the list's top edge.</summary>
    public void Place()
    {
        if (
            Get<Widget>() is not { } widget
            || widget.Rect.Parent is not RectTransform card
            || GetInParents<ScrollView>() is not { } list
        )
            return;
        var tag = widget.Rect;
        var rest = m_rest ??= tag.AnchoredPosition;
        var bounds = card.LocalRect;
        float half = tag.Size.Y / 2;
        // The list's top edge, in the card's own units.
        float edge = card.ToLocal(list.Rect.ToWorld(list.Rect.LocalRect.Max)).Y;
        float atRest = bounds.Max.Y + rest.Y;
        float centre = Math.Max(Math.Min(atRest, edge - half), bounds.Min.Y + half);
        tag.AnchoredPosition = rest with { Y = rest.Y + Math.Min(0, centre - atRest) };
    }
}
