namespace Velmora.Client.Tests;

/// <summary>
/// Every hit the hero takes shows over her as a number in her own harm's red: one for each kind of harm that reached
/// her in a moment, hits of one kind together as one. A heal shows in green what she gained, and nothing when she gained
/// nothing.
/// </summary>
public abstract class HurtNumberTests(Game game) : BattleSceneTests(game)
{
    [Fact]
    public void EachKindOfHarmInAMomentShowsAsOneRedNumber()
    {
        var (scene, hero) = StartBattleWithAHeroWhoCanBeHurt();

        // Two puddles that may both bite at once, a monster's touch, and two shots of which the second comes too soon.
        hero.DecreaseHealth(10, DamageTags.Trap, collisionTick: 0);
        hero.DecreaseHealth(15, DamageTags.Trap, collisionTick: 0);
        hero.DecreaseHealth(12, DamageTags.Collision);
        hero.DecreaseHealth(24, DamageTags.Physical | DamageTags.Projectile);
        hero.DecreaseHealth(24, DamageTags.Physical | DamageTags.Projectile);
        Driver.Frames(2);

        Assert.Equal(["-12", "-24", "-25"], Numbers(scene, Theme.Red).Order());
        Assert.Equal(hero.BHP - 61, hero.Health);
    }

    [Fact]
    public void AHealShowsOnlyWhatSheGained()
    {
        var (scene, hero) = StartBattleWithAHeroWhoCanBeHurt();
        Assert.Empty(Numbers(scene, HealGreen));

        // At full health a heart, a skill's heal and a heal by share give nothing, and say nothing.
        hero.HandleDropHealing();
        hero.Heal(50);
        hero.HealPercentage(20);
        Driver.Frames(2);
        Assert.Empty(Numbers(scene, HealGreen));
        Assert.Equal(100, hero.HealthPercent);

        // Wounded by 30, a heal far larger than the wound shows the 30 that closed it.
        hero.DecreaseHealth(30, DamageTags.Collision);
        Driver.Frames(2);
        hero.HealPercentage(50);
        Driver.Frames(2);
        Assert.Equal(["+30"], Numbers(scene, HealGreen));
        Assert.Equal(100, hero.HealthPercent);
    }

    /// <summary>
    /// A heal that she chooses, the angel's First Aid among them, shows what she gained as every other heal does: it
    /// came as a jump of her bar alone, under the window that was closing, and a player who looked at her saw nothing.
    /// </summary>
    [Fact]
    public void AChosenHealShowsWhatSheGained()
    {
        var (scene, hero) = StartBattleWithAHeroWhoCanBeHurt();
        Run.AddSessionReward(new SessionReward(heal: 40));
        Driver.Frames(2);
        Assert.Empty(Numbers(scene, HealGreen));

        hero.DecreaseHealth(hero.BHP / 2, DamageTags.Collision);
        Driver.Frames(2);
        float before = hero.Health;
        Run.AddSessionReward(new SessionReward(heal: 40));
        Driver.Frames(2);

        Assert.True(hero.Health > before);
        Assert.Equal([$"+{Maths.RoundToInt(hero.Health - before)}"], Numbers(scene, HealGreen));
    }

    /// <summary>
    /// Her number and the gain beside her bar read the same, the points her bar rose by, whether the heal came by
    /// itself or as one she chose: First Aid that took 554.6 to the whole 595.4 rose over her as "+41" while the bar
    /// went from 555 to 595 under a "+40". A sliver that leaves the bar's figure as it was shows neither.
    /// </summary>
    [Theory]
    [InlineData(40.6f, false)]
    [InlineData(40.6f, true)]
    [InlineData(12.5f, false)]
    [InlineData(0.4f, true)]
    public void HerNumberReadsWhatHerBarRoseBy(float wound, bool chosen)
    {
        var (scene, hero) = StartBattleWithAHeroWhoCanBeHurt();
        hero.DecreaseHealth(wound, DamageTags.Collision);
        Driver.Seconds(0.5f);
        long before = Kit.HealthFigures(hero.Health, hero.BHP).Health;

        if (chosen)
            Run.AddSessionReward(new SessionReward(heal: 40));
        else
            hero.HealPercentage(100);
        Driver.Frames(2);

        long rose = Kit.HealthFigures(hero.Health, hero.BHP).Health - before;
        string[] expected = rose > 0 ? [$"+{rose}"] : [];
        Assert.Equal(expected, Numbers(scene, HealGreen));
        Driver.Seconds(0.5f);
        Assert.Equal(rose > 0 ? $"+{rose}" : null, scene.Hud.HealthGainShown);
    }

