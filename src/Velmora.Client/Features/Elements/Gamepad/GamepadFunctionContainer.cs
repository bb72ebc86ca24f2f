namespace Velmora.Client;

/// <summary>A row of hints that shows while a gamepad is connected.</summary>
public sealed class GamepadFunctionContainer : View
{
    private static readonly string[] PLAYSTATION_NAMES = ["DualShock", "DualSense", "PlayStation", "PS3", "PS4", "PS5"];

    private Stack Container = null!;
    private PoolableList<GamepadFunctionItemView, GamepadFunctionInfo>? m_pool;

    /// <summary>The picture of an input in the family of the gamepad that is connected.</summary>
    public static Sprite? GetSprite(GamepadInputType action)
    {
        bool isPlayStation = PLAYSTATION_NAMES.Any(name =>
            Input.Pad.Name.Contains(name, StringComparison.OrdinalIgnoreCase)
        );
        return Resources.FindSprite($"ui/gamepad/{(isPlayStation ? "ps" : "xbox")}_{action}")
            ?? Resources.FindSprite($"ui/gamepad/{action}");
    }

    /// <summary>The rows are built whether or not a gamepad is there; the row shows only while one is.</summary>
    public void Init(IEnumerable<GamepadFunctionInfo> payloads)
    {
        Container.Visible = Input.Pad.IsConnected;
        m_pool ??= new PoolableList<GamepadFunctionItemView, GamepadFunctionInfo>(Container) { initObject = this };
        m_pool.Refresh(payloads, noDelay: true);
    }

    /// <summary>The hints shown, in their order.</summary>
    public IEnumerable<GamepadFunctionItemView> Rows =>
        m_pool?.Shown.Select(row => row.Element).Where(row => row.Visible) ?? [];

    protected override Widget Layout() => Row().As(out Container);

    protected override void OnFrame() => Container.Visible = Input.Pad.IsConnected;
}
