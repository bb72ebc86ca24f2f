namespace Velmora.Client;

public static partial class InfiniteTables
{
    /// <summary>The weight of a skill among its rivals for a slot, before gear raises it.</summary>
    public const float BaseChoiceWeight = 100;

    // What each pick of something else adds to the odds of an all-active offer, an ultimate and a new skill.
    public const float ActiveDynamicWeight = 50;
    public const float UltimateDynamicWeight = 50;
    public const float NewSkillDynamicWeight = 10;

    /// <summary>The weights of the level, from 0, at which an upgrade slot first looks for a skill.</summary>
    public static readonly float[] UpgradeChoiceChances = [20, 20, 20, 20, 20];

    /// <summary>For actives (true) and passives, by how many are held: the chance in percent of offering a new one.</summary>
    public static readonly Dictionary<bool, float[]> NewChoiceChances = new()
    {
        [true] = [100, 95, 75, 50, 40, 30, 0],
        [false] = [100, 80, 70, 50, 30, 30, 0],
    };

    // csharpier-ignore-start
    /// <summary>By passives held, then by actives held less one: the weights of an offer with 0, 1, 2 or 3 passives.</summary>
    public static readonly float[][][] SlotChoiceChanceMatrix =
    [
        [[100, 0, 0, 0], [90, 10, 0, 0], [60, 30, 10, 0], [20, 30, 40, 0], [0, 30, 70, 0], [0, 0, 100, 0]],
        [[100, 0, 0, 0], [100, 0, 0, 0], [80, 20, 0, 0], [30, 40, 20, 0], [20, 40, 40, 0], [10, 40, 50, 0]],
        [[100, 0, 0, 0], [90, 10, 0, 0], [70, 30, 0, 0], [30, 40, 20, 0], [30, 40, 30, 0], [30, 40, 30, 0]],
        [[100, 0, 0, 0], [90, 10, 0, 0], [70, 30, 0, 0], [40, 40, 20, 0], [30, 40, 30, 0], [30, 40, 30, 0]],
        [[100, 0, 0, 0], [90, 10, 0, 0], [70, 30, 0, 0], [60, 30, 10, 0], [40, 50, 20, 0], [30, 40, 30, 0]],
        [[100, 0, 0, 0], [100, 0, 0, 0], [70, 30, 0, 0], [60, 30, 10, 0], [30, 40, 20, 0], [20, 40, 30, 0]],
        [[100, 0, 0, 0], [90, 10, 0, 0], [70, 30, 0, 0], [40, 20, 0, 0], [40, 30, 30, 0], [30, 40, 30, 0]],
    ];
    // csharpier-ignore-end
}
