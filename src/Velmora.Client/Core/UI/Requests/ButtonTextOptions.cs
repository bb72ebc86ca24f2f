namespace Velmora.Client;

public enum ButtonTextOptions
{
    /// <summary>The count.</summary>
    Reward,

    /// <summary>What the player owns, and the count.</summary>
    RewardAndCount,

    /// <summary>The request's <see cref="RewardRequest.PopupText"/>.</summary>
    Text,
}
