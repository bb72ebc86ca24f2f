namespace Velmora.Client.Tests;

/// <summary>How the battle draws what is about to hurt.</summary>
public sealed class WarningTests : ArenaFixture
{
    /// <summary>
    /// Every mark of an attack on its way lies over whatever the hero's skills and pets lay on the ground and under
    /// every figure: among the ground's decals her own fields, mines and frost, drawn later, covered the rings of what
    /// was coming, and a line aimed over the figures crossed her out.
    /// </summary>
    [Fact]
    public void AMarkOfWhatIsComingLiesOverTheHerosGroundSkillsAndUnderEveryFigure()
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

        var ground = new[] { "persistenteffects", "persistentpets" }
            .SelectMany(Resources.List<Template>)
            .SelectMany(path => Template.Load(path).Prototype.GetAllInChildren<Renderer>(includeInactive: true))
            .Where(renderer => renderer.SortingLayer < SortingLayer.Default)
            .ToList();
        Assert.Contains(ground, renderer => renderer.SortingLayer == SortingLayer.Decals);
        var figures = Hero.GetAllInChildren<Renderer>()
            .Where(renderer => renderer.SortingLayer >= SortingLayer.Default);

        int lowest = drawn.Min(mark => mark.SortKey.Band);
        var over = ground
            .Where(renderer => renderer.SortKey.Band >= lowest)
            .Select(renderer => renderer.SceneObject.Name);
        Assert.True(!over.Any(), $"over the marks: {string.Join(", ", over.Distinct())}");
        Assert.True(drawn.Max(mark => mark.SortKey.Band) < figures.Min(figure => figure.SortKey.Band));
    }
}
