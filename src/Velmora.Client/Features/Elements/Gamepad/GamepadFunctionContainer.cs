namespace Velmora.Client;

/// <summary>A row of hints that shows while a gamepad is connected.</summary>
public sealed class GamepadFunctionContainer : View
{
    private static readonly string[] PLAYSTATION_NAMES = ["DualShock", "DualSense", "PlayStation", "PS3", "PS4", "PS5"];

    private Stack m_container = null!;

    public static Sprite? GetSprite(GamepadInputType action)
    {
        bool isPlayStation = PLAYSTATION_NAMES.Any(name =>
            Input.Pad.Name.Contains(name, StringComparison.OrdinalIgnoreCase)
        );
        return Resources.FindSprite($"ui/gamepad/{(isPlayStation ? "ps" : "xbox")}_{action}")
            ?? Resources.FindSprite($"ui/gamepad/{action}");
    }

    public void Init(IEnumerable<GamepadFunctionInfo> payloads)
    {
        m_container.Transform.DestroyChildren();
        foreach (var hint in payloads)
            if (hint.Text != "" && GetSprite(hint.Action) is { } sprite)
                m_container.Append(Pill(Picture(sprite).Size(48), Label(hint.Text, Theme.TEXT_SMALL).OneLine()));
    }

    protected override Widget Layout() => Row().As(out m_container);

    protected override void OnFrame() => m_container.Visible = Input.Pad.IsConnected;
}
