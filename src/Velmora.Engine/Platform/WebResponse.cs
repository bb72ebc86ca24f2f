using System.Text;

namespace Velmora.Engine;

/// <param name="Status">The HTTP status, or 0 when no answer came.</param>
/// <param name="Reason">The status line's text, or why no answer came.</param>
public sealed record WebResponse(int Status, string Reason, byte[] Body)
{
    public bool Succeeded => Status is > 0 and < 400;
    public string Text => Encoding.UTF8.GetString(Body);
}
