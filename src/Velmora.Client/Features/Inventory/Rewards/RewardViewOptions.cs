namespace Velmora.Client;

/// <summary>How a <see cref="RewardItemView"/> presents its reward.</summary>
public sealed record RewardViewOptions
{
    public bool ShowCount { get; init; } = true;
    public bool ShowBackground { get; init; } = true;

    /// <summary>Shows what the player holds beside the count.</summary>
    public bool ShowExisting { get; init; }

    /// <summary>Shows the reward's range instead of its count.</summary>
    public bool ShowRanges { get; init; }

    public bool ShowGlow { get; init; }

    /// <summary>The colour of the count when the player could not pay it.</summary>
    public Color? ColorIfCantConsume { get; init; }

    public bool AnimateOnEnable { get; init; }
    public bool ShowSlotIcons { get; init; } = true;

    /// <summary>For the display that holds the tiles: fill them all at once.</summary>
    public bool NoDelay { get; init; } = true;

    public bool EnableDescriptions { get; init; } = true;
    public string? RefreshSound { get; init; }
}
