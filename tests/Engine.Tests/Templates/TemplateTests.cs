/*
 * Checks templates from JSON to live objects: how values and references are filled in, how files
 * extend each other and branch into levels, how prototypes and copies behave, and how mistakes are
 * located. Each test writes its files through Define, then instantiates, finds or checks a
 * template and reads the resulting Gadget. References are checked by identity or by world
 * position, which shows which object a path reached.
 */
namespace Velmora.Engine.Tests;

public sealed class TemplateTests : DataScene
{
    [Fact]
    public void FieldsOfEveryKindAreInPlaceAtCreationAndInstancesShareNothingThatChanges()
    {
        // The null under '/Arm' still adds a plain Gadget, so that 'Gadget#2' is the second one
        // there and '/Arm#2' picks it, with its Count of 2.
        var template = Define(
            "guns/Blaster",
            """
            { 'Gadget': { 'Count': 3, 'Range': 2.5, 'Reach': [1, 2], 'Area': { 'Width': 4 }, 'Margin': 5,
                'Tags': ['class', 'Enum'], 'Falloff': { 'linear': [1, 0] }, 'Steps': 7, 'Loaded': { 'Damage': 9 },
                'Belt': [{ 'Name': 'a' }, { 'class': 'Rocket' }], 'Chances': { 'Friday': 0.5 },
                'Partner': '/Arm#2', 'Muzzle': './Arm' },
              '/Arm': { 'position': [1, 0], 'Gadget': null, 'Gadget#2': { 'Count': 2, 'Partner': '..' } } }
            """
        );
        var holder = new SceneObject("holder").Transform;
        holder.Position = new Vector2(100, 0);

        var (gun, other) = (template.Instantiate<Gadget>(holder, new Vector2(5, 5)), template.Instantiate<Gadget>());

        Assert.Equal("Blaster", gun.SceneObject.Name);
        Assert.Equal((3, new Vector2(5, 5), true), gun.AtCreation);
        Assert.Equal((2.5f, new Vector2(1, 2), 4, 5), (gun.Range, gun.Reach, gun.Area.Width, gun.Margin.Bottom));
        Assert.Equal(AttributeTargets.Class | AttributeTargets.Enum, gun.Tags);
        // The curve falls from 1 to 0, so a quarter of the way along it gives 0.75.
        Assert.Equal(0.75f, gun.Falloff.Evaluate(0.25f));
        // A lone value stands for a list of one.
        Assert.Equal([7], gun.Steps);
        Assert.Equal(("default", 9), (gun.Loaded.Name, gun.Loaded.Damage));
        Assert.Equal(("a", true), (gun.Belt[0].Name, gun.Belt[1] is Gadget.Rocket));
        Assert.Equal(0.5f, gun.Chances[DayOfWeek.Friday]);
        // The arm is at (1, 0) under a gun at (5, 5), hence (6, 5); the holder's 100 is not added,
        // so the given position is a world one.
        Assert.Equal((2, gun, new Vector2(6, 5)), (gun.Partner!.Count, gun.Partner.Partner, gun.Muzzle!.Position));
        Assert.NotSame(gun.Steps, other.Steps);
        Assert.NotSame(gun.Belt[0], other.Belt[0]);
        Assert.Same(other, other.Partner!.Partner);
    }

    [Fact]
    public void ExtendingMergesMapsReplacesListsAndKeepsEachFilesOwnRoot()
    {
        Define("turret", "{ 'Gadget': { 'Muzzle': '/Tip' }, '/Tip': {} }");
        Define(
            "tank",
            """
            { 'Gadget': { 'Steps': [1, 2], 'Loaded': { 'Name': 'shell' }, 'Chances': { 'Monday': 1 } }, 'SoundSource': {},
              '/Top': { 'extends': 'turret' }, '/Flag': {} }
            """
        );
        // The parent is named in capitals, so the lookup ignores case. False takes out an
        // inherited component or child, and '/Top/Tip' reaches into the turret nested under
        // '/Top'.
        var heavy = Define(
                "heavy",
                """
                { 'extends': 'TANK', 'Gadget': { 'Steps': [3], 'Loaded': { 'Damage': 4 }, 'Chances': { 'Friday': 2 } },
                  'SoundSource': false, '/Flag': false, '/Top/Tip': { 'position': [0, 3] } }
                """
            )
            .Instantiate<Gadget>();

        Assert.Equal([3], heavy.Steps);
        // The name 'shell' survives beside the new damage, and Monday stays beside Friday, while
        // Steps above holds only the new 3.
        Assert.Equal(("shell", 4, 2), (heavy.Loaded.Name, heavy.Loaded.Damage, heavy.Chances.Count));
        Assert.Null(heavy.Get<SoundSource>());
        var top = Assert.Single(heavy.Transform.Children).SceneObject;
        // '/Tip' was written in the turret's file, so it starts from '/Top', where the turret
        // stands, and not from the tank's root.
        Assert.Equal(new Vector2(0, 3), top.Require<Gadget>().Muzzle!.Position);
    }

