/*
 * Reports both hover states through one callback, which implementers must supply: it has no
 * default body.
 */
namespace Velmora.Engine;

public interface IHoverHandler
{
    void OnHover(bool over);
}
