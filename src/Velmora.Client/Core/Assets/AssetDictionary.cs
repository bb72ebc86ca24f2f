namespace Velmora.Client;

/// <summary>The sprites of a bundle by name, for images that ask before it has come.</summary>
public sealed class AssetDictionary : AssetContainer
{
    /// <summary>Keeps the image transparent until loading has ended, then gives it the sprite or the placeholder.</summary>
    public Promise Set(Image image, string name, Action? onComplete = null)
    {
        if (!IsLoaded)
            image.Color = image.Color with { A = 0 };

        return Register(() =>
        {
            if (!image.Exists())
                return;
            image.Sprite = Get<Sprite>(name) ?? AssetManager.Placeholder;
            image.Color = image.Color with { A = 1 };
            onComplete?.Invoke();
        });
    }
}
