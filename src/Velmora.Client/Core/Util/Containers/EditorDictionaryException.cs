namespace Velmora.Client;

/// <summary>An <see cref="EditorDictionary{K, V}"/> was used before it was built.</summary>
public sealed class EditorDictionaryException(string message) : Exception(message);