    /// <summary>
    /// A heal shows by the display's health as well, beside its heart, for a while after her own number over her has
    /// gone: a Repair Kit that a kill rolled healed her to full while the player looked at the monster it came from, and
    /// all the display showed was a fuller bar. Heals that come together read as one, a heal over time as each heal; a
    /// wound is no gain; it stands while the battle does, under a window that holds it.
    /// </summary>
    [Fact]
    public void AHealShowsBesideTheDisplaysHealth()
    {
        var (scene, hero) = StartBattleWithAHeroWhoCanBeHurt();
        hero.DecreaseHealth(hero.BHP / 2, DamageTags.Collision);
        Driver.Seconds(0.5f);
        Assert.Null(scene.Hud.HealthGainShown);

        long before = Kit.HealthFigures(hero.Health, hero.BHP).Health;
        hero.Heal(hero.BHP / 5);
        Driver.Seconds(0.5f);
        hero.Heal(hero.BHP / 10);
        Driver.Seconds(0.5f);
        string gained = $"+{Kit.HealthFigures(hero.Health, hero.BHP).Health - before}";
        Assert.Equal(gained, scene.Hud.HealthGainShown);

        // Level with her health, or under its middle: under the bar's end, by the coins of a room's row of counters,
        // a green "+130" read as coins gained.
        var tag = scene
            .Hud.GetAllInChildren<Label>()
            .Single(label => label.IsLive && label.Text == gained)
            .Transform.Parent!.SceneObject.GetInParents<Image>()!
            .Rect.WorldRect;
        var health = scene.Hud.HealthBar.Transform.Parent!.SceneObject.GetInParents<Image>()!.Rect.WorldRect;
        float off = Math.Min(
            Math.Abs(tag.Center.X - health.Center.X) / health.Width,
            Math.Abs(tag.Center.Y - health.Center.Y) / health.Height
        );
        Assert.True(off < 0.15f, $"the gain at {tag} off the middle of the health at {health}");

        // It stands with the battle, which a window over it holds.
        Time.Scale = 0;
        Driver.Seconds(3);
        Time.Scale = 1;
        Assert.Equal(gained, scene.Hud.HealthGainShown);
        Driver.Seconds(1);
        Assert.Empty(Numbers(scene, HealGreen));
        Assert.Equal(gained, scene.Hud.HealthGainShown);
        Driver.Seconds(1.5f);
        Assert.Null(scene.Hud.HealthGainShown);

        // A heal every second and a half, as a heal over time comes, reads as each heal, not as all of them summed.
        hero.DecreaseHealth(hero.BHP / 2, DamageTags.Collision);
        Driver.Seconds(0.5f);
        for (int heal = 0; heal < 4; heal++)
        {
            before = Kit.HealthFigures(hero.Health, hero.BHP).Health;
            hero.Heal(hero.BHP / 20);
            Driver.Seconds(0.5f);
            Assert.Equal($"+{Kit.HealthFigures(hero.Health, hero.BHP).Health - before}", scene.Hud.HealthGainShown);
            Driver.Seconds(1);
        }
    }

    /// <summary>
    /// A player who has turned the damage numbers off sees none over the hero either: her red ones went on rising over
    /// her after every number of her hits had gone.
    /// </summary>
    [Fact]
    public void NoHurtShowsWhileTheDamageNumbersAreOff()
    {
        var (scene, hero) = StartBattleWithAHeroWhoCanBeHurt();
        SettingManager.Set(SettingOption.DamageNumbers, false);
        try
        {
            hero.DecreaseHealth(12, DamageTags.Collision);
            Driver.Frames(2);

            Assert.Empty(Numbers(scene, Theme.Red));
            Assert.Equal(hero.BHP - 12, hero.Health);
        }
        finally
        {
            SettingManager.Set(SettingOption.DamageNumbers, true);
        }
    }

    private static readonly Color HealGreen = new(0, 1, 0);

    /// <summary>The texts of the numbers of one colour in the air.</summary>
    protected abstract IEnumerable<string> Numbers(GameplayScene scene, Color color);

    /// <summary>The open field's numbers, particles that spell their text in their custom values.</summary>
    public sealed class OnTheField() : HurtNumberTests(Game.Velmora)
    {
        protected override IEnumerable<string> Numbers(GameplayScene scene, Color color)
        {
            var numbers = scene.Stage.InfiniteMapController!.CurrentSpawner!.TextSystem!;
            string[] candidates = [.. Enumerable.Range(1, 999).SelectMany(n => new[] { $"-{n}", $"+{n}" })];
            List<string> shown = [];
            foreach (ref var particle in numbers.System.Particles)
            {
                if (!particle.IsAlive || particle.Color != color)
                    continue;
                var glyphs = (particle.Custom1, particle.Custom2);
                shown.Add(candidates.FirstOrDefault(text => numbers.Pack(text) == glyphs) ?? "?");
            }
            return shown;
        }
    }

    /// <summary>A room's numbers, each a floating text.</summary>
    public sealed class InARoom() : HurtNumberTests(Game.Vurozoz)
    {
        protected override IEnumerable<string> Numbers(GameplayScene scene, Color color) =>
            Scenes
                .FindAll<TextRenderer>()
                .Where(text =>
                    text.IsLive && text.SceneObject.Name == "FloatingText" && text.Color.WithAlpha(1) == color
                )
                .Select(text => text.Text);

        /// <summary>
        /// Flawless Vigour's heal, made as she walks into the gate of a room cleared unhurt, shows by the next room's
        /// health as it opens: over her at the gate it went under the fade, and the room opened on a fuller bar.
        /// </summary>
        [Fact]
        public void AHealAtTheGateShowsInTheNextRoom()
        {
            var scene = StartInAClearedRoom();
            Run.AddSessionReward(
                SessionManager.Instance.AllChoices.Values.Single(choice =>
                    choice.IconPath.Equals("nohithp", StringComparison.OrdinalIgnoreCase)
                )
            );
            Driver.Seconds(0.5f);
            float most = scene.Stage.Hero.BHP;
            Assert.Equal(0, Run.StageHealthDecrease);

            Assert.True(scene.OnEnterGate());
            var next = WaitForBattle(previous: scene);
            Driver.Seconds(0.5f);

            Assert.True(next.Stage.Hero.BHP > most, $"her most stayed {most}");
            Assert.Equal($"+{Maths.RoundToInt(next.Stage.Hero.BHP - most)}", next.Hud.HealthGainShown);
        }
    }

    /// <summary>A first chapter's battle half a second in, its hero no longer kept from harm.</summary>
    private (GameplayScene Scene, Hero Hero) StartBattleWithAHeroWhoCanBeHurt()
    {
        var scene = StartBattle(0);
        var hero = scene.Stage.Hero;
        hero.m_invincible = false;
        Driver.Seconds(0.5f);
        return (scene, hero);
    }
}
