/*
 * Runs the paying half of an enhancement. InitSelect sets the target and clears old picks,
 * RefreshSelect turns the cost into rows, and the picks live in those rows, from which
 * GetCurrentlySelected counts them. OnButton checks the rows again, posts the picks and, on
 * success, reads the inventory anew before the popup reloads the pet.
 */
namespace Velmora.Client;

/// <summary>What the next star costs, the pets picked to pay it, and the call that enhances.</summary>
public sealed partial class PetEnhancePopup
{
    private readonly List<PetEnhanceRequirementItemView> m_rows = [];
    private InventoryItem? m_target;

    public InventoryItem? UpgradeTarget => m_target;

    /// <summary>How many rows have picked each item.</summary>
    public Dictionary<InventoryItem, int> GetCurrentlySelected() =>
        m_requirements
            .Shown.Select(row => row.Element.SelectedItem)
            .OfType<InventoryItem>()
            .GroupBy(item => item)
            .ToDictionary(group => group.Key, group => group.Count());

    /// <summary>Draws the rows again; a fresh start forgets what they picked.</summary>
    public void RefreshSelect(bool clearSelection)
    {
        if (m_target is not { } pet)
            return;
        // Clears the pool's elements, not just the shown ones, since a hidden row that is used
        // again would bring its old pick back. It must come before the rows are redrawn, because
        // they draw from SelectedItem.
        if (clearSelection)
            foreach (var row in m_requirements.Elements)
                row.SelectedItem = null;
        // A gear row holds a single pick, so the gear in the cost is spread out before it becomes
        // rows.
        var cost = GearManager.Instance.GetEnhanceCost(pet).SpreadOut(InventoryCategory.Gear);
        cost.Reverse();
        m_requirements.Refresh(cost, noDelay: true);
        // The tone is only a hint: a grey button still calls OnButton, which does its own check.
        m_enhanceButton.Tone = m_requirements.Shown.All(row => row.Element.ConditionSatisfied())
            ? Tone.Green
            : Tone.Grey;
    }

    public void OnButton()
    {
        // The request names the pet by its SlottedId, so a stack is refused here; PetPopup calls
        // SplitGear before it opens this panel.
        if (m_target is not { Data.IsGear: true, IsPristineGear: false } pet)
        {
            OverlayManager.Instance.ShowQuickMessage(new QuickMessageData(Util.IsLocalized("Something went wrong")));
            return;
        }
        JsonArray slotted = [],
            pristine = [];
        RewardList generic = [];
        // The first unpaid row ends the method before anything is sent.
        foreach (var (row, reward) in m_requirements.Shown)
        {
            if (!row.ConditionSatisfied())
            {
                OverlayManager.Instance.ShowQuickMessage(new QuickMessageData(Prefix + "cannot_enhance"));
                return;
            }
            // A pick from a stack is sent by its kind's id, once for each row, so two picks from
            // one stack send that id twice. A piece of its own goes by SlottedId, and a row
            // without a pick is a currency.
            if (row.SelectedItem is { IsPristineGear: true } stack)
                pristine.Add(stack.Data.Id);
            else if (row.SelectedItem is { } piece)
                slotted.Add(piece.SlottedId);
            else
                generic.Add(reward);
        }
        var body = new JsonObject
        {
            ["slotted"] = slotted,
            ["pristine"] = pristine,
            ["generic"] = generic.ToJson(alsoCompound: true),
        };
        OverlayManager.Instance.ShowLoad(true, LoadPauseMode.Dark);
        // Kept as a string because the inventory is read again before the pet is looked up.
        string key = pet.SlottedId;
        FirebaseManager.Instance.CallFunctionPost(
            $"gear-enhance?prefix={GameConfigurationManager.DataPrefix}&count=1&gear={Uri.EscapeDataString(key)}",
            body.ToJsonString(),
            _ =>
            {
                GearManager.Instance.SetMergeDirty(false);
                m_selectView.Visible = false;
                var reread =
                    Scenes.Find<PetScene>()?.Refresh(false, false, null, false) ?? InventoryManager.Instance.Refresh();
                // The answer may come after the panel or the overlays are gone, hence the checks
                // for both before either is used.
                reread.Finally(() =>
                {
                    OverlayManager.InstanceOrNull?.ShowLoad(false, LoadPauseMode.Dark);
                    if (InventoryManager.Instance.ItemsBySlottedId[key] is { } enhanced && this.Exists())
                        Popup.OrNull()?.Reload(enhanced);
                });
            },
            error =>
            {
                // A failure leaves the cost view and its picks in place; only the loading cover
                // goes.
                DebugManager.Log(DebugType.Error, $"PetEnhancePopup - {error}");
                OverlayManager.InstanceOrNull?.ShowLoad(false, LoadPauseMode.Dark);
            }
        );
    }

    /// <summary>
    /// The target has to be set first, as RefreshSelect returns at once without one.
    /// </summary>
    private void InitSelect(InventoryItem pet)
    {
        m_target = pet;
        RefreshSelect(clearSelection: true);
    }
}
