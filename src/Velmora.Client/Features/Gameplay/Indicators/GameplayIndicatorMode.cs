/*
 * Names the kinds of gameplay indicator; inserting one renumbers those after it.
 */
namespace Velmora.Client;

public enum GameplayIndicatorMode
{
    Miniboss,
    Chest,
    Drop,
    GoldChest,
    Pet,
}
