namespace Velmora.Client.Tests;

/// <summary>How the battle draws what is about to hurt.</summary>
public sealed class WarningTests : ArenaFixture
{
    /// <summary>
    /// What the hero's skills and pets lay on the ground lies lowest; over it whatever a monster lays there, its
    /// puddles and scorches; over both every mark of an attack on its way; and every figure over them all. Among the
    /// ground's decals her own fields, mines and frost, drawn later, covered the rings of what was coming and the
    /// goo that bit her, and a line aimed over the figures crossed her out.
    /// </summary>
    [Fact]
    public void WhatBitesLiesOverTheHerosGroundSkillsAndTheMarksOfWhatIsComingOverThatUnderEveryFigure()
    {
        var shots = Resources.List<Template>("entities/projectiles").Select(Template.Load).ToList();
        List<SceneObject> marks =
        [
            .. Resources.List<Template>("entities/indicators").Select(path => Template.Load(path).Prototype),
            .. shots.Select(shot => shot.Get<BaseProjectile>()?.TargetIndicator?.SceneObject).OfType<SceneObject>(),
            .. shots.Select(shot => shot.Get<ProjectileWithIndicator>()?.Indicator).OfType<SceneObject>(),
            Template.Load("floating/line_aim").Prototype,
        ];
        var drawn = marks.SelectMany(mark => mark.GetAllInChildren<Renderer>(includeInactive: true)).ToList();
        Assert.Contains(drawn, mark => mark.SceneObject.Name == "Arrows");
        Assert.Contains(drawn, mark => mark.GetInParents<ProjectileWithIndicator>() is not null);

        var skills = OnTheGround("persistenteffects", "persistentpets");
        var bites = OnTheGround("entities/areaeffects");
        Assert.Contains(skills, renderer => renderer.SortingLayer == SortingLayer.Decals);
        Assert.Contains(bites, renderer => renderer.Sprite?.Name.EndsWith("pool") == true);
        var figures = Hero.GetAllInChildren<Renderer>()
            .Where(renderer => renderer.SortingLayer >= SortingLayer.Default);

        AssertUnder(skills, bites.Min(bite => bite.SortKey.Band), "the puddles");
        AssertUnder([.. skills, .. bites], drawn.Min(mark => mark.SortKey.Band), "the marks");
        Assert.True(drawn.Max(mark => mark.SortKey.Band) < figures.Min(figure => figure.SortKey.Band));
    }

    /// <summary>What the templates under the folders draw below the figures.</summary>
    private static List<SpriteRenderer> OnTheGround(params string[] folders) =>
        folders
            .SelectMany(Resources.List<Template>)
            .SelectMany(path => Template.Load(path).Prototype.GetAllInChildren<SpriteRenderer>(includeInactive: true))
            .Where(renderer => renderer.SortingLayer < SortingLayer.Default)
            .ToList();

    private static void AssertUnder(IEnumerable<Renderer> ground, int band, string what)
    {
        var over = ground
            .Where(renderer => renderer.SortKey.Band >= band)
            .Select(renderer => renderer.SceneObject.Name);
        Assert.True(!over.Any(), $"over {what}: {string.Join(", ", over.Distinct())}");
    }
}
