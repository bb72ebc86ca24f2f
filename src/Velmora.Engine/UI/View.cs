using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// A widget that builds its own children: a screen, a popup, a list element. The layout is built as soon as the view
/// is, so a hidden view can be filled in before it is first shown.
/// </summary>
public abstract class View : Widget
{
    private static readonly Dictionary<Type, FieldInfo[]> s_requiredFields = [];

    /// <summary>Builds the content and hands the parts that the view works with to its fields.</summary>
    protected virtual Widget? Layout() => null;

    protected override void OnAttach()
    {
        if (Layout() is { } content)
            Append(content);

        if (!s_requiredFields.TryGetValue(GetType(), out var required))
            s_requiredFields[GetType()] = required = [.. RequiredFieldsOf(GetType(), new NullabilityInfoContext())];
        foreach (var field in required)
            if (field.GetValue(this) is null)
                throw new InvalidOperationException($"The layout of {GetType().Name} does not assign {field.Name}");
    }

    /// <summary>Every field that holds a widget and is not declared nullable.</summary>
    private static IEnumerable<FieldInfo> RequiredFieldsOf(Type type, NullabilityInfoContext nullability) =>
        type == typeof(View)
            ? []
            : type.GetFields(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
                .Where(field =>
                    field.FieldType.IsAssignableTo(typeof(Widget))
                    && nullability.Create(field).ReadState == NullabilityState.NotNull
                )
                .Concat(RequiredFieldsOf(type.BaseType!, nullability));
}
