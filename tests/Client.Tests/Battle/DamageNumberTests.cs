namespace Velmora.Client.Tests;

/// <summary>
/// Hits that come thick and fast, on one monster or a few pressed together, beside the hero or under the heads-up
/// display: on no frame do two numbers in the air cover each other, so that none reads as part of another.
/// </summary>
public abstract class DamageNumberTests(Game game) : BattleSceneTests(game)
{
    private static readonly Color WHITE = Color.White;

    /// <summary>The colours of several skills' hits, whose numbers each stand apart from the others'.</summary>
    private static readonly Color[] SKILLS = [WHITE, Theme.Orange, Theme.Mint, Theme.Gold, Theme.Lilac];

    /// <param name="perSecond">Hits a second, spread over the targets in turn.</param>
    /// <param name="critEvery">Every so many hits a critical one, larger and leaping; 0 for none.</param>
    /// <param name="digits">How long the numbers are.</param>
    /// <param name="targets">Monsters side by side, so far apart.</param>
    /// <param name="where">
    /// Where the first target stands: 0 clear of everything, 1 at the hero's side, 2 under the display, 3 in its top
    /// corner under the counters, 4 just past the view's side beside
    /// them.
    /// </param>
    [Theory]
    [InlineData(20, 0, 2, 1, 0, 0)] // a burst on one monster
    [InlineData(30, 3, 3, 1, 0, 0)] // every third hit a critical one
    [InlineData(60, 4, 5, 1, 0, 0)] // a hail of long numbers, past what the room round it can hold
    [InlineData(24, 0, 2, 3, 0.4f, 0)] // three monsters pressed together
    [InlineData(20, 5, 3, 2, 0.3f, 1)] // two at the hero's side
    [InlineData(20, 0, 3, 1, 0, 2)] // one high up, where the numbers may not rise
    [InlineData(20, 0, 2, 1, 0, 3)] // one in the top corner, under the counters
    [InlineData(20, 0, 2, 1, 0, 4)] // one just past the view's side: its numbers, brought in, stood on the kill counter
    public void NoTwoNumbersInTheAirCoverEachOther(
        int perSecond,
        int critEvery,
        int digits,
        int targets,
        float apart,
        int where
    )
    {
        var scene = StartBattle(0);
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        var view = Camera.Main!.View;
        var first = where switch
        {
            1 => hero.Position + new Vector2(0.35f, 0.1f),
            2 => new Vector2(view.Center.X + 2, view.Max.Y - 0.3f),
            3 => view.Max - new Vector2(1.2f, 1.2f),
            4 => view.Max + new Vector2(0.3f, -1.6f),
            _ => hero.Position + new Vector2(2.5f, 0.5f),
        };
        var spots = Enumerable
            .Range(0, targets)
            .Select(i => new SceneObject("Target", scene.Stage.Transform).Transform)
            .ToArray();
        foreach (var (i, spot) in spots.Index())
            spot.Position = first + new Vector2(i * apart, 0);

        int hits = 0;
        float due = 0;
        int worst = 0;
        for (int frame = 0; frame < 2 * Time.FRAMES_PER_SECOND; frame++)
        {
            for (due += perSecond * Time.FRAME_LENGTH; due >= 1; due--, hits++)
            {
                bool crit = critEvery > 0 && hits % critEvery == 0;
                float value = MathF.Pow(10, digits - 1) * (1 + hits % 9);
                // Struck by several skills at once, a target wears a number of each one's, each of two hits.
                Hit(scene, spots[hits % targets], value, crit, SKILLS[hits / targets / 2 % SKILLS.Length]);
            }
            Driver.Frames(1);

            var shown = NumbersInTheAir(scene);
            worst = Math.Max(worst, shown.Count);
            for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
                Assert.False(shown[a].Overlaps(shown[b]), $"frame {frame}: {shown[a]} covers {shown[b]}");
            // The monsters' numbers rise off the hero's figure whole, in a room as on the field.
            if (where == 1)
                foreach (var number in shown)
                    Assert.False(number.Overlaps(hero.Figure), $"frame {frame}: {number} over the hero {hero.Figure}");
            var display = TheDisplaysTop(scene);
            foreach (var number in shown)
            foreach (var part in display)
                Assert.False(number.Overlaps(part), $"frame {frame}: {number} under the display's {part}");
        }
        // The corner, between the view's side and the counters, holds fewer, and a monster past the side fewer still.
        int room = where switch
        {
            3 => 3,
            4 => 1,
            _ => 4,
        };
        Assert.True(worst >= room, $"only {worst} numbers were in the air at once");
    }

