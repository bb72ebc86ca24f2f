namespace Velmora.Baker;

/// <summary>Whatever names a sound, anywhere in the tables, scripts and templates, names one that exists.</summary>
public sealed class SoundCheck : ContentCheck
{
    protected override void Run()
    {
        Datum[] sources = [Fixed, Live, Server, Json, Stories, .. Bakery.Templates.Values];
        foreach (var value in sources.SelectMany(source => source.Leaves()))
            if (value.Value is string name && (name.StartsWith("snd_") || name.StartsWith("music_")))
                Sound(value);
    }
}
