namespace Velmora.Client;

/// <summary>Pictures that the live-operations content names, shown in the game's images.</summary>
public static class BalancyUtil
{
    /// <summary>Where the shop's pictures live, locally or on the content server.</summary>
    public const string PICTURE_FOLDER = "ui/shop/";

    /// <summary>
    /// Shows a named picture in an image once it has arrived, the loader standing in for it meanwhile. A picture that
    /// cannot be had shows the fallback, or leaves the image as it was.
    /// </summary>
    public static void LoadSetSprite(string? picture, Image image, Widget? loader = null, Sprite? fallback = null)
    {
        if (Util.IsNullOrEmpty(picture))
            return;
        if (loader is not null)
            (image.Visible, loader.Visible) = (false, true);
        AssetManager.Instance.LoadServerSprite(PICTURE_FOLDER + picture, Arrived, _ => Arrived(null));

        void Arrived(Sprite? sprite)
        {
            if (!image.Exists())
                return;
            if (loader is not null)
                (image.Visible, loader.Visible) = (true, false);
            if ((sprite ?? fallback) is { } shown)
                image.Sprite = shown;
        }
    }
}