    [Theory]
    [InlineData("fire_ball", 1)]
    [InlineData("Fire_Ball_e", 2)]
    [InlineData("fire_ball_e_m", 3)]
    [InlineData("fire_ball_m", 3)]
    [InlineData("fire_ball_x", null)]
    public void LevelsAreTemplatesOfTheirOwn(string path, int? count)
    {
        // A starred field lists one value per level, the plain template taking the first. There
        // are four levels here and three values, so '_m', the fourth, repeats the last: 3.
        Define("spell", "{ 'Gadget': { 'Count*': [1, 2, 3] } }");
        Define("fire_ball", "{ 'extends': 'spell', 'levels': ['_e', '_e_m', '_m'] }");

        Assert.Equal(count, Template.Find(path)?.Get<Gadget>()!.Count);
    }

    [Fact]
    public void PrototypesAreReadableNeverLiveAndMayReferToEachOther()
    {
        Define("egg", "{ 'Gadget': { 'Count': 1, 'Partner': 'hen', 'Impact': 'egg' } }");
        var hen = Define("hen", "{ 'Gadget': { 'Count': 2, 'Partner': 'egg' } }").Instantiate<Gadget>();

        // Egg and hen name each other, and both links resolve. Partner is the egg's prototype,
        // whose OnCreate has not run, so AtCreation is null.
        Assert.Equal((1, 2, null), (hen.Partner!.Count, hen.Partner.Partner!.Count, hen.Partner.AtCreation));
        // Even a search that includes inactive objects finds the instance alone, not the
        // prototypes.
        Assert.Equal([hen], Scenes.FindAll<Gadget>(includeInactive: true));
        Assert.True(hen.Partner.Instantiate().IsLive);
    }

    [Fact]
    public void ACopiedBranchPointsInwardAtItselfAndOutwardAtTheOriginalInstance()
    {
        var owner = Define(
                "spawner",
                "{ 'Gadget': { 'Piece': '/Piece' }, '/Piece': { 'Gadget': { 'Partner': '/', 'Muzzle': './Tip' }, '/Tip': {} } }"
            )
            .Instantiate<Gadget>();

        var copy = owner.Piece!.Instantiate().Require<Gadget>();

        // The partner '/' lies outside the copied branch, so the copy keeps the owner; './Tip'
        // lies inside it, so the copy gets its own tip.
        Assert.Same(owner, copy.Partner);
        Assert.Same(copy.Transform, copy.Muzzle!.Parent);
        Assert.NotSame(owner.Piece, copy.SceneObject);
    }

    [Theory]
    [InlineData("{ 'Process': {} }", "bad", "Process")]
    [InlineData("{ 'postion': 1 }", "bad", "postion")]
    [InlineData("{ '/A': { 'Gadget': { 'Cuont': 1 } } }", "bad", "/A > Gadget > Cuont")]
    [InlineData("{ 'Gadget': { 'Count': 1.5 } }", "bad", "Gadget > Count")]
    [InlineData("{ 'Gadget': { 'AtCreation': null } }", "bad", "Gadget > AtCreation")]
    [InlineData("{ 'Gadget': { 'Belt': [{}, { 'Damage': 'x' }] } }", "bad", "Gadget > Belt > 1 > Damage")]
    [InlineData("{ 'Gadget': { 'Partner': '/A' }, '/A': {} }", "bad", "Gadget > Partner")]
    [InlineData("{ 'Gadget': { 'Impact': 'gone' } }", "bad", "Gadget > Impact")]
    [InlineData("{ 'SpriteRenderer': { 'Sprite': 'gone' } }", "bad", "SpriteRenderer > Sprite")]
    [InlineData("{ 'levels': '_e', 'Gadget': { 'Count*': [1, 'x'] } }", "bad", "Gadget > Count* > 1")]
    [InlineData(
        "{ 'Animator': { 'States': { 'a': { 'events': { '1': 'Gone' } } } } }",
        "bad",
        "Animator > States > a > events"
    )]
    [InlineData("{ 'Animator': { 'States': { 'a': { 'next': 'b' } } } }", "bad", "Animator > States > a > next")]
    [InlineData("{ 'extends': 'bad' }", "bad", "extends")]
    [InlineData("{ 'extends': 'base' }", "base", "Gadget > Tags")]
    public void AMistakeNamesItsFileAndPlace(string json, string file, string location)
    {
        // This mistake surfaces only in the case that extends 'base', where the error must name
        // the file that holds it, not the one being checked.
        Define("base", "{ 'Gadget': { 'Tags': 'Purple' } }");

        // Define runs before Throws is entered, so loading a faulty template must succeed and only
        // Check may throw.
        var error = Assert.Throws<DataException>(Define("bad", json).Check);

        Assert.Equal(($"templates/{file}", location), (error.Resource, error.Location));
    }
}
