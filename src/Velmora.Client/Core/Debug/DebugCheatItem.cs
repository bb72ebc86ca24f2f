namespace Velmora.Client;

/// <summary>One row of the cheat overlay.</summary>
public sealed class DebugCheatItem(DebugManager.Cheat cheat) : View
{
    public static string KeyString(Key key) =>
        key switch
        {
            Key.Comma => ",",
            Key.Period => ".",
            Key.Slash => "/",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            _ => key.ToString(),
        };

    protected override Widget Layout() => Create<Button>().OnClick(cheat.Action);
}
