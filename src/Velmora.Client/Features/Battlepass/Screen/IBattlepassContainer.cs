namespace Velmora.Client;

/// <summary>A screen that hosts a pass's step list, which asks it to redraw.</summary>
public interface IBattlepassContainer
{
    /// <summary>Reads the player's passes and inventory from the server again, then redraws.</summary>
    void Refresh();

    /// <summary>Redraws from what is known here, after a claim that the screen has already mirrored.</summary>
    void StrippedRefresh();
}
