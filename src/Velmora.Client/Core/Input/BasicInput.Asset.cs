/*
 * Holds the control scheme as JSON text, which the Asset property parses anew for each BasicInput.
 * Its two maps, "UI" and "Player", are looked up by those names in the constructor, and their
 * actions by name in the properties of UIActions and PlayerActions. ActionGroup also goes through
 * each map's actions and demands an "On" method for each in IUIActions or IPlayerActions. Renaming
 * an action here thus means renaming its property and its listener method too, and a new action
 * needs at least the listener method, or building BasicInput throws. Bindings can change without
 * touching other code, as long as their "action" names one in the same map.
 */
namespace Velmora.Client;

public sealed partial class BasicInput
{
    /// <summary>
    /// Several bindings may feed one action: TriggerRight hears both the equals key and the right
    /// trigger. In "UI", Navigate is built from two composites, each followed by its own up, down,
    /// left and right parts. In "Player", keyboard directions arrive as the buttons Left, Right,
    /// Down and Up, while the left stick and d-pad arrive as Horizontal and Vertical, so code that
    /// wants both devices must read both sets. W, A, S, D, the arrows and the mouse wheel are bound
    /// in both maps. ScrollWheel halves the wheel's value, so 2 becomes 1, while Scroll has no
    /// processor.
    /// </summary>
    private const string ASSET = """
        {
          "name": "BasicInput",
          "maps": [
            {
              "name": "UI",
              "actions": [
                { "name": "Navigate", "type": "PassThrough" },
                { "name": "Cancel", "type": "Button" },
                { "name": "Click", "type": "PassThrough" },
                { "name": "ScrollWheel", "type": "PassThrough", "processors": "ScaleVector2(x=0.5,y=0.5)" },
                { "name": "MiddleClick", "type": "PassThrough" },
                { "name": "RightClick", "type": "PassThrough" }
              ],
              "bindings": [
                { "action": "Navigate", "path": "2DVector", "name": "Joystick", "isComposite": true },
                { "action": "Navigate", "path": "<Joystick>/stick/up", "name": "up", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Joystick>/stick/down", "name": "down", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Joystick>/stick/left", "name": "left", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Joystick>/stick/right", "name": "right", "isPartOfComposite": true },
                { "action": "Navigate", "path": "2DVector", "name": "Keyboard", "isComposite": true },
                { "action": "Navigate", "path": "<Keyboard>/w", "name": "up", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Keyboard>/upArrow", "name": "up", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Keyboard>/s", "name": "down", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Keyboard>/downArrow", "name": "down", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Keyboard>/a", "name": "left", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Keyboard>/leftArrow", "name": "left", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Keyboard>/d", "name": "right", "isPartOfComposite": true },
                { "action": "Navigate", "path": "<Keyboard>/rightArrow", "name": "right", "isPartOfComposite": true },
                { "action": "Cancel", "path": "*/{Cancel}" },
                { "action": "Click", "path": "<Mouse>/leftButton" },
                { "action": "ScrollWheel", "path": "<Mouse>/scroll" },
                { "action": "MiddleClick", "path": "<Mouse>/middleButton" },
                { "action": "RightClick", "path": "<Mouse>/rightButton" }
              ]
            },
            {
              "name": "Player",
              "actions": [
                { "name": "Forward", "type": "Button" },
                { "name": "Point", "type": "PassThrough" },
                { "name": "Back", "type": "Button" },
                { "name": "Escape", "type": "Button" },
                { "name": "Horizontal", "type": "Value", "processors": "Normalize(min=-1,max=1)" },
                { "name": "HorizontalScroll", "type": "Value", "processors": "Normalize(min=-1,max=1)" },
                { "name": "Vertical", "type": "Value", "processors": "Normalize(min=-1,max=1)" },
                { "name": "VerticalScroll", "type": "Value", "processors": "Normalize(min=-1,max=1)" },
                { "name": "Left", "type": "Button" },
                { "name": "Right", "type": "Button" },
                { "name": "Down", "type": "Button" },
                { "name": "Up", "type": "Button" },
                { "name": "TriggerRight", "type": "Button" },
                { "name": "TriggerLeft", "type": "Button" },
                { "name": "Scroll", "type": "Value" },
                { "name": "Triangle", "type": "Button" },
                { "name": "ShoulderRight", "type": "Button" },
                { "name": "ShoulderLeft", "type": "Button" }
              ],
              "bindings": [
                { "action": "Forward", "path": "<XInputController>/buttonSouth" },
                { "action": "Forward", "path": "<DualShockGamepad>/buttonSouth" },
                { "action": "Back", "path": "<Gamepad>/buttonEast" },
                { "action": "Escape", "path": "<Keyboard>/escape" },
                { "action": "Escape", "path": "<Gamepad>/select" },
                { "action": "Escape", "path": "<Gamepad>/start" },
                { "action": "Escape", "path": "<Gamepad>/home" },
                { "action": "Horizontal", "path": "<Gamepad>/leftStick/x" },
                { "action": "Horizontal", "path": "<Gamepad>/dpad/x" },
                { "action": "Vertical", "path": "<Gamepad>/leftStick/y" },
                { "action": "Vertical", "path": "<Gamepad>/dpad/y" },
                { "action": "Left", "path": "<Keyboard>/leftArrow" },
                { "action": "Left", "path": "<Keyboard>/a" },
                { "action": "Right", "path": "<Keyboard>/rightArrow" },
                { "action": "Right", "path": "<Keyboard>/d" },
                { "action": "Down", "path": "<Keyboard>/downArrow" },
                { "action": "Down", "path": "<Keyboard>/s" },
                { "action": "Up", "path": "<Keyboard>/upArrow" },
                { "action": "Up", "path": "<Keyboard>/w" },
                { "action": "TriggerRight", "path": "<Keyboard>/equals" },
                { "action": "TriggerRight", "path": "<Gamepad>/rightTrigger" },
                { "action": "TriggerLeft", "path": "<Keyboard>/minus" },
                { "action": "TriggerLeft", "path": "<Gamepad>/leftTrigger" },
                { "action": "Scroll", "path": "<Mouse>/scroll" },
                { "action": "Triangle", "path": "<Keyboard>/r" },
                { "action": "Triangle", "path": "<Gamepad>/buttonNorth" },
                { "action": "VerticalScroll", "path": "<Gamepad>/rightStick/y" },
                { "action": "HorizontalScroll", "path": "<Gamepad>/rightStick/x" },
                { "action": "Point", "path": "<Mouse>/position" },
                { "action": "ShoulderRight", "path": "<Gamepad>/rightShoulder" },
                { "action": "ShoulderLeft", "path": "<Gamepad>/leftShoulder" }
              ]
            }
          ]
        }
        """;
}