    /// <summary>
    /// The hero's own hurts and heals rise from over her head, never over her figure: a "-2" in red rose from her feet
    /// across her chest, where it hid her and read as her own shot's.
    /// </summary>
    [Fact]
    public void HerOwnHurtsAndHealsRiseOverHerHeadOffHerFigure()
    {
        var scene = StartBattle(0);
        var hero = scene.Stage.Hero;
        int most = 0;
        for (int frame = 0; frame < 3 * Time.FRAMES_PER_SECOND; frame++)
        {
            if (frame % 20 == 0)
                hero.DecreaseHealth(2, DamageTags.Physical);
            if (frame % 30 == 10)
                hero.ForceHeal(1);
            Driver.Frames(1);

            var theirs = NumbersInTheAir(scene);
            most = Math.Max(most, theirs.Count);
            foreach (var number in theirs)
                Assert.False(number.Overlaps(hero.Figure), $"frame {frame}: {number} over her {hero.Figure}");
        }
        Assert.True(most >= 2, $"only {most} of her numbers were in the air at once");
    }

    /// <summary>
    /// The pause and a level's cards cover the numbers in the air with the rest of the field: under their dim the
    /// field sank, and its numbers, white on dark edges, read as drawn over the popup. The numbers stand hidden, not
    /// ended, and show again as the battle goes on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APopupOverTheBattleCoversItsNumbers(bool levelUp)
    {
        var scene = StartBattleUnhurt(0);
        var spot = new SceneObject("Target", scene.Stage.Transform).Transform;
        spot.Position = scene.Stage.Hero.Position + new Vector2(2.5f, 0.5f);
        for (int hit = 0; hit < 4; hit++)
        {
            Hit(scene, spot, 10 + hit, crit: false);
            Driver.Frames(3);
        }
        Assert.True(GlyphsDrawn(scene) > 0, "no number was drawn on the open battle");

        // The cards come a moment after the level, as the numbers go on rising.
        var popup = levelUp ? (BattlePopup)scene.LevelUpPopup : scene.PausePopup;
        if (levelUp)
        {
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level] + 1 - Run.XP;
            scene.AnimateXP();
        }
        else
            scene.Pause(true);
        for (int frame = 0; !popup.Visible; frame++)
        {
            Assert.True(frame < 5 * Time.FRAMES_PER_SECOND, "the popup did not open");
            Hit(scene, spot, 30, crit: false);
            Driver.Frames(3);
        }
        Driver.Seconds(0.5f);
        Assert.True(NumbersInTheAir(scene).Count > 0, "the numbers ended rather than waited");
        Assert.Equal(0, GlyphsDrawn(scene));

