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
        var drawn = MarksOfWhatIsComing();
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

    /// <summary>
    /// Crimson belongs to what hurts the hero, and to nothing of hers: every mark of a blow on its way is drawn in it
    /// and in nothing warm, and none of her own skills, shots, marks or pets' tricks wears it beyond a touch. Marks drawn
    /// hot orange and gold read as her own Flame Orbs circling her, and her strike from orbit marked where it fell with
    /// a red ring like a monster's.
    /// </summary>
    [Fact]
    public void CrimsonIsTheColourOfWhatHurtsHerAndNothingOfHersWearsIt()
    {
        var marks = MarksOfWhatIsComing()
            .OfType<SpriteRenderer>()
            .Select(mark => mark.Sprite)
            .OfType<Sprite>()
            .DistinctBy(sprite => sprite.Name)
            .ToList();
        Assert.Contains(marks, sprite => sprite.Name == "monsters/marks/ring_arrows");
        var unlike = marks
            .Select(sprite => (sprite.Name, Hues.Of(sprite)))
            .Where(mark => mark.Item2.Coloured > 0 && (mark.Item2.HostileShare < 0.9f || mark.Item2.WarmShare > 0.02f))
            .Select(mark => $"{mark.Name} ({mark.Item2})");
        Assert.True(!unlike.Any(), $"marks not crimson: {string.Join(", ", unlike)}");

        var own = Resources.ListSprites("hero").Select(Resources.Sprite).ToList();
        Assert.Contains(own, sprite => sprite.Name == "hero/shots/fireball");
        var crimson = own.Select(sprite => (sprite.Name, Hues.Of(sprite)))
            .Where(skill => skill.Item2.HostileOfDrawn > 0.12f)
            .Select(skill => $"{skill.Name} ({skill.Item2})");
        Assert.True(!crimson.Any(), $"the hero's own in crimson: {string.Join(", ", crimson)}");

        var lines = new[] { "persistenteffects", "persistentpets", "entities/heroprojectiles" }
            .SelectMany(Resources.List<Template>)
            .SelectMany(path => Template.Load(path).Prototype.GetAllInChildren<LineRenderer>(includeInactive: true))
            .ToList();
        Assert.Contains(lines, line => line is TrailRenderer);
        var crimsonLines = lines
            .Where(line => Hues.IsHostile(line.Color) || Hues.IsHostile(line.Color * line.EndColor))
            .Select(line => line.SceneObject.Name);
        Assert.True(!crimsonLines.Any(), $"the hero's own lines in crimson: {string.Join(", ", crimsonLines)}");

        // What a pickup puts on her is hers, tinted as it is drawn: a magnet's pull closed in on her as a crimson ring,
        // as a monster's pull closes in on her before it drags her away.
        var worn = Resources
            .List<Template>(GameConfigurationManager.GamePrefix + "gameplay")
            .SelectMany(path => Template.Load(path).Prototype.GetAllInChildren<ItemSpawner>(includeInactive: true))
            .Select(pickup => pickup.HeroEffectTemplate)
            .OfType<Template>()
            .SelectMany(effect => effect.Prototype.GetAllInChildren<SpriteRenderer>(includeInactive: true))
            .ToList();
        Assert.NotEmpty(worn);
        var crimsonWorn = worn.Where(renderer => renderer.Sprite is not null)
            .Select(renderer => (renderer.Sprite!.Name, Hues.Of(renderer.Sprite!, renderer.Color)))
            .Where(effect => effect.Item2.HostileOfDrawn > 0.12f)
            .Select(effect => $"{effect.Name} ({effect.Item2})");
        Assert.True(!crimsonWorn.Any(), $"what she wears from a pickup in crimson: {string.Join(", ", crimsonWorn)}");
    }

    /// <summary>
    /// White, the colour of the marks' arrowheads and their white-hot lines, is no large part of what her skills lay
    /// about her: the frost's spokes forked into white chevrons on a dashed white ring, the stare was an even bar round a
    /// white core like a monster's beam, her field had a dashed white ring, the whirl white bands and the rift a
    /// near-white rim, and each read as a blow about to land.
    /// </summary>
    [Theory]
    [InlineData("hero/skills/frost")]
    [InlineData("hero/petskills/stare")]
    [InlineData("hero/skills/field")]
    [InlineData("hero/skills/mark")]
    [InlineData("hero/petskills/whirl")]
    [InlineData("hero/shots/void")]
    public void WhatHerSkillsLayAboutHerWearsLittleOfTheMarksWhite(string name)
    {
        var share = WhiteShare(Resources.Sprite(name));
        Assert.True(share < 0.03f, $"{name} is {share:P0} white");
    }

    /// <summary>
    /// A lance's warning runs along its path only as far as the first wall it will burst on, and on over a low wall that
    /// it flies across: it ran on through the room's wall out to the window's edge.
    /// </summary>
    [Theory]
    [InlineData(Layers.WALLS_ALL, 3)]
    [InlineData(Layers.WALLS_PROJ, 8)]
    public void ALancesWarningEndsAtTheWallItWillBurstOn(int wallLayer, float reach)
    {
        var wall = new SceneObject("Wall") { Layer = wallLayer };
        wall.Transform.Position = new Vector2(3.5f, 3);
        wall.Add(new BoxCollider { Size = new Vector2(1, 2) });
        var template = Template.Load("Entities/Projectiles/p_lance");
        var lancer = Spawn(new Vector2(0, 3));

        var lance = (ProjectileWithIndicator)
            BaseProjectile.Launch(
                template,
                lancer,
                template.Get<ProjectileWithIndicator>()!.Data,
                lancer.Position,
                lancer.Position + Vector2.Right
            );

        var end = lance.Indicator.Transform.ToWorld(new Vector2(0.5f, 0));
        Assert.True(lance.Indicator.ActiveSelf, "the warning shows first");
        Assert.Equal(reach, end.X, tolerance: 0.05f);
        Assert.Equal(3, end.Y, tolerance: 0.05f);
    }

    /// <summary>
    /// The storm that the Warden and the Void Monk loose zaps round itself as it flies: a ring lies round it from its
    /// launch at the reach its zap hurts to, and is at its brightest as each zap comes. Only the ball was drawn, a third
    /// as wide as the zap, which struck a step outside it and showed only as it struck.
    /// </summary>
    [Fact]
    public void AStormShowsWhereItsZapHurtsFromItsLaunchAndBrightensToEachZap()
    {
        var template = Template.Load("Entities/Projectiles/p_storm");
        var thrower = Spawn(new Vector2(0, 6));
        var storm = BaseProjectile.Launch(
            template,
            thrower,
            template.Get<BaseProjectile>()!.Data,
            thrower.Position,
            thrower.Position + Vector2.Right
        );
        Frames(2);
        SpriteRenderer Ring() =>
            storm
                .GetAllInChildren<SpriteRenderer>()
                .Single(mark =>
                    mark.Sprite?.Name == "monsters/marks/ring" && mark.SortingLayer == SortingLayer.Warnings
                );
        Assert.True(Ring().IsLive && Ring().Alpha > 0.2f, "nothing round the storm before its first zap");

        float dimmest = 1;
        while (!Scenes.FindAll<AreaEffect>().Exists(zone => zone.SceneObject.Layer == Layers.MONSTER_SHOT_AIR))
        {
            dimmest = MathF.Min(dimmest, Ring().Alpha);
            Frames(1);
        }
        var zap = Scenes.FindAll<AreaEffect>().Single(zone => zone.SceneObject.Layer == Layers.MONSTER_SHOT_AIR);
        var hurts = zap.Get<CircleCollider>()!;
        float reach = hurts.Radius * zap.Transform.WorldMatrix.X.Length();
        float drawn = OuterRadius(Ring().Sprite!) * Ring().Bounds.Width;

        Assert.Equal(reach, drawn, tolerance: 0.06f * reach);
        Assert.True(
            Ring().Alpha > dimmest + 0.3f,
            $"the ring is no brighter as it zaps ({Ring().Alpha} against {dimmest})"
        );
    }

    /// <summary>How far from its middle a picture draws, as a share of its width.</summary>
    private static float OuterRadius(Sprite sprite)
    {
        var (pixels, width) = (sprite.Texture.Pixels, sprite.Texture.Width);
        var middle = (sprite.Source.Min + sprite.Source.Max) / 2;
        float outer = 0;
        for (int y = (int)sprite.Source.Min.Y; y < (int)sprite.Source.Max.Y; y++)
        for (int x = (int)sprite.Source.Min.X; x < (int)sprite.Source.Max.X; x++)
            if ((pixels[y * width + x] >> 24) / 255f >= 0.25f)
                outer = MathF.Max(outer, Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), middle));
        return outer / sprite.Source.Width;
    }

    /// <summary>How much of what a picture draws is near white.</summary>
    private static float WhiteShare(Sprite sprite)
    {
        var (pixels, width) = (sprite.Texture.Pixels, sprite.Texture.Width);
        var (drawn, white) = (0, 0);
        for (int y = (int)sprite.Source.Min.Y; y < (int)sprite.Source.Max.Y; y++)
        for (int x = (int)sprite.Source.Min.X; x < (int)sprite.Source.Max.X; x++)
        {
            uint pixel = pixels[y * width + x];
            float alpha = (pixel >> 24) / 255f;
            if (alpha < 0.25f)
                continue;
            drawn++;
            // Premultiplied: a channel near its alpha is near full.
            float least = MathF.Min(pixel & 0xff, MathF.Min(pixel >> 8 & 0xff, pixel >> 16 & 0xff)) / 255f;
            if (least > 0.85f * alpha)
                white++;
        }
        return drawn == 0 ? 0 : (float)white / drawn;
    }

    /// <summary>Every mark of an attack on its way, as the battle draws it.</summary>
    private static List<Renderer> MarksOfWhatIsComing()
    {
        var shots = Resources.List<Template>("entities/projectiles").Select(Template.Load).ToList();
        List<SceneObject> marks =
        [
            .. Resources.List<Template>("entities/indicators").Select(path => Template.Load(path).Prototype),
            .. shots.Select(shot => shot.Get<BaseProjectile>()?.TargetIndicator?.SceneObject).OfType<SceneObject>(),
            .. shots.Select(shot => shot.Get<ProjectileWithIndicator>()?.Indicator).OfType<SceneObject>(),
            Template.Load("floating/line_aim").Prototype,
        ];
        return [.. marks.SelectMany(mark => mark.GetAllInChildren<Renderer>(includeInactive: true))];
    }

    /// <summary>How much of a picture a player reads as crimson, and how much as the warm hues of fire and sparks.</summary>
    private readonly record struct Hues(int Drawn, int Coloured, int Hostile, int Warm)
    {
        public float HostileShare => (float)Hostile / Coloured;
        public float WarmShare => (float)Warm / Coloured;
        public float HostileOfDrawn => Drawn == 0 ? 0 : (float)Hostile / Drawn;

        public override string ToString() => $"{HostileShare:P0} crimson, {WarmShare:P0} warm of {Coloured} coloured";

        /// <param name="tint">The renderer's colour, by which the picture is drawn.</param>
        public static Hues Of(Sprite sprite, Color? tint = null)
        {
            var by = tint ?? Color.White;
            var (pixels, width) = (sprite.Texture.Pixels, sprite.Texture.Width);
            var hues = new Hues();
            for (int y = (int)sprite.Source.Min.Y; y < (int)sprite.Source.Max.Y; y++)
            for (int x = (int)sprite.Source.Min.X; x < (int)sprite.Source.Max.X; x++)
            {
                uint pixel = pixels[y * width + x];
                float alpha = (pixel >> 24) / 255f;
                if (alpha < 0.5f)
                    continue;
                // Premultiplied, red in the lowest byte.
                var colour = new Color(
                    (pixel & 0xff) / 255f / alpha * by.R,
                    (pixel >> 8 & 0xff) / 255f / alpha * by.G,
                    (pixel >> 16 & 0xff) / 255f / alpha * by.B
                );
                hues = hues with { Drawn = hues.Drawn + 1 };
                if (Hue(colour) is not { } hue)
                    continue;
                hues = hues with
                {
                    Coloured = hues.Coloured + 1,
                    Hostile = hues.Hostile + (IsCrimson(hue) ? 1 : 0),
                    Warm = hues.Warm + (hue is >= 16 and < 66 ? 1 : 0),
                };
            }
            return hues;
        }

        public static bool IsHostile(Color colour) => Hue(colour) is { } hue && IsCrimson(hue);

        private static bool IsCrimson(float hue) => hue is >= 325 or < 12;

        /// <summary>The hue of a bright and vivid colour, in degrees; none for the greys, pales and darks.</summary>
        private static float? Hue(Color colour)
        {
            float max = MathF.Max(colour.R, MathF.Max(colour.G, colour.B));
            float spread = max - MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
            if (max < 0.6f || spread < 0.45f * max)
                return null;
            float hue =
                max == colour.R ? (colour.G - colour.B) / spread
                : max == colour.G ? 2 + (colour.B - colour.R) / spread
                : 4 + (colour.R - colour.G) / spread;
            return (60 * hue + 360) % 360;
        }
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
