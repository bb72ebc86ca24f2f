namespace Velmora.Baker;

/// <summary>A file of the content folder. Its name is its path below its kind's folder, without extension.</summary>
public sealed class SourceFile(FileInfo info, string path, string name)
{
    public FileInfo Info { get; } = info;
    public string Name { get; } = name;
    public Origin Origin { get; } = new(path, 1);
    public string Text => field ??= File.ReadAllText(Info.FullName);
    public YamlNode Yaml => field ??= YamlReader.Read(Text, Origin);

    /// <summary>A file that only holds definitions for the others.</summary>
    public bool IsShared => Info.Name.StartsWith('_');
}
