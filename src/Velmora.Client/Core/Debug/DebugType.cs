/*
 * Gives each category its own bit, so that several combine into one mask.
 */
namespace Velmora.Client;

/// <summary>The categories of the program log.</summary>
[Flags]
public enum DebugType
{
    None = 0,
    Info = 1,
    Warning = 1 << 1,
    Error = 1 << 2,
    NullManager = 1 << 3,
    AssetError = 1 << 5,
    Asset = 1 << 6,
    Init = 1 << 7,
    AI = 1 << 8,
    Firebase = 1 << 9,
    Quorax = 1 << 10,
    SaveLoad = 1 << 11,
    User = 1 << 14,
    Missions = 1 << 15,
    Ads = 1 << 16,
    Steam = 1 << 17,
    OnScreen = 1 << 18,
    /// <summary>
    /// Covers bits 0 to 27, so a new category needs a bit below 28.
    /// </summary>
    All = (1 << 28) - 1,
}