        if (levelUp)
            Driver.Press(Key.Digit1);
        else
            scene.Pause(false);
        Driver.WaitUntil(() => !popup.Visible);
        Driver.Frames(1);
        if (NumbersInTheAir(scene).Count == 0)
            Hit(scene, spot, 20, crit: false);
        Driver.Frames(1);
        Assert.True(GlyphsDrawn(scene) > 0, "the numbers stayed hidden after the popup");
    }

    /// <summary>
    /// How many quads of the numbers in the air the frame draws in the world with any colour: each number is drawn on
    /// its own, and its quads are looked for among the cameras' passes.
    /// </summary>
    private int GlyphsDrawn(GameplayScene scene)
    {
        var own = new DrawList();
        own.BeginPass(null, Camera.Main!.View.Expanded(50), null);
        foreach (var renderer in NumberRenderers(scene))
            renderer.Draw(own);
        HashSet<(Texture, Vector2, Vector2)> glyphs = [];
        ForEachQuad(own, 0, (texture, corners) => glyphs.Add((texture, corners[0].Position, corners[2].Position)));

        var frame = new DrawList();
        GameLoop.Draw(frame);
        int drawn = 0;
        // The last pass is the interface's.
        for (int pass = 0; pass < frame.Passes.Count - 1; pass++)
            ForEachQuad(
                frame,
                pass,
                (texture, corners) =>
                {
                    bool coloured = false;
                    foreach (var corner in corners)
                        coloured |= corner.Color != 0;
                    if (coloured && glyphs.Contains((texture, corners[0].Position, corners[2].Position)))
                        drawn++;
                }
            );
        return drawn;
    }

    private delegate void QuadSeen(Texture texture, ReadOnlySpan<Vertex> corners);

    private static void ForEachQuad(DrawList draw, int pass, QuadSeen seen)
    {
        foreach (var batch in draw.BatchesOf(pass))
            for (int quad = batch.FirstQuad; quad < batch.FirstQuad + batch.QuadCount; quad++)
                seen(batch.State.Texture, draw.Vertices.Slice(4 * quad, 4));
    }

    /// <summary>
    /// Where the heads-up display's bars, clock, room and counters along the top stand in the world: a number risen
    /// under them spilled over the battle's own bar.
    /// </summary>
    private static List<Rect> TheDisplaysTop(GameplayScene scene)
    {
        var camera = Camera.Main!;
        var screen = new Rect(Vector2.Zero, Screen.Size);
        return
        [
            .. scene
                .Hud.GetAllInChildren<Widget>()
                .Where(part => part.IsLive && part is Image or Label)
                .Select(part => part is Label words ? words.LettersWorldRect : part.Rect.WorldRect)
                .Where(rect => rect.Width * rect.Height > 0 && rect.Height < screen.Height / 2)
                .Where(rect => rect.Min.Y > screen.Height / 2)
                .Select(rect => Rect.Between(camera.ScreenToWorld(rect.Min), camera.ScreenToWorld(rect.Max))),
        ];
    }

    /// <summary>
    /// A text keeps its own colour and stands out from the floor by an edge unlike its letters: "Dodge!", in black,
    /// had the same dark ink round it as the white numbers and was lost on a dark floor, and the open field drew it
    /// white.
    /// </summary>
    [Theory]
    [InlineData(0x000000)]
    [InlineData(0xffffff)]
    [InlineData(0xff5468)]
    public void AFloatingTextHasAnEdgeUnlikeItsLetters(uint rgb)
    {
        var scene = StartBattle(0);
        var color = Color.Hex(rgb);
        scene.Stage.Hero.CreateText(color, FloatingType.Normal, "Dodge!");

        var text = Scenes.FindAll<TextRenderer>().Single(text => text.IsLive && text.Text == "Dodge!");
        Assert.Equal(color, text.Color.WithAlpha(1));
        Assert.True(text.Outline > 0, "no edge round the letters");
        Assert.True(
            Math.Abs(text.OutlineColor.Luma - text.Color.Luma) >= 0.4f,
            $"an edge of {text.OutlineColor.ToHex()} round letters of {text.Color.ToHex()}"
        );
    }

    /// <summary>
    /// Late in a run the skills strike hundreds of times a second over the whole field: it holds so many numbers at once
    /// and no more, where every hit's number, each kept clear of the others, spread over the field and buried it.
    /// </summary>
    [Fact]
    public void AStormOfHitsShowsNoMoreThanSoManyNumbersAtOnce()
    {
        const int PER_FRAME = 6;
        var scene = StartBattleUnhurt(0);
        var view = NumberLayout.UnderTheDisplay(Camera.Main!.View);
        var spots = Enumerable
            .Range(0, 48)
            .Select(i =>
            {
                var spot = new SceneObject("Target", scene.Stage.Transform).Transform;
                spot.Position = view.Min + view.Size * new Vector2((i % 8 + 0.5f) / 8, (i / 8 + 0.5f) / 7);
                return spot;
            })
            .ToArray();

        int most = 0;
        for (int frame = 0; frame < Time.FRAMES_PER_SECOND; frame++)
        {
            for (int hit = 0; hit < PER_FRAME; hit++)
                Hit(scene, spots[(frame * PER_FRAME + hit) % spots.Length], 100 + hit, crit: hit == 0);
            Driver.Frames(1);
            most = Math.Max(most, NumbersInTheAir(scene).Count);
        }
        Assert.InRange(most, NumberLayout.MOST_IN_AIR * 2 / 3, NumberLayout.MOST_IN_AIR);
    }

    /// <summary>
    /// A boss struck by every skill at once wears only a few numbers, while another monster struck as fast beside him
    /// wears its own few: some ten of his, kept clear of each other, clouded round and over him and hid him.
    /// </summary>
    [Fact]
    public void ABossStruckByEverySkillWearsFewNumbers()
    {
        var scene = StartBattle(0);
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        var (boss, other) = (
            new SceneObject("Boss", scene.Stage.Transform).Transform,
            new SceneObject("Other", scene.Stage.Transform).Transform
        );
        (boss.Position, other.Position) = (hero.Position + new Vector2(-2.5f, 4), hero.Position + new Vector2(2.5f, 4));

        int most = 0;
        for (int frame = 0; frame < 2 * Time.FRAMES_PER_SECOND; frame++)
        {
            for (int hit = 0; hit < 2; hit++)
            {
                var skill = SKILLS[(2 * frame + hit) % SKILLS.Length];
                Hit(scene, boss, 10 + frame % 90, crit: frame % 7 == 0, skill);
                Hit(scene, other, 10 + frame % 90, crit: false, skill);
            }
            Driver.Frames(1);
            most = Math.Max(most, NumbersInTheAir(scene).Count);
        }
        Assert.Equal(2 * NumberLayout.MOST_OF_ONE, most);
    }

    /// <summary>
    /// A hit's number shows the whole points it took, and a point for a hit that took less: a poison's tick showed "-0",
    /// which read as a hit that did nothing. A hit that took nothing shows none.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(0.4f, "1")]
    [InlineData(0f, null)]
    public void AHitShowsTheWholePointsItTookAndNeverNought(float damage, string? digits)
    {
        var scene = StartBattleUnhurt(0);
        Assert.Equal(digits, ShownFor(scene, damage));
    }

    /// <summary>The digits of the one number that a monster's hit of so much damage shows, or null for none.</summary>
    protected abstract string? ShownFor(GameplayScene scene, float damage);

    /// <summary>A hit of the kind this variant's fights show, in its skill's colour.</summary>
    protected abstract void Hit(GameplayScene scene, Transform at, float value, bool crit, Color? tint = null);

    /// <summary>Where every number in the air is drawn.</summary>
    protected abstract List<Rect> NumbersInTheAir(GameplayScene scene);

    /// <summary>What draws the numbers in the air.</summary>
    protected abstract IEnumerable<Renderer> NumberRenderers(GameplayScene scene);

    /// <summary>The open field's numbers, particles of one system, each a row of glyphs.</summary>
    public sealed class OnTheField() : DamageNumberTests(Game.Velmora)
    {
        /// <summary>A word still rising as the battle is won does not stand frozen under the result, as no number does.</summary>
        [Fact]
        public void NoWordStandsUnderTheResult()
        {
            var scene = StartBattle(0);
            scene.Stage.Hero.CreateText(Color.Black, FloatingType.Normal, "Dodge!");
            var text = Scenes.FindAll<TextRenderer>().Single(text => text.IsLive && text.Text == "Dodge!");

            scene.OnWin();
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            Driver.Frames(1);
            Assert.False(text.IsLive, "the word stood on under the result");
        }

        /// <summary>
        /// A herd pressed round the hero and another far off, both struck as fast as a late run's skills strike: round
        /// her the numbers are few, smaller and fainter, so that she and what touches her read through them, while far
        /// off they stand as many and as strong as ever. Late in a stampede some thirty of them crowded round her.
        /// </summary>
        [Fact]
        public void RoundTheHeroTheNumbersAreFewerSmallerAndFainter()
        {
            const int PER_FRAME = 4;
            var scene = StartBattle(0);
            var hero = scene.Stage.Hero;
            hero.m_invincible = true;
            var figure = hero.Figure;
            Transform Spot(Vector2 at)
            {
                var spot = new SceneObject("Target", scene.Stage.Transform).Transform;
                spot.Position = at;
                return spot;
            }
            // Round her, on every side; and far off, in a block of their own that the numbers, kept clear of each other,
            // do not spill from into her ring.
            var round = Enumerable
                .Range(0, 12)
                .Select(i =>
                    Spot(
                        figure.Center + 1.2f * new Vector2(MathF.Cos(i * MathF.Tau / 12), MathF.Sin(i * MathF.Tau / 12))
                    )
                )
                .ToArray();
            var far = Enumerable
                .Range(0, 12)
                .Select(i => Spot(figure.Center + new Vector2(-7.2f + i % 3, -2 + i / 3)))
                .ToArray();

            var (mostNear, mostFar) = (0, 0);
            (float Size, float Alpha)? near = null,
                away = null;
            for (int frame = 0; frame < Time.FRAMES_PER_SECOND; frame++)
            {
                for (int hit = 0; hit < PER_FRAME; hit++)
                {
                    int n = frame * PER_FRAME + hit;
                    Hit(scene, round[n % round.Length], 100 + hit, crit: false);
                    Hit(scene, far[n % far.Length], 100 + hit, crit: false);
                }
                Driver.Frames(1);

                var system = Field(scene).TextSystem!.System;
                var (nearNow, farNow) = (0, 0);
                foreach (ref var number in system.Particles)
                {
                    if (!number.IsAlive)
                        continue;
                    bool isNear = SpawnerController.IsNearTheHero(number.Position, hero.Figure);
                    if (isNear)
                        (nearNow, near) = (nearNow + 1, (number.StartSize.Y, number.Color.A));
                    else
                        (farNow, away) = (farNow + 1, (number.StartSize.Y, number.Color.A));
                }
                (mostNear, mostFar) = (Math.Max(mostNear, nearNow), Math.Max(mostFar, farNow));
            }

            Assert.InRange(mostNear, 2, NumberLayout.MOST_NEAR_THE_HERO);
            Assert.True(mostFar > 2 * NumberLayout.MOST_NEAR_THE_HERO, $"only {mostFar} numbers far off");
            Assert.True(near!.Value.Size < away!.Value.Size, $"round her {near}, far off {away}");
            Assert.True(near.Value.Alpha < away.Value.Alpha, $"round her {near}, far off {away}");
        }

        /// <summary>
        /// A skill that strikes one monster fast shows one number, which grows by each hit: each hit rose as a number of
        /// its own, and a stack of equal numbers stood over it. A critical hit and another skill's hit stand apart, and
        /// once the number is a moment old the next hit rises afresh.
        /// </summary>
        [Fact]
        public void TheHitsOfOneSkillOnOneMonsterAddUpInOneNumber()
        {
            var scene = StartBattleUnhurt(0);
            var monster = new SceneObject("Target", scene.Stage.Transform).Transform;
            monster.Position = scene.Stage.Hero.Position + new Vector2(2.5f, 0.5f);
            var numbers = Field(scene).TextSystem!;
            numbers.System.Clear();
            for (int hit = 0; hit < 9; hit++)
            {
                Hit(scene, monster, 12, crit: false);
                Driver.Frames(2);
            }
            Assert.Equal(["108"], Figures(numbers));

            Hit(scene, monster, 30, crit: true);
            Hit(scene, monster, 5, crit: false, Theme.Orange);
            Hit(scene, monster, 7, crit: false, Theme.Orange);
            Hit(scene, monster, 40, crit: true);
            Assert.Equal(["108", "12", "30", "40"], Figures(numbers).Order());

            Driver.Seconds(NumberLayout.JOINS_FOR);
            Hit(scene, monster, 12, crit: false);
            Assert.Equal(2, Figures(numbers).Count(figure => figure == "12"));
        }

        /// <summary>The figures of the numbers in the air, as their glyphs are packed.</summary>
        private static List<string> Figures(TextRendererParticleSystem numbers)
        {
            List<string> figures = [];
            foreach (ref readonly var number in numbers.System.Particles)
            {
                if (!number.IsAlive)
                    continue;
                var glyphs = (number.Custom1, number.Custom2);
                figures.Add(Enumerable.Range(0, 1000).Select(n => $"{n}").First(text => numbers.Pack(text) == glyphs));
            }
            return figures;
        }

        protected override void Hit(GameplayScene scene, Transform at, float value, bool crit, Color? tint = null) =>
            Field(scene).SpawnText(at, value, tint ?? WHITE, crit);

        protected override List<Rect> NumbersInTheAir(GameplayScene scene)
        {
            var system = Field(scene).TextSystem!.System;
            List<Rect> shown = [];
            foreach (ref var particle in system.Particles)
            {
                if (particle.IsAlive)
                    shown.Add(system.GlyphBounds(particle));
            }

            // The bounds are where the glyphs are drawn: every glyph lies inside its number's.
            var draw = new DrawList();
            draw.BeginPass(null, Camera.Main!.View.Expanded(50), null);
            system.Draw(draw);
            var corners = draw.Vertices;
            for (int quad = 0; quad + 3 < corners.Length; quad += 4)
            {
                var (min, max) = (corners[quad].Position, corners[quad].Position);
                foreach (var corner in corners.Slice(quad, 4))
                    (min, max) = (Vector2.Min(min, corner.Position), Vector2.Max(max, corner.Position));
                Assert.Contains(
                    shown,
                    bounds => bounds.Expanded(1e-3f).Contains(min) && bounds.Expanded(1e-3f).Contains(max)
                );
            }
            return shown;
        }

        protected override IEnumerable<Renderer> NumberRenderers(GameplayScene scene) =>
            [Field(scene).TextSystem!.System];

        protected override string? ShownFor(GameplayScene scene, float damage)
        {
            var monster = new SceneObject("Target", scene.Stage.Transform).Transform;
            monster.Position = scene.Stage.Hero.Position + new Vector2(3, 3);
            var numbers = Field(scene).TextSystem!;
            numbers.System.Clear();
            Field(scene).SpawnText(monster, damage);
            var shown = numbers.System.Particles.ToArray().Where(number => number.IsAlive).ToList();
            if (shown.Count == 0)
                return null;
            // Its glyphs are packed from its text: the digits that packed the same are the ones it shows.
            var glyphs = (shown.Single().Custom1, shown.Single().Custom2);
            return Enumerable
                .Range(0, 100)
                .Select(n => n.ToString())
                .FirstOrDefault(text => numbers.Pack(text) == glyphs);
        }

        private static SpawnerController Field(GameplayScene scene) =>
            scene.Stage.InfiniteMapController!.CurrentSpawner!;
    }

    /// <summary>A room's numbers, each a floating text over the monster that was hit.</summary>
    public sealed class InARoom() : DamageNumberTests(Game.Vurozoz)
    {
        /// <summary>A number that rises over the gate's plate is drawn over it: a hurt under "Boss ahead" went unseen.</summary>
        [Fact]
        public void ANumberIsDrawnOverTheGatesPlate()
        {
            var scene = StartBattle(0);
            var plate = scene.Stage.Exit!.DoorLabel;
            scene.Stage.Hero.CreateText(Theme.Red, FloatingType.Normal, "-57");

            var number = Scenes.FindAll<TextRenderer>().Single(text => text.IsLive && text.Text == "-57");
            Assert.All(
                plate.SceneObject.GetAllInChildren<Renderer>(),
                part =>
                    Assert.True(number.SortKey.Band > part.SortKey.Band, $"the number under {part.SceneObject.Name}")
            );
        }

        /// <summary>
        /// A swarm of small hits on one monster shows one number that grows: a heap of "-1" rose over it, one for each
        /// hit. Once that number is a moment old the next hit rises afresh.
        /// </summary>
        [Fact]
        public void SmallHitsOnOneMonsterAddUpInOneNumber()
        {
            var scene = StartBattleUnhurt(0);
            Driver.WaitUntil(() => scene.Stage.Monsters.Count > 0);
            var monster = scene.Stage.Monsters[0];
            var before = Texts().ToHashSet();
            for (int hit = 0; hit < 6; hit++)
            {
                monster.DecreaseHealth(1, DamageTags.Projectile);
                Driver.Frames(2);
            }
            Assert.Equal(["-6"], Texts().Except(before).Select(text => text.Text));

            Driver.Seconds(NumberLayout.JOINS_FOR);
            monster.DecreaseHealth(1, DamageTags.Projectile);
            Assert.Contains("-1", Texts().Except(before).Select(text => text.Text));
        }

        protected override void Hit(GameplayScene scene, Transform at, float value, bool crit, Color? tint = null) =>
            FloatingManager.CreateText(
                scene.Stage.Transform,
                at,
                new FloatingOptions(
                    crit ? FloatingType.Critical : FloatingType.Normal,
                    $"-{value}{(crit ? "!" : "")}",
                    tint ?? WHITE
                ),
                scene.Stage.Numbers,
                scene.Stage.Hero.Figure
            );

        protected override List<Rect> NumbersInTheAir(GameplayScene scene) =>
            [.. Texts().Select(text => text.Bounds.Expanded(text.Outline * text.Size * text.Transform.Scale.Y))];

        protected override IEnumerable<Renderer> NumberRenderers(GameplayScene scene) => Texts();

        protected override string? ShownFor(GameplayScene scene, float damage)
        {
            Driver.WaitUntil(() => scene.Stage.Monsters.Count > 0);
            var before = Texts().ToHashSet();
            scene.Stage.Monsters[0].DecreaseHealth(damage, DamageTags.Projectile);
            return Texts().Except(before).SingleOrDefault()?.Text.TrimStart('-');
        }

        private static IEnumerable<TextRenderer> Texts() =>
            Scenes.FindAll<TextRenderer>().Where(text => text.IsLive && text.SceneObject.Name == "FloatingText");
    }
}
