/*
 * Claims three choice boxes through a reward button's request, then checks the device's counts
 * against the box's own amounts per option, and finally against the mirror.
 */
namespace Velmora.Client.Tests;

public sealed class ChoiceBoxTests : ShopSession
{
    private const string BOX = "c_box_scroll";

    /// <summary>The call names boxes; each box gives its option's amount, and the boxes are what is used up.</summary>
    [Fact]
    public void EachBoxGivesItsOptionsAmountOnTheDeviceAsOnTheServer()
    {
        Change(call => call.Player[$"inventory/{BOX}"] = 3, Inventory);
        var box = Inventory.ChoiceBoxes[BOX]!;
        var (first, second) = (box.Types.Keys.ElementAt(0), box.Types.Keys.ElementAt(1));
        // With an amount of 1, counting boxes and counting items would give the same result and
        // the test would prove nothing.
        Assert.True(box.Types[first] > 1);
        long[] before = [Inventory.GetGenericCount(first), Inventory.GetGenericCount(second)];

        var button = Kit.Make<FirebaseRewardButton>();
        // These counts are boxes, 2 + 1 = the 3 owned, so none remain.
        RewardList choice = [new(box.Category, first, 2), new(box.Category, second, 1)];
        RewardList? shown = null;
        Inventory.SetupChoiceBoxButton(button, box, 3, choice, onSuccess: contents => shown = contents);
        new RewardFlow().Start(button.Request!);
        Settle();

        Assert.Equal(
            (before[0] + 2 * box.Types[first], before[1] + box.Types[second], 0L),
            (Inventory.GetGenericCount(first), Inventory.GetGenericCount(second), Inventory.GetGenericCount(BOX))
        );
        // The contents reported on success are items: at 5 per box, two boxes show 10.
        Assert.Equal(2 * box.Types[first], shown?.GetCount(first));
        AssertMirrorMatches(first, second, BOX);
    }
}
