/*
 * Lets Existence test scene objects and components alike for destruction.
 */
namespace Velmora.Engine;

public interface IDestroyable
{
    bool IsDestroyed { get; }
}
