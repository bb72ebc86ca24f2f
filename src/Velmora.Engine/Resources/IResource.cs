namespace Velmora.Engine;

/// <summary>Something that <see cref="Resources"/> loads from the file FOLDER/PATH + EXTENSION of a pack.</summary>
public interface IResource<out T>
    where T : class
{
    static abstract string Folder { get; }

    /// <summary>With its dot.</summary>
    static abstract string Extension { get; }

    static abstract T Parse(string path, byte[] bytes);
}
