using System.Text;

namespace Velmora.Baker;

/// <summary>Writes the text "config" of the build: a line of key=value for each setting.</summary>
public static class BuildConfiguration
{
    public static void Publish(Bakery bakery, Datum settings)
    {
        string text = string.Concat(settings.Members.Select(setting => $"{setting.Key}={setting.Value.Text}\n"));
        bakery.Add("builtin/text/config.txt", new Artifact(Digest.Of(text), () => Encoding.UTF8.GetBytes(text)));
    }
}
