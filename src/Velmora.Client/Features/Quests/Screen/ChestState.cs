namespace Velmora.Client;

/// <summary>Where a token chest stands: not reached, claimed, or waiting to be claimed.</summary>
public enum ChestState
{
    Closed,
    Opened,
    Available,
}

public static class ChestStates
{
    /// <summary>The state of the chest at a threshold, for the tokens collected and those already spent on chests.</summary>
    public static ChestState Of(int threshold, int tokens, int spent) =>
        tokens < threshold ? ChestState.Closed
        : spent < threshold ? ChestState.Available
        : ChestState.Opened;

    /// <summary>Rocks a chest that waits to be claimed, without end; in any other state it stands still.</summary>
    public static Tween? Shake(Widget chest, ChestState state, Tween? running)
    {
        running?.Stop();
        chest.Rect.LocalRotation = 0;
        return state == ChestState.Available
            ? chest.Animate(0.9f, t => chest.Rect.LocalRotation = MathF.Sin(t * MathF.Tau * 2) * 6 * (1 - t)).Repeat()
            : null;
    }

    public static Sprite Picture(ChestState state) =>
        Resources.Sprite(
            state switch
            {
                ChestState.Available => "ui/quests/chest_available",
                ChestState.Opened => "ui/quests/chest_opened",
                _ => "ui/quests/chest_closed",
            }
        );
}
