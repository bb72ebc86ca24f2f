namespace Velmora.Engine;

/// <summary>Makes the value of one field for one instance of a template.</summary>
/// <param name="slots">The instance's objects and components, which references point into.</param>
/// <param name="current">What the field holds so far, for a recipe that fills it in.</param>
internal delegate object? Recipe(object[] slots, object? current);
