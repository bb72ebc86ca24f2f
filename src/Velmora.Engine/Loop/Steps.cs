/*
 * Sorts components into four StepLists, one for each kind of step, and runs a list when GameLoop
 * asks. Join and Leave find the lists by the component's type, so both reach the same ones.
 * Components waiting to start share one queue, which is emptied before and after a list runs.
 */
using System.Reflection;

namespace Velmora.Engine;

/// <summary>Calls the recurring steps of live components, and only of those that override them.</summary>
internal static class Steps
{
    /// <summary>
    /// Filled when a type is first seen, so the reflection in FindLists runs once for each type.
    /// </summary>
    private static readonly Dictionary<Type, StepList[]> s_listsByType = [];
    private static readonly Queue<Component> s_unstarted = [];

    /// <summary>
    /// The number indexes Component.StepIndices, so two lists must not share one. The string must
    /// match the name of a non-public Component method, because FindLists looks it up.
    /// </summary>
    private static readonly StepList s_fixed = new(0, "OnFixedStep", static c => c.OnFixedStepInternal());
    private static readonly StepList s_frame = new(1, "OnFrame", static c => c.OnFrameInternal());
    private static readonly StepList s_late = new(2, "OnLateFrame", static c => c.OnLateFrameInternal());
    private static readonly StepList s_animation = new(3, "OnAnimate", static c => c.OnAnimateInternal());
    private static readonly StepList[] s_all = [s_fixed, s_frame, s_late, s_animation];

    public static void QueueStart(Component component) => s_unstarted.Enqueue(component);

    public static void Join(Component component)
    {
        foreach (var list in ListsOf(component.GetType()))
            list.Add(component);
    }

    public static void Leave(Component component)
    {
        foreach (var list in ListsOf(component.GetType()))
            list.Remove(component);
    }

    public static void RunStarts()
    {
        // Draining until empty means that a component queued by another's start is started in this
        // same call.
        while (s_unstarted.TryDequeue(out var component))
            component.StartIfLive();
    }

    public static void RunFixedStep() => Run(s_fixed);

    public static void RunFrame() => Run(s_frame);

    public static void RunAnimation() => Run(s_animation);

    public static void RunLateFrame() => Run(s_late);

    public static void Clear() => s_unstarted.Clear();

    private static void Run(StepList list)
    {
        RunStarts();
        list.Run();
        RunStarts();
    }

    private static StepList[] ListsOf(Type type)
    {
        if (!s_listsByType.TryGetValue(type, out var lists))
            s_listsByType[type] = lists = FindLists(type);
        return lists;
    }

    /// <summary>
    /// An inherited method still reports Component as its declaring type, so it is left out: a type
    /// that overrides only OnFrame gets just s_frame.
    /// </summary>
    private static StepList[] FindLists(Type type) =>
        Array.FindAll(
            s_all,
            list =>
                type.GetMethod(list.Method, BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType
                != typeof(Component)
        );
}
