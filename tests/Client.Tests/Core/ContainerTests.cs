/*
 * Pins how the game's own collections differ from the standard ones, each test building a small
 * table and checking what is left in it. Missing keys read as the default value, except in an
 * editor table, which throws until Init has built it from its List. The removing collections are
 * checked for what their walk visits as well as for what remains.
 */
namespace Velmora.Client.Tests;

public class ContainerTests
{
    [Fact]
    public void ATableForgivesMissingAndRepeatedKeys()
    {
        var table = new AutoDictionary<string, int>([new("a", 1), new("b", 2), new("a", 3)]);
        Assert.Equal((0, 0), (table["c"], table[null]));
        // The later "a" replaces the value but keeps the first one's place.
        Assert.Equal([new("a", 3), new("b", 2)], table.ToList());
    }

    /// <summary>
    /// Key 1 holds the value 2, so it would go if Remove(2) were taken as a value. Remove(7f) goes
    /// by value and takes only the first match, key 3, leaving 4.
    /// </summary>
    [Fact]
    public void RemovalTellsAKeyFromAValueThatItConvertsTo()
    {
        var table = new AutoDictionary<int, float>
        {
            [1] = 2,
            [2] = 7,
            [3] = 7,
            [4] = 7,
        };
        table.Remove(2);
        table.Remove(7f);
        Assert.Equal([1, 4], table.Keys);
    }

    [Fact]
    public void RandomPicksKeepToWhatIsAllowed()
    {
        var table = new AutoDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        // Twenty draws, since a single one could miss "a" by chance.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(2, table.GetRandomExcluding(["a"], -1)));
        // Here the exclusions are values, not keys; with none left, the fallback comes back.
        Assert.Equal(-1, table.GetRandomExcluding([1, 2], -1));
        Assert.Equal(0, table.GetRandom(value => value > 2));
    }

    [Fact]
    public void MergingCombinesSharedKeysAndLeavesBothInputs()
    {
        var ours = new AutoDictionary<string, int> { ["a"] = 5 };
        // Subtraction shows the argument order: 5 - 2 is 3, where the reverse would give -3.
        var merged = ours.Merge(new() { ["a"] = 2, ["b"] = 1 }, (mine, theirs) => mine - theirs);
        Assert.Equal((3, 1, 5), (merged["a"], merged["b"], ours["a"]));
    }

    [Fact]
    public void AnEditorTableFailsLoudlyUntilBuilt()
    {
        var table = new EditorDictionary<string, int> { List = [new("a", 1)] };
        Assert.Throws<EditorDictionaryException>(() => table["a"]);
        table.Init();
        table.Add("b", 2);
        // Init rebuilds from List, which Add does not touch, so "b" is gone and reads 0.
        table.Init();
        Assert.Equal((1, 0), (table["a"], table["b"]));
    }

    [Fact]
    public void ATemplateFillsAnEditorTable()
    {
        // Registering comes first, so that Parse can resolve the name "WeightHolder" to the type
        // below.
        TemplateTypes.Register(typeof(WeightHolder).Assembly);
        var json = JsonNode.Parse("""{"WeightHolder": {"Weights": {"List": [{"Key": "Steam", "Value": 2.5}]}}}""");
        var weights = Template.Parse("holder", json).Get<WeightHolder>()!.Weights;
        weights.Init();
        Assert.Equal(2.5f, weights[Store.Steam]);
    }

    [Fact]
    public void PassesRemoveOnlyAfterTheWalk()
    {
        var table = new RemoveDictionary<string, int>
        {
            ["a"] = 1,
            ["b"] = 2,
            ["c"] = 3,
        };
        List<int> seen = [];
        // "b" is skipped but stays readable until the walk ends: 1 + 2 for "a", then 3 + 2 for
        // "c".
        table.ForEach(key => seen.Add(table[key] + table["b"]), key => key == "b");
        Assert.Equal([3, 5], seen);
        Assert.Equal(["a", "c"], table.Keys);

        var list = new RemoveList<int>([1, 2, 1]);
        List<int> walked = [];
        list.ForEach(walked, static (walked, element) => walked.Add(element), static (_, element) => element == 1);
        Assert.Equal([2], walked);
        Assert.Equal([2], list);
    }

    [Fact]
    public void AWrappedValueKeepsItsBox()
    {
        var table = new WrappedDictionary<string, float> { ["a"] = 1 };
        var box = table.Values.Single();
        // The assignment writes into the box already handed out instead of replacing it, so its
        // holder sees 0.75.
        table["a"] -= 0.25f;
        Assert.Equal(0.75f, box.Value);
    }

    public sealed class WeightHolder : Component
    {
        public EditorDictionary<Store, float> Weights = new();
    }
}
