/*
 * Checks that skills resolve to real pictures by comparing each icon with the theme's placeholder.
 * The constructor mounts the built-in resources and selects a game, a global setting that Dispose
 * puts back after each test.
 */
using System.Text.RegularExpressions;
using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The pictures that the level-up cards, the pause popup and the run's statistics show.</summary>
public sealed class SkillIconTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the game that was current
    /// before the switch.
    /// </summary>
    private readonly Game m_game = GameConfigurationManager.CurrentGame;

    public SkillIconTests()
    {
        Resources.Mount(ResourcePack.FromFolder(Path.Combine(BakedContent.Folder, "builtin")));
        GameConfigurationManager.CurrentGame = Game.Velmora;
    }

    public void Dispose() => GameConfigurationManager.CurrentGame = m_game;

    [Fact]
    public void Every_level_up_and_pet_skill_has_a_picture_and_every_active_an_evolved_one()
    {
        var placeholder = Theme.Icon("placeholder");
        var skills = Enum.GetValues<PersistentEffectType>()
            .Where(type => Regex.IsMatch(type.ToString(), "^Infinite[APD]_"))
            .ToList();
        // Proves that the name filter found skills, since the empty lists below would also pass
        // with nothing to check.
        Assert.Contains(PersistentEffectType.InfiniteD_Heal, skills);

        var missing = skills.Where(type => SkillIcons.Of(type) == placeholder).ToList();
        // An active without an evolved picture shows the same one with and without mega; ultimates
        // are exempt.
        var unevolved = skills
            .Where(type => type.IsActive && !type.IsUltimate && SkillIcons.Of(type, mega: true) == SkillIcons.Of(type))
            .ToList();

        Assert.Empty(missing);
        Assert.Empty(unevolved);
        // The suffix matters: these two gold rewards must not share a picture.
        Assert.NotSame(SkillIcons.Of("InfiniteD_Gold_0"), SkillIcons.Of("InfiniteD_Gold_3"));
    }

    /// <summary>A chest or a level-up with nothing left to teach deals its heal or its gold, in either game.</summary>
    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void The_cards_of_a_run_with_everything_learnt_have_pictures(Game game)
    {
        // Switched before the lookups, so that placeholder and icons come from the same game.
        GameConfigurationManager.CurrentGame = game;
        var placeholder = Theme.Icon("placeholder");

        Assert.All(
            [PersistentEffectType.InfiniteD_Heal, PersistentEffectType.InfiniteD_Gold],
            type => Assert.NotSame(placeholder, SkillIcons.Of(type))
        );
    }
}
