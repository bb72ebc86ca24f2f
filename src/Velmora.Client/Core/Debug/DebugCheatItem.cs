/*
 * Builds a small button that runs one cheat's action, with the cheat's description as its text and
 * its key in a pill on top.
 */
namespace Velmora.Client;

/// <summary>One row of the cheat overlay.</summary>
public sealed class DebugCheatItem(DebugManager.Cheat cheat) : View
{
    /// <summary>
    /// Gives the listed punctuation keys as characters and other keys by name: `Key.Comma` becomes
    /// "," and `Key.Backquote` stays "Backquote".
    /// </summary>
    public static string KeyString(Key key) =>
        key switch
        {
            Key.Comma => ",",
            Key.Period => ".",
            Key.Slash => "/",
            Key.Backslash => "\\",
            Key.Semicolon => ";",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            Key.RightBrace => "}",
            _ => key.ToString(),
        };

    protected override Widget Layout() =>
        SecondaryButton(Util.IsLocalized(cheat.Description), cheat.Action)
            .Small()
            .Stretched()
            .Set(button =>
                button.Content.Append(
                    Pill(Label(Util.IsLocalized(KeyString(cheat.KeyCode)), Theme.TEXT_SMALL).OneLine()).At(Align.Center)
                )
            );
}
