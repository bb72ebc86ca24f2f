namespace Velmora.Client;

public partial class Entity
{
    /// <summary>
    /// Shows a floating text over the fighter, in its own colour, in every kind of chapter: on the open field a word
    /// sent to the field's numbers lost its colour, and "Dodge!" rose white where a room showed it black.
    /// </summary>
    /// <param name="joins">What a plain hit's number shows, which later hits of its kind add to.</param>
    public void CreateText(
        Color color,
        FloatingType type,
        string prefix,
        string value = "",
        string suffix = "",
        NumberLayout.Plain? joins = null
    )
    {
        // Behind the main screen the fight is scenery, and its numbers would float over the menus.
        if (Stage?.Hero is { Backdrop: true })
            return;
        FloatingManager.CreateText(
            Stage?.Transform,
            CenterAnchor ?? Transform,
            new FloatingOptions(type, prefix + value + suffix, color, joins),
            Stage?.Numbers,
            Stage?.Hero is { } hero && hero != this ? hero.Figure : null
        );
    }
}
