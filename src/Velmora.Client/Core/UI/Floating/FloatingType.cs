/*
 * Chooses a floating text's size: 0.5 for Critical, 0.34 for Normal.
 */
namespace Velmora.Client;

public enum FloatingType
{
    Critical,
    Normal,
}
