/*
 * Groups input actions under a name and keeps one static list of the enabled maps, which
 * PollEnabled walks to poll their actions.
 */
namespace Velmora.Engine;

/// <summary>Actions that are switched on and off together.</summary>
public sealed class InputActionMap(string name, IReadOnlyList<InputAction> actions)
{
    private static readonly List<InputActionMap> s_enabled = [];

    public string Name => name;
    public IReadOnlyList<InputAction> Actions => actions;

    public bool Enabled
    {
        get => s_enabled.Contains(this);
        set
        {
            // Setting the value it already has must not toggle the list or rest the actions again.
            if (value == Enabled)
                return;

            s_enabled.Toggle(this, value);
            foreach (var action in actions)
                action.Rest();
        }
    }

    public InputAction this[string action] =>
        actions.FirstOrDefault(candidate => candidate.Name == action)
        ?? throw new KeyNotFoundException($"The map \"{name}\" has no action \"{action}\"");

    internal static void PollEnabled()
    {
        // Both counts are read afresh on each pass, so a map appended by a poll is still reached
        // in this call.
        for (int map = 0; map < s_enabled.Count; map++)
        for (int i = 0; i < s_enabled[map].Actions.Count; i++)
            s_enabled[map].Actions[i].Poll();
    }

    internal static void DisableAll() => s_enabled.Clear();
}
