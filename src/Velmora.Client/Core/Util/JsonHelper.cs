/*
 * Re-indents JSON in one pass over its characters, tracking only the nesting depth and whether it
 * is inside a string, so the text is neither parsed nor validated.
 */
using System.Text;

namespace Velmora.Client;

/// <summary>Lays JSON out for people to read.</summary>
public static class JsonHelper
{
    private const string INDENT_STRING = "    ";

    /// <summary>Adds line breaks and indentation; every character of the text itself is kept.</summary>
    public static string FormatJson(string text)
    {
        var output = new StringBuilder();
        int level = 0;
        bool inString = false;
        bool escaped = false;
        foreach (char character in text)
        {
            // An escaped quote leaves the string open. The second of two backslashes is itself
            // escaped, so a quote after the pair does close it.
            inString ^= character == '"' && !escaped;
            escaped = character == '\\' && !escaped;
            if (!inString && character is ('}' or ']'))
                BreakLine(--level);
            output.Append(character);
            if (inString)
                continue;
            if (character is '{' or '[')
                BreakLine(++level);
            else if (character == ',')
                BreakLine(level);
            else if (character == ':')
                output.Append(' ');
        }
        return output.ToString();

        // AppendLine runs before output.Length is read, so the indent lands after the new break.
        void BreakLine(int indents) => output.AppendLine().Insert(output.Length, INDENT_STRING, indents);
    }
}
