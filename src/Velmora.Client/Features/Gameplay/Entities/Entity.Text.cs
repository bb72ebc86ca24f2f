namespace Velmora.Client;

public partial class Entity
{
    /// <summary>Shows a floating text over the fighter.</summary>
    public void CreateText(Color color, FloatingType type, string prefix, string value = "", string suffix = "")
    {
        // Behind the main screen the fight is scenery, and its numbers would float over the menus.
        if (Stage?.Hero is { Backdrop: true })
            return;
        string text = prefix + value + suffix;
        if (Stage?.InfiniteMapController?.CurrentSpawner is { } timeline)
            timeline.SpawnText(HealthAnchor ?? Transform, text);
        else
            FloatingManager.CreateText(
                Stage?.Transform,
                CenterAnchor ?? Transform,
                new FloatingOptions(type, text, color),
                Stage?.Numbers,
                Stage?.Hero is { } hero && hero != this ? hero.Figure : null
            );
    }
}
