/*
 * Gives XElement short accessors for attributes without a namespace, and parses numbers and points
 * out of their text, with a FormatException for malformed text.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Velmora.Baker;

/// <summary>Reads the attributes of SVG elements.</summary>
public static class SvgAttributes
{
    extension(XElement element)
    {
        public string Tag => element.Name.LocalName;

        public string? Get(string name) => element.Attribute(name)?.Value;

        // Only the first number of a list counts, so '12 5' gives 12. The fallback serves an
        // absent attribute; an empty one throws.
        public float Number(string name, float fallback = 0) =>
            element.Get(name) is { } text ? ParseNumbers(text)[0] : fallback;

        /// <summary>Removes an attribute and answers what it held.</summary>
        public string? Take(string name)
        {
            var value = element.Get(name);
            element.SetAttributeValue(name, null);
            return value;
        }

        public void SetDefault(string name, object value)
        {
            if (element.Attribute(name) is null)
                element.SetAttributeValue(name, value);
        }
    }

    /// <summary>
    /// Never returns an empty array, which is why Number may take index 0. A unit, as in '12px', is
    /// refused.
    /// </summary>
    public static float[] ParseNumbers(string text) =>
        text.Split([' ', ',', '\n'], StringSplitOptions.RemoveEmptyEntries) is { Length: > 0 } words
            ? [.. words.Select(word => float.Parse(word, NumberStyles.Float))]
            : throw new FormatException("a number is expected");

    public static Vector2 ParsePoint(string text) =>
        ParseNumbers(text) is [var x, var y] ? new(x, y) : throw new FormatException($"'{text}' is not a point");
}
