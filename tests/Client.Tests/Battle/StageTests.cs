namespace Velmora.Client.Tests;

public sealed class StageTests : ArenaFixture
{
    [Fact]
    public void OnAnOpenMapARandomPointLiesInWhatTheCameraSees()
    {
        var camera = new SceneObject("Camera").Add(new Camera());
        camera.Position = new Vector2(30, -12);
        Assert.Equal(InfinityMode.Full, Stage.Mode);

        for (int i = 0; i < 20; i++)
        {
            var point = Stage.GetRandomPointInWalls(0.9f, 0, float.MaxValue, Hero.Position);
            Assert.True(camera.View.Contains(point), $"{point} lies outside {camera.View}");
        }
    }

    // A room 10 wide and 30 high, around the origin, seen through a view 12 wide and 18 high.
    [Fact]
    public void TheWheelSpinsAThousandDegreesASecondOntoItsSegmentEvenInAStoppedGame()
    {
        var wheel = Widget.Create<Wheel>();
        wheel.SceneObject.MoveTo(Scenes.Active);
        Time.Scale = 0;
        bool done = false;
        wheel.StartSpin(4, () => done = true);

        // Three turns and four segments: 1200 degrees.
        Play(1.15f);
        Assert.False(done);
        Play(0.1f);
        Assert.True(done);
        Assert.Equal(-120, wheel.Rect.LocalRotation, precision: 3);
        Time.Scale = 1;
    }

    [Fact]
    public void AMapCellNamesItselfWithItsHashAndSortsByColumnThenRow()
    {
        var cell = new MapController.MapPosition(3, -2);
        var far = new MapController.MapPosition(7, 300);

        Assert.Equal(("MP[3:-2]-19999997", -19999997), (cell.ToString(), cell.GetHashCode()));
        Assert.Equal(unchecked(7 + 300 * 10000000), far.GetHashCode());
        Assert.Equal(
            [new(-1, 5), new(3, -2), new(3, 4), far],
            new List<MapController.MapPosition> { far, new(3, 4), cell, new(-1, 5) }.Order()
        );
    }

    // A patrol walks a grid ring by ring from its centre, anticlockwise, for as many steps as the square of its longer
    // side: a centre off the middle spends steps outside the grid and leaves its far points unvisited.
    [Theory]
    [InlineData(1, 1, "1:1 2:1 2:2 1:2 0:2 0:1 0:0 1:0 2:0")]
    [InlineData(0, 0, "0:0 1:0 1:1 0:1")]
    [InlineData(2, 0, "2:0 2:1 1:1 1:0")]
    public void ASpiralWalksTheGridRingByRingFromItsCentre(int x, int y, string visited)
    {
        List<string> points = [];
        StageUtil.IterateSpiralAroundPoint(new TilePoint(x, y), 3, 3, point => points.Add($"{point.X}:{point.Y}"));

        Assert.Equal(visited, string.Join(' ', points));
    }

    // Three rows seen from above, the top row lying at the greater y; the middle cell is the hole named.
    [Theory]
    [InlineData("000 010 000", "hole_small_single")]
    [InlineData("111 111 111", "big_hole/hole_big_center_middle")]
    [InlineData("011 011 011", "big_hole/hole_big_center_left")]
    [InlineData("111 111 000", "big_hole/hole_big_bottom_middle")]
    [InlineData("110 110 000", "big_hole/hole_big_bottom_right")]
    [InlineData("000 011 011", "big_hole/hole_big_top_left")]
    [InlineData("010 111 010", "hole_center_cross")]
    [InlineData("000 011 010", "hole_corner_top_right")]
    [InlineData("010 110 000", "hole_corner_top_left")]
    [InlineData("010 010 000", "vertical_hole/hole_vertical_bottom")]
    [InlineData("110 010 000", "vertical_hole/hole_vertical_bottom")]
    [InlineData("010 010 010", "vertical_hole/hole_vertical_middle")]
    [InlineData("000 011 000", "horizontal_hole/hole_horizontal_left")]
    [InlineData("000 111 000", "horizontal_hole/hole_horizontal_middle")]
    [InlineData("010 111 000", "t_hole/hole_t_top")]
    [InlineData("010 011 010", "t_hole/hole_t_right")]
    [InlineData("111 111 110", "big_hole/hole_big_center_middle")]
    [InlineData("110 111 010", "hole_small_single")]
    [InlineData("110 011 000", "hole_small_single")]
    public void AHoleIsNamedByTheHolesAroundIt(string rows, string name)
    {
        string[] lines = rows.Split(' ');
        var grid = new int[3, 3];
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 3; y++)
            grid[x, y] = lines[2 - y][x] - '0';

