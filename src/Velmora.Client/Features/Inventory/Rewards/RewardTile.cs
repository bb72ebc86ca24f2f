namespace Velmora.Client;

/// <summary>What every reward tile shows: the item's icon on its background, the S-grade mark, and a tap for details.</summary>
public abstract partial class RewardTile : View
{
    public Image ImageBackground = null!;
    public Image ImageItem = null!;
    public Button ButtonAction = null!;

    protected Widget DecoratorS = null!;

    /// <summary>The reward on show.</summary>
    public Reward? Reward { get; private set; }

    protected static InventoryManager Inventory => InventoryManager.Instance;

    /// <summary>Shows the parts that all tiles have, and answers the reward's definition if it has one.</summary>
    protected InventoryData? Show(Reward reward, bool altIcon, bool tappable)
    {
        Reward = reward;
        var data = Inventory.AllData[reward.Type];
        ShowIcon(reward, altIcon);
        ImageBackground.Sprite = BackgroundOf(reward, data);
        DecoratorS.Visible = data is { IsSGradeEpic: true };
        ButtonAction.Visible = tappable;
        ButtonAction.SetClick(() => OverlayManager.Instance.ShowItemDescription(reward));
        return data;
    }

    private static Sprite? BackgroundOf(Reward reward, InventoryData? data) =>
        Inventory.GetForcedBackgroundSprite(reward.Category)
        ?? data?.GetBackground()
        ?? Inventory.GetBackground(InventoryCategory.None, "default");

    private void ShowIcon(Reward reward, bool alt)
    {
        SetIcon(Inventory.GetSprite(reward, alt));
        if (ImageItem.Sprite is not null || reward.IsNothing)
            return;
        Inventory.LoadServerSprite(
            reward,
            sprite =>
            {
                // By now a pooled tile may be gone, or may show something else.
                if (this.Exists() && ReferenceEquals(Reward, reward))
                    SetIcon(sprite);
            }
        );
    }

    private void SetIcon(Sprite? icon) =>
        (ImageItem.Sprite, ImageItem.Visible, ImageItem.Color) = (icon, icon is not null, Color.White);
}
