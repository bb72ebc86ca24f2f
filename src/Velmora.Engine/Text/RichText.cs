/*
 * Turns marked-up text into the flat list of styled letters that a text block wraps and draws.
 * Parse walks the tags in order, appending the plain text between them in the style current at
 * that point. An opening tag saves that style on a stack and Restyle derives the next one from it;
 * a closing tag brings the saved one back.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Velmora.Engine;

/// <summary>
/// The markup of texts: <c>color=NAME</c> or <c>color=#RRGGBB</c>, <c>size=80%</c>, <c>b</c>, <c>i</c>, <c>br</c> and
/// <c>sprite=PATH</c>, in angle brackets. Anything else in brackets is ordinary text.
/// </summary>
public static partial class RichText
{
    /// <summary>The colours that a tag may name. A game replaces them with tones of its palette.</summary>
    public static Dictionary<string, Color> NamedColors { get; } =
        new(StringComparer.OrdinalIgnoreCase)
        {
            ["white"] = Color.White,
            ["black"] = Color.Black,
            ["grey"] = Color.Hex(0x9aa0b8),
            ["red"] = Color.Hex(0xff5468),
            ["green"] = Color.Hex(0x5fdc5a),
            ["blue"] = Color.Hex(0x5aa2ff),
            ["yellow"] = Color.Hex(0xffc83d),
            ["orange"] = Color.Hex(0xff9447),
            ["purple"] = Color.Hex(0xc583ff),
        };

    /// <summary>
    /// Group 1 is the slash of a closing tag, group 2 the name and group 3 the value, its quotes
    /// left out.
    /// </summary>
    [GeneratedRegex("""<(/?)(color|size|sprite|br|b|i)(?:=["']?([^<>"']*)["']?)?>""", RegexOptions.IgnoreCase)]
    private static partial Regex Tag { get; }

    /// <summary>
    /// Line breaks and pictures vanish without a space in their place: "a&lt;br&gt;b" gives "ab".
    /// </summary>
    public static string Strip(string text) => Tag.Replace(text, "");

    public static string Colored(string text, Color color) => $"<color={color.ToHex()}>{text}</color>";

    internal static void Parse(string text, Font font, bool literal, List<Letter> letters)
    {
        letters.Clear();
        var style = new Letter(0, font);
        if (literal || !text.Contains('<'))
        {
            Append(text, style, letters);
            return;
        }

        // Closing tags pop whatever was opened last, whatever their name, and do nothing when the
        // stack is empty.
        Stack<Letter> outer = [];
        int done = 0;
        foreach (Match tag in Tag.Matches(text))
        {
            Append(text.AsSpan(done..tag.Index), style, letters);
            done = tag.Index + tag.Length;

            var (name, value) = (tag.Groups[2].Value.ToLowerInvariant(), tag.Groups[3].Value);
            if (tag.Groups[1].Length > 0)
                style = outer.Count > 0 ? outer.Pop() : style;
            else if (name == "br")
                letters.Add(style with { Character = '\n' });
            else if (name == "sprite")
                letters.Add(style with { Picture = Resources.Sprite(value) });
            else
            {
                // Pushed even if the value turns out unreadable and the style stays as it was, so
                // that the closing tag still has its own entry to pop.
                outer.Push(style);
                style = Restyle(style, name, value);
            }
        }
        Append(text.AsSpan(done), style, letters);
    }

    /// <summary>
    /// Sizes replace one another rather than multiply: 50% inside 80% gives a scale of 0.5, not
    /// 0.4.
    /// </summary>
    private static Letter Restyle(Letter style, string tag, string value) =>
        tag switch
        {
            "b" => style with { Font = Font.Bold },
            "i" => style with { Italic = true },
            "size"
                when value.EndsWith('%')
                    && float.TryParse(value[..^1], CultureInfo.InvariantCulture, out float percent) => style with
            {
                Scale = percent / 100,
            },
            "color" when NamedColors.TryGetValue(value, out var color) || Color.TryParse(value, out color) => style with
            {
                Color = color,
            },
            _ => style,
        };

    private static void Append(ReadOnlySpan<char> text, Letter style, List<Letter> letters)
    {
        // Runes keep a surrogate pair together as one letter. Control characters other than the
        // newline are dropped, so "\r\n" makes a single break.
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value == '\n' || !Rune.IsControl(rune))
                letters.Add(style with { Character = rune.Value });
    }
}
