namespace Velmora.Client;

/// <summary>A picture that shows once the content server has delivered it.</summary>
public sealed class ServerImage : Image
{
    private string? m_path;

    public void SetImage(string path)
    {
        (m_path, Sprite) = (path, null);
        InventoryManager.Instance.LoadServerSprite(
            path,
            sprite =>
            {
                if (this.Exists() && m_path == path)
                    Sprite = sprite;
            }
        );
    }
}
