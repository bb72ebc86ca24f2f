namespace Velmora.Client.Tests;

public sealed class NumberLayoutTests
{
    /// <summary>
    /// A number that would rise onto the room's badge takes a place clear of it, as of another number: one that landed
    /// on it read as its count. Numbers that keep clear of the badge on their own stay where they are.
    /// </summary>
    [Theory]
    [InlineData(0.0f, true)] // rising straight onto the badge
    [InlineData(3.0f, false)] // well aside of it
    public void A_number_keeps_clear_of_the_rooms_badge(float aside, bool moves)
    {
        var layout = new NumberLayout();
        var badge = new Rect(new Vector2(-0.6f, 1.0f), new Vector2(1.2f, 0.6f));
        layout.KeptClear.Add(badge);
        var path = Enumerable
            .Range(0, 20)
            .Select(frame => new Rect(new Vector2(aside - 0.4f, 0.2f + frame * 0.05f), new Vector2(0.8f, 0.3f)))
            .ToArray();

        var move = layout.Place(path, new NumberLayout.Shown(), 0, static (_, move) => move);

        Assert.Equal(moves, move != Vector2.Zero);
        Assert.DoesNotContain(path, box => (box with { X = box.X + move.X, Y = box.Y + move.Y }).Overlaps(badge));
    }

    /// <summary>
    /// A number over a monster against a room's side wall stands on the floor beside the wall, not on it, where it read
    /// as outside the room; one under the far wall rises no higher than its foot, where it stood over the wall and the
    /// gate's badge; one on the floor keeps its place.
    /// </summary>
    [Theory]
    [InlineData(-4.2f, 0, 0.6f, 0)] // a monster against the left wall: its number began 0.6 over the wall
    [InlineData(3.9f, 0, -0.3f, 0)] // and the right
    [InlineData(0, 7.5f, 0, -0.75f)] // under the far wall: its rise ended 0.75 up the wall
    [InlineData(0, 0, 0, 0)]
    public void A_number_stands_between_the_rooms_walls(float x, float y, float aside, float down)
    {
        var layout = new NumberLayout { Floor = new Rect(-4.5f, -8, 9, 16) };
        var path = Enumerable
            .Range(0, 20)
            .Select(frame => new Rect(new Vector2(x - 0.9f, y + frame * 0.05f), new Vector2(1.8f, 0.3f)))
            .ToArray();

        var move = layout.Place(path, new NumberLayout.Shown(), 0, static (_, move) => move);

        Assert.Equal(aside, move.X, tolerance: 1e-4f);
        Assert.Equal(down, move.Y, tolerance: 1e-4f);
    }

    /// <summary>
    /// Every plain hit asks the numbers in the air for one of its kind on its target to add to, and most find none:
    /// asking allocates nothing, whether a number takes the hit or none does. Each asking made a closure, some 180 bytes
    /// a frame in a horde of 2,000.
    /// </summary>
    [Fact]
    public void Asking_for_a_number_to_add_a_hit_to_allocates_nothing()
    {
        var layout = new NumberLayout();
        var (struck, spared) = (new object(), new object());
        Rect[] path = [new Rect(Vector2.Zero, new Vector2(0.8f, 0.3f))];
        layout.Place(
            path,
            new NumberLayout.Shown(),
            0,
            static (_, move) => move,
            of: struck,
            joins: new(Color.White, 5)
        );
        (bool Struck, bool Spared) Ask()
        {
            float damage = 1;
            return (
                layout.Join(struck, Color.White, ref damage, 0, static _ => "9", static (_, _, _) => true),
                layout.Join(spared, Color.White, ref damage, 0, static _ => "9", static (_, _, _) => true)
            );
        }
        Assert.Equal((true, false), Ask());

        // A collection set off by another thread would count the rest of this thread's allocation block as allocated.
        GC.Collect(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            Ask();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
