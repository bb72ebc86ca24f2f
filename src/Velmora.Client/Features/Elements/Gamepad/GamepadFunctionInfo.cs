namespace Velmora.Client;

/// <summary>One gamepad hint: an input, and the key of the text that says what it does.</summary>
public sealed record GamepadFunctionInfo(GamepadInputType Action, string Text);
