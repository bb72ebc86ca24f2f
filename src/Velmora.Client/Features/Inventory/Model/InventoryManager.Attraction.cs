namespace Velmora.Client;

public sealed partial class InventoryManager
{
    /// <summary>The tokens of the daily quests.</summary>
    private const string QUEST_TOKENS = "c_battle";

    /// <summary>Whether the reward has a counter of its own for its icons to fly to.</summary>
    public bool HasAttraction(Reward? reward) =>
        reward
            is { Type: ItemIds.GOLD or ItemIds.GEMS or QUEST_TOKENS }
                or { Category: InventoryCategory.XP or InventoryCategory.Energy };

    public bool HasAttraction(IEnumerable<Reward> rewards) => rewards.Any(HasAttraction);

    /// <summary>Sends a reward's icons flying from where it was collected.</summary>
    /// <param name="tryCustom">Also for a reward without a counter, which flies to the player's emblem.</param>
    public void InitAttraction(Component source, Reward reward, bool tryCustom = false)
    {
        if ((tryCustom || HasAttraction(reward)) && GetSprite(reward, alt: true) is { } icon)
            PickupEffect.Play(
                icon,
                OverlayManager.Instance.PersistentUi.PersistentCanvas,
                source.Transform,
                CounterOf(reward).Transform
            );
    }

    private static Widget CounterOf(Reward reward)
    {
        var pane = OverlayManager.Instance.PersistentUi.TopPane;
        return reward switch
        {
            { Type: ItemIds.GOLD } => GameplayScene.InPlay?.Hud.SceneText ?? pane.MoneyDisplay.Target,
            { Type: ItemIds.GEMS } => pane.PremiumDisplay.Target,
            { Type: QUEST_TOKENS } when OverlayManager.Instance.FindPopup<PopupQuests>() is { } quests =>
                quests.EffectTarget,
            { Category: InventoryCategory.Energy } => pane.EnergyDisplay.Target,
            _ => pane.ExpDisplay.Target,
        };
    }
}
