namespace Velmora.Baker;

/// <summary>YAML as it was written, before its families are expanded.</summary>
public abstract record YamlNode(Origin Origin)
{
    public sealed record Scalar(Origin Origin, string Text, bool IsQuoted) : YamlNode(Origin);

    public sealed record Sequence(Origin Origin, List<YamlNode> Items) : YamlNode(Origin);

    public sealed record Mapping(Origin Origin, List<(Scalar Key, YamlNode Value)> Entries) : YamlNode(Origin);
}
