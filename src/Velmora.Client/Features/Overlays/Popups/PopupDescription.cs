namespace Velmora.Client;

/// <summary>What an item is, how many the player has, and where to find more.</summary>
public sealed partial class PopupDescription : IPopup<PopupDescriptionData>
{
    /// <summary>
    /// Return closes it, back to what it was opened over, the answer that keeps the player where she is; a way to
    /// where the item is found waits to be chosen with Tab. Lit by a Return, the first way took her off the screen she
    /// was on at the next: a player pressing on through a worn piece's popup left the gear screen for the campaign.
    /// </summary>
    protected override Selectable? DefaultButton => CloseButton as Selectable;

    protected override void OnInit()
    {
        var (inventory, reward) = (InventoryManager.Instance, Data.Reward);
        SetHeading(reward.GetName());
        m_tile.Init(new RewardViewOptions { ShowCount = false, EnableDescriptions = false });
        m_tile.Refresh(reward);
        m_description.SetText(Describe(reward));
        RefreshGearDisplay(reward);
        m_owned.Visible = Data.ShowOwned && reward.Category is not (InventoryCategory.Gear or InventoryCategory.Random);
        m_owned.SetText("description_owned", Util.FormatBigNumber(inventory.GetCount(reward)));

        var sources = Data.ShowAcquisition ? inventory.GetAcquisitionOptions(reward) : null;
        m_sources.Visible = sources is { Count: > 0 };
        sources?.ForEach(source => m_sources.Append(SourceRow(source)));

        var chest = ChestOpenedBy(reward);
        m_chest.Visible = chest is not null;
        if (chest is { } opened)
            m_chest.Append(ChestRow(opened));
    }

    /// <summary>
    /// The chest that a key opens and the screen it stands on: a key said in words that it opens a chest in the shop,
    /// and a player who held keys from the mail and a chapter's chest could not tell where any of them was used.
    /// </summary>
    internal static KeyChest? ChestOpenedBy(Reward reward)
    {
        if (reward.Category != InventoryCategory.Key || !reward.Type.StartsWith(KEY_PREFIX, StringComparison.Ordinal))
            return null;
        string chest = CHEST_PREFIX + reward.Type[KEY_PREFIX.Length..];
        if (PurchaseManager.InstanceOrNull?.AllChests.ContainsKey(chest) != true)
            return null;
        return chest.StartsWith(PET_CHEST_PREFIX, StringComparison.Ordinal)
            ? new KeyChest(chest, "pet_chest_" + chest[PET_CHEST_PREFIX.Length..], "PetScene", "inventory")
            : new KeyChest(chest, GameConfigurationManager.GamePrefix + chest, "ShopScene", "shop");
    }

    private const string KEY_PREFIX = "k_";
    private const string CHEST_PREFIX = "chest_";
    private const string PET_CHEST_PREFIX = "chest_pet_";

    /// <summary>A chest, the key of its name, the screen that holds it and the feature that opens that screen.</summary>
    internal sealed record KeyChest(string Id, string Name, string Scene, string Feature)
    {
        public bool InShop => Scene == "ShopScene";

        public bool IsOpen => NavigationPane.IsOpen(Feature);
    }

    /// <summary>Takes the player to the key's chest: the shop comes scrolled to it.</summary>
    private static void VisitChest(KeyChest chest)
    {
        OverlayManager.Instance.HideAllPopups();
        if (chest.InShop && IScene.Current is ShopScene shop)
            shop.ShowChest(chest.Id);
        else
            NavigationManager.LoadScene(
                chest.Scene,
                new NavigationPayload { Data = new ShopScene.ChestLink(chest.Id) },
                new NavigationOptions { Mode = LoadPauseMode.SplashRandom }
            );
    }

    /// <summary>Gear of the crew, or the hero's, is described by what it gives rather than in words.</summary>
    private void RefreshGearDisplay(Reward reward)
    {
        var data = InventoryManager.Instance.AllData[reward.Type];
        m_gearDisplay.Visible = reward.Category == InventoryCategory.Gear && GearPopupStripped.Describes(data);
        if (m_gearDisplay.Visible)
            m_gearDisplay.Init(new InventoryItem(data));
    }

    internal static string? Describe(Reward reward)
    {
        var data = InventoryManager.Instance.AllData[reward.Type];
        // A blueprint has no definition of its own, only its words, under its slot's id.
        string?[] keys =
        [
            data?.GetDetailedDescription(),
            data?.GetGenericDescription(),
            data is null ? $"{GameConfigurationManager.GamePrefix}{reward.Type}_desc" : null,
            $"description_{reward.Category}".ToLowerInvariant(),
        ];
        return keys.FirstOrDefault(key => key is not null && Util.HasTranslation(key));
    }

    private static void Visit(PopupDescriptionOptionData source)
    {
        OverlayManager.Instance.HideAllPopups();
        NavigationManager.GoTo(source.GoToParam);
    }
}
