/*
 * Checks which contact callbacks arrive, in what order and at whom, while objects move, change
 * layers or are switched, destroyed and created. Most tests attach a ContactLog, let some steps
 * pass and compare its Story, which has one word per callback. Where a test must act in the middle
 * of a contact, it does so through the log's Reaction, which runs inside the callback.
 */
namespace Velmora.Engine.Tests;

public sealed class ContactTests : PhysicsScene
{
    [Fact]
    public void A_child_trigger_follows_a_mirrored_parent_and_reports_to_itself_and_to_the_body()
    {
        var body = new SceneObject("Owner").Add<Body>();
        var blade = Circle(new(2, 0), 0.5f, isTrigger: true);
        blade.Transform.SetParent(body.Transform);
        var (bodyLog, bladeLog, victimLog) = (
            ContactLog.On(body),
            ContactLog.On(blade),
            ContactLog.On(Circle(new(-5, 0), 0.1f))
        );

        Steps(1);
        // The blade goes from (2, 0) to (-4, 0) and grows to radius 1, so it reaches the victim at
        // -5 and stays for three steps; the quarter turn then takes it off the x axis and ends the
        // contact.
        body.Transform.LocalScale = new(-2, 2);
        Steps(3);
        body.Transform.Rotation = 90;
        Steps(2);

        Assert.All([bodyLog, bladeLog, victimLog], log => Assert.Equal("enter stay stay exit", log.Story));
    }

    [Fact]
    public void Layers_and_ignored_pairs_can_change_while_things_touch()
    {
        var (body, zone) = (Walker(default), Circle(default, 1, isTrigger: true));
        var log = ContactLog.On(body);
        // The order matters, since each change reverses the state left by the one before: the zone
        // is entered on layer 31, barring layers 0 and 31 ends that, layer 3 escapes the bar, and
        // so on. The ignored pair is lifted with its arguments swapped, as their order must not
        // count.
        Action[] changes =
        [
            () => zone.SceneObject.Layer = 31,
            () => Physics.SetLayersCollide(0, 31, false),
            () => body.SceneObject.Layer = 3,
            () => Physics.IgnoreCollision(zone, body.Require<Collider>()),
            () => Physics.IgnoreCollision(body.Require<Collider>(), zone, false),
            () => zone.Enabled = false,
        ];

        foreach (var change in changes)
        {
            change();
            Steps(1);
        }

        Assert.Equal("enter exit enter exit enter exit", log.Story);
    }

    [Fact]
    public void A_crowd_that_hears_only_its_foes_still_pushes_its_own_kind_but_is_not_told()
    {
        var (first, second) = (Walker(default), Walker(new(0.1f, 0)));
        first.SceneObject.Layer = second.SceneObject.Layer = 3;
        var zone = Circle(default, 1, isTrigger: true);
        zone.SceneObject.Layer = 31;
        var crowd = first.Require<Collider>();
        crowd.HeardLayers = Physics.Mask(31);
        var (deaf, hearing) = (ContactLog.On(first), ContactLog.On(second));

        Steps(2);

        Assert.Equal("enter stay", deaf.Story);
        // The push may already part the two within these steps, so more words may follow these
        // three.
        Assert.StartsWith("hit enter stay", hearing.Story);
        Assert.True(first.Position.DistanceTo(second.Position) > 0.3f);
    }

    [Fact]
    public void A_pooled_collider_that_is_reused_between_steps_enters_afresh()
    {
        var log = ContactLog.On(Circle(default, 1, isTrigger: true));
        var pooled = Walker(default);

        Steps(1);
        pooled.SetActive(false);
        pooled.SetActive(true);
        Steps(2);

        Assert.Equal("enter exit enter stay", log.Story);
    }

    [Fact]
    public void A_shot_that_switches_itself_off_hits_exactly_one_of_many_and_that_one_hears_of_it()
    {
        var shot = Circle(default, 5, isTrigger: true);
        ContactLog.On(shot).Reaction = _ => shot.Enabled = false;
        var victims = Enumerable.Range(0, 3).Select(i => ContactLog.On(Walker(new(i, 0)))).ToArray();

        Steps(1);

        // Which of the three is hit is left open, so the stories are sorted before they are
        // compared.
        Assert.Equal(["", "", "enter"], victims.Select(log => log.Story).Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_listener_that_another_adds_or_switches_off_during_a_contact_is_not_told_of_it(bool adds)
    {
        var walker = Walker(default);
        Circle(default, 1, isTrigger: true);
        var first = ContactLog.On(walker);
        var second = adds ? null : ContactLog.On(walker);
        // The log added first is told first, so this runs before the second's turn: a new log
        // begins with the next step's stay, and a disabled one hears nothing.
        first.Reaction = _ =>
        {
            if (adds)
                second ??= ContactLog.On(walker);
            else
                second!.Enabled = false;
        };

        Steps(3);

        Assert.Equal("enter stay stay", first.Story);
        Assert.Equal(adds ? "stay stay" : "", second!.Story);
    }

    [Fact]
    public void Callbacks_may_destroy_switch_and_create_anything()
    {
        List<SceneObject> everything = [];
        void Spawn()
        {
            var body = Walker(Rng.InUnitCircle * 3, Rng.InUnitCircle * 20);
            body.Require<Collider>().IsTrigger = Rng.CoinFlip;
            everything.Add(body.SceneObject);
            ContactLog.On(body).Reaction = other =>
            {
                // An earlier callback of the same step may have destroyed or switched off either
                // side, and such a contact must no longer be reported.
                Assert.True(other.Exists() && body.IsLive);
                // The list keeps destroyed objects too, so this may also pick one that no longer
                // exists.
                Rng.Pick(everything).SetActive(Rng.CoinFlip);
                if (Rng.Value < 0.1f)
                    (Rng.CoinFlip ? other.SceneObject : body.SceneObject).DestroyNow();
                if (everything.Count < 400)
                    Spawn();
            };
        }
        for (int i = 0; i < 50; i++)
            Spawn();

        Frames(30);

        // Nothing is taken off the list, so 400 means that 350 objects were made from inside
        // callbacks.
        Assert.Equal(400, everything.Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_trigger_laid_or_switched_on_under_a_body_at_rest_is_entered_at_once(bool frozen, bool switchedOn)
    {
        var resting = Walker(default);
        resting.IsFrozen = frozen;
        var restingLog = ContactLog.On(resting);
        Steps(3);
        var mine = Circle(new(0.1f, 0), 0.5f, isTrigger: true);
        if (switchedOn)
        {
            // Switched off before any step has seen it, so its first contact can come only after
            // it is switched on again.
            mine.Enabled = false;
            Steps(2);
            mine.Enabled = true;
        }
        var mineLog = ContactLog.On(mine);

        Steps(2);

        Assert.Equal("enter stay", mineLog.Story);
        Assert.Equal("enter stay", restingLog.Story);
    }
}
