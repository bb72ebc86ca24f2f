/*
 * Builds the asset from the JSON constant and wraps its two maps in typed groups, so that features
 * name an action by property instead of by string. Each group serves two styles of use: polling
 * its InputAction properties, or registering a listener through the ActionGroup base. Enabling can
 * be done for the whole asset here or for a single map through its group.
 */
namespace Velmora.Client;

/// <summary>The game's controls: the action asset, with a property for each action. Features poll them every frame.</summary>
public sealed partial class BasicInput : IDisposable
{
    /// <summary>
    /// Property initialisers run before a constructor's body, so Asset is already parsed here. The
    /// property names double as the map names in the JSON.
    /// </summary>
    public BasicInput() => (UI, Player) = (new(Asset[nameof(UI)]), new(Asset[nameof(Player)]));

    public InputActionAsset Asset { get; } = InputActionAsset.FromJson(ASSET);
    public UIActions UI { get; }
    public PlayerActions Player { get; }

    public void Enable() => Asset.Enabled = true;

    public void Disable() => Asset.Enabled = false;

    /// <summary>
    /// Only switches the asset off; listeners stay registered.
    /// </summary>
    public void Dispose() => Disable();

    /// <summary>
    /// The lookups below run before the base constructor subscribes to the map, since C# runs a
    /// derived class's initialisers first. Each property name must equal an action name in the "UI"
    /// map.
    /// </summary>
    public sealed class UIActions(InputActionMap map) : ActionGroup<IUIActions>(map)
    {
        public InputAction Navigate { get; } = map[nameof(Navigate)];
        public InputAction Cancel { get; } = map[nameof(Cancel)];
        public InputAction Click { get; } = map[nameof(Click)];
        public InputAction ScrollWheel { get; } = map[nameof(ScrollWheel)];
        public InputAction MiddleClick { get; } = map[nameof(MiddleClick)];
        public InputAction RightClick { get; } = map[nameof(RightClick)];
    }

    /// <summary>
    /// Follows the same naming rule against the "Player" map.
    /// </summary>
    public sealed class PlayerActions(InputActionMap map) : ActionGroup<IPlayerActions>(map)
    {
        public InputAction Forward { get; } = map[nameof(Forward)];
        public InputAction Point { get; } = map[nameof(Point)];
        public InputAction Back { get; } = map[nameof(Back)];
        public InputAction Escape { get; } = map[nameof(Escape)];
        public InputAction Horizontal { get; } = map[nameof(Horizontal)];
        public InputAction HorizontalScroll { get; } = map[nameof(HorizontalScroll)];
        public InputAction Vertical { get; } = map[nameof(Vertical)];
        public InputAction VerticalScroll { get; } = map[nameof(VerticalScroll)];
        public InputAction Left { get; } = map[nameof(Left)];
        public InputAction Right { get; } = map[nameof(Right)];
        public InputAction Down { get; } = map[nameof(Down)];
        public InputAction Up { get; } = map[nameof(Up)];
        public InputAction TriggerRight { get; } = map[nameof(TriggerRight)];
        public InputAction TriggerLeft { get; } = map[nameof(TriggerLeft)];
        public InputAction Scroll { get; } = map[nameof(Scroll)];
        public InputAction Triangle { get; } = map[nameof(Triangle)];
        public InputAction ShoulderRight { get; } = map[nameof(ShoulderRight)];
        public InputAction ShoulderLeft { get; } = map[nameof(ShoulderLeft)];
    }
}