        Assert.Equal(name, Stage.GetHoleName(grid, 1, 1, 3, 3));
        Assert.Equal("hole_small_single", Stage.GetHoleName(grid, 0, 0, 1, 1));
    }

    [Theory]
    [InlineData(0, -14, 0, -6)] // at the entry the view rests on the room's lower edge
    [InlineData(3, 2, 0, 2)] // narrower than the view, the room stays centred; up and down the camera follows
    [InlineData(-1, 20, 0, 6)] // past the exit it stops at the upper edge
    [InlineData(0, -14, 0, -6, 2)] // the bar along the top takes nothing from the lower edge
    [InlineData(-1, 20, 0, 8, 2)] // but the upper edge comes to rest under it
    public void InARoomTheCameraShowsNothingPastItsEdges(
        float x,
        float y,
        float cameraX,
        float cameraY,
        float covered = 0
    )
    {
        var room = Rect.Around(Vector2.Zero, new Vector2(10, 30));

        Assert.Equal(
            new Vector2(cameraX, cameraY),
            Stage.KeepInView(new Vector2(x, y), new Vector2(12, 18), room, covered)
        );
    }

    /// <summary>
    /// A tall room in windows of every shape, fitted across the variant's width first, as a battle does: its walls and
    /// gate stand whole in the view under a display bar of a fixed height, with the hero at either end of it.
    /// </summary>
    [Theory]
    [InlineData(675, 1200, -6)]
    [InlineData(900, 1200, 6)]
    [InlineData(1280, 960, -6)]
    [InlineData(1280, 960, 6)]
    [InlineData(1920, 1080, -6)]
    public void AWholeRoomStandsInViewUnderTheBarAtAnyWindowShape(float width, float height, float heroY)
    {
        var room = Rect.Around(new Vector2(0, 1), new Vector2(8.5f, 14));
        const float BAR = 120;
        float aspect = width / height;
        float size = Stage.SizeToHold(room, 8.5f / 2 / aspect, aspect, BAR / height);
        var view = new Vector2(aspect, 1) * size * 2;
        float covered = view.Y * BAR / height;

        var centre = Stage.KeepInView(new Vector2(0, heroY), view, room, covered);
        var open = Rect.Around(centre, view);
        open = Rect.Between(open.Min, open.Max - new Vector2(0, covered)).Expanded(0.001f);

        Assert.True(open.Contains(room.Min) && open.Contains(room.Max), $"{room} outside {open}");
    }

    /// <summary>
    /// On a map with a top and a foot, a chest dropped on either edge, where the hero walked to it, lies whole in the
    /// view: at the top under the display's bar, at any window shape. Velmora's view is the same height in units at all.
    /// </summary>
    [Theory]
    [InlineData(InfinityMode.Horizontal, 1920, 1200)]
    [InlineData(InfinityMode.Horizontal, 1280, 960)]
    [InlineData(InfinityMode.Horizontal, 1920, 1080)]
    [InlineData(InfinityMode.Square, 1920, 1200)]
    [InlineData(InfinityMode.Square, 1280, 960)]
    public void AChestOnABoundedMapsEdgeLiesWholeInViewUnderTheBar(InfinityMode mode, float width, float height)
    {
        const float BAR = 120;
        const float CHEST = 0.9f / 2 + 0.06f;
        var view = new Vector2(width / height, 1) * 8.7f;
        float covered = view.Y * BAR / height;
        var bounds = Stage.CameraBoundsOnMap(mode, 1.35f, view, covered);
        var arena = StageUtil.ArenaOf(mode);

        foreach (float edge in new[] { arena.Min.Y, arena.Max.Y })
        {
            var chest = new Vector2(0, edge);
            var open = Rect.Around(Vector2.Clamp(chest, bounds.Min, bounds.Max), view);
            open = Rect.Between(open.Min, open.Max - new Vector2(0, covered));
            Assert.True(open.Min.Y <= edge - CHEST && open.Max.Y >= edge + CHEST, $"a chest at {edge} outside {open}");
        }
    }

    [Fact]
    public void ARoomShorterThanTheViewIsCentredInWhatTheBarAlongTheTopLeavesOpen()
    {
        var room = Rect.Around(Vector2.Zero, new Vector2(10, 14));

        var camera = Stage.KeepInView(new Vector2(0, 5), new Vector2(12, 18), room, covered: 2);

        Assert.Equal(new Vector2(0, 1), camera);
        Assert.Equal(room.Max.Y + 1, camera.Y + 9 - 2);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.21f)]
    [InlineData(3)]
    public void AFlyingTokenReachesAHeroWhoStandsStill(float distance)
    {
        var token = Stage.DropTemplate.Instantiate<DroppedItem>(
            Stage.Transform,
            Hero.Position + new Vector2(distance, 0)
        );
        token.Init(Hero.Transform, Reward.Gold(1));
        // A step longer than the width of the hero's reach.
        token.FinalSpeed = 1;
        token.Fly();
        Play(1);

        Assert.True(token.IsDestroyed);
    }

    /// <summary>
    /// A token that has landed flies in once the hero walks over it, and waits while she keeps away: a coin at a
    /// wall's foot, beside her feet, which stop short of the wall, lay there until the room was cleared.
    /// </summary>
    [Theory]
    // where the hero stands from the token
    [InlineData(0, 0.3f, true)]
    [InlineData(0.35f, 0.38f, true)] // the token at a wall's foot by hers
    [InlineData(-0.3f, 0.6f, true)] // in front of her feet, by her toe
    [InlineData(0, 1.5f, false)]
    [InlineData(0, -0.9f, false)] // behind her, under her head
    [InlineData(1.2f, 0, false)]
    public void ALandedTokenFliesInOnceTheHeroWalksOverIt(float x, float y, bool taken)
    {
        var origin = Hero.Position + new Vector2(6, 0);
        var token = Stage.DropTemplate.Instantiate<DroppedItem>(Stage.Transform, origin);
        (token.Radius, token.Offset, token.ParabolaCutoff) = (0.5f, 0, 0.5f);
        token.Init(Hero.Transform, Reward.Gold(1));
        Play(3);
        Assert.Equal(DroppedItem.DropState.Floating, token.State);

        Hero.Position = token.Position + new Vector2(x, y);
        Play(1);

        Assert.Equal(taken, token.IsDestroyed);
    }

    /// <summary>A hop drawn shorter than the cutoff is stretched to it; being a look, it takes nothing from the battle's chance.</summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    public void ATokenHopsAtLeastTheCutoffAwayWithoutTheBattlesChance(float drawn, float length)
    {
        var origin = new Vector2(5, 5);
        var token = Stage.DropTemplate.Instantiate<DroppedItem>(Stage.Transform, origin);
        (token.Radius, token.Offset, token.ParabolaCutoff) = (drawn, 0, 0.5f);
        using (var chance = new ScriptedChance())
        {
            token.Init(Hero.Transform, Reward.Gold(1));
            Assert.Equal(0, chance.Draws);
        }
        Play(3);

        Assert.Equal(DroppedItem.DropState.Floating, token.State);
        Assert.Equal(length, origin.DistanceTo(token.Position), tolerance: 0.001f);
    }

    [Fact]
    public void ABucketOfSoundsCutsItsOldestAtTheEleventhAndARepeatPlaysUntilItIsStopped()
    {
        var sounds = new SceneObject("Sounds").Add<GameplaySoundController>();
        var clip = new SoundClip("hum", [.. Enumerable.Repeat(0.1f, Mixer.SAMPLE_RATE * 5)], 1, Mixer.SAMPLE_RATE);

        var burst = Enumerable.Range(0, 11).Select(_ => sounds.PlaySound(clip, InfiniteSoundPlayer.SKILLS)!).ToList();
        Assert.Equal([false, .. Enumerable.Repeat(true, 10)], burst.Select(sound => sound.Source!.IsPlaying));

        var repeat = sounds.PlaySound(clip, InfiniteSoundPlayer.MONSTERS, loopInterval: 0.5f)!;
        Assert.Null(repeat.Source);
        Play(0.1f);
        var first = repeat.Source;
        Play(0.6f);
        Assert.True(first is { IsPlaying: true } && repeat.Source != first, "it plays again after its interval");

        sounds.StopSound(repeat);
        var last = repeat.Source;
        Play(1);
        Assert.Same(last, repeat.Source);
        sounds.Mute();
        Assert.Null(sounds.PlaySound(clip, InfiniteSoundPlayer.SKILLS));
    }

    [Fact]
    public void ASkillsCuesShareOneGapOfGameTimeAndItsBlastsGoToTheExplosions()
    {
        Stage.SoundController = Stage.SceneObject.Add<GameplaySoundController>();
        var clip = new SoundClip("beep", [.. Enumerable.Repeat(0.1f, Mixer.SAMPLE_RATE * 5)], 1, Mixer.SAMPLE_RATE);
        var player = new SceneObject("Voice [test]").Add<InfiniteSoundPlayer>();
        (player.OnTick, player.OnDetonated, player.ForceBucket) = ([clip], [clip], "Pets");
        player.Init(Hero, PersistentEffectType.InfiniteA_Kunai);
        Mixer.StopAll();
        static int Heard(string bucket) => Mixer.Playing.Count(voice => voice.Group.Name == bucket);

        // Ticks 0.22 s apart against a gap of 0.4 s: the second is not heard.
        List<int> ticks = [];
        for (int i = 0; i < 3; i++)
        {
            player.Tick();
            ticks.Add(Heard("Pets"));
            Play(0.22f);
        }
        Assert.Equal([1, 1, 2], ticks);

        // A blast goes to its own bucket, and the tick after it in the same frame waits on the same gap.
        Play(0.2f);
        player.Detonate();
        player.Tick();
        Assert.Equal((2, 1), (Heard("Pets"), Heard(InfiniteSoundPlayer.EXPLOSIONS)));

        // Nor does a stopped game let the gap run out.
        Time.Scale = 0;
        Play(1);
        player.Tick();
        Time.Scale = 1;
        Assert.Equal(2, Heard("Pets"));
    }

    /// <summary>
    /// A hero who stands up again stands on dry ground: the puddles she fell in and a shot coming down on her are gone,
    /// so that once her moment of safety is over she has lost nothing where she stood. A puddle further off stays.
    /// </summary>
    [Fact]
    public void ARevivedHeroStandsUpClearOfThePuddlesSheFellIn()
    {
        var monster = Spawn(new Vector2(8, 0));
        Run.AddSessionReward(new SessionReward(EntityManager.Instance.AllEffects["perk_revive"]!));
        var under = Stage.PlaceArea("a_pool", monster, Hero.Position)!;
        var beside = Stage.PlaceArea("a_pool", monster, Hero.Position + new Vector2(0.8f, 0))!;
        var afar = Stage.PlaceArea("a_pool", monster, Hero.Position + new Vector2(5, 0))!;
        Play(0.3f);
        Hero.DecreaseHealth(Hero.BHP * 10, DamageTags.Collision);
        monster.Turret!.SpawnAt(Stage.FindProjectileData("p_shell")!, Hero.Position);
        Play(2);

        Assert.True(Hero.IsAlive);
        Assert.True(under.IsDestroyed && beside.IsDestroyed && !afar.IsDestroyed);
        Assert.Empty(Shots);
        while (Hero.Invincible)
            Play(0.1f);
        Play(1.5f);
        Assert.Equal(Hero.BHP, Hero.Health);
    }

    /// <summary>
    /// A puddle reads as ground to leave for exactly as long as it bites: bubbles rise in it all the while, and as it
    /// stops biting they stop and it fades out, rather than lying on as a stain or bubbling on after it is harmless.
    /// </summary>
    [Theory]
    [InlineData("a_puddle")]
    [InlineData("a_pool")]
    public void APuddleBubblesWhileItBitesAndFadesAsItDries(string id)
    {
        var monster = Spawn(new Vector2(8, 0));
        var puddle = Stage.PlaceArea(id, monster, Hero.Position + new Vector2(3, 0))!;
        var bite = puddle.Get<CircleCollider>()!;
        var bubbles = puddle.GetInChildren<ParticleSystem>()!;
        var pictures = puddle.GetAllInChildren<SpriteRenderer>().ToList();
        int bubbling = 0,
            bitingFrames = 0,
            afterwards = 0;
        float faintest = 1;
        while (!puddle.IsDestroyed)
        {
            Play(1 / 30f);
            if (puddle.IsDestroyed)
                break;
            if (bite.Enabled)
            {
                bitingFrames++;
                bubbling += bubbles.ParticleCount > 0 ? 1 : 0;
                Assert.All(pictures, picture => Assert.True(picture.Alpha > 0.7f, $"{picture} faint while it bites"));
            }
            else
            {
                afterwards++;
                Assert.Equal(0, bubbles.Rate);
                faintest = Math.Min(faintest, pictures.Max(picture => picture.Alpha));
            }
        }
        Assert.True(bubbling > bitingFrames * 3 / 4, $"bubbling in {bubbling} of its {bitingFrames} biting frames");
        Assert.True(afterwards > 0, "it dries before it goes");
        Assert.True(faintest < 0.2f, $"at its faintest still {faintest:0.00}");
    }
}
