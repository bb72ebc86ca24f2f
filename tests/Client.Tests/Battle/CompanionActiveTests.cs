/*
 * Checks companion skills by running them in a live battle. Each test equips one skill by its
 * asset path through Arm, and where a monster is the target it is spawned first, so that the
 * skill's opening shot finds it. Play then moves the game on, and the test reads positions, health
 * and counters off the skill and its children, comparing them with values taken beforehand. The
 * last test works on sound clips instead, through a folder on disk that it must clear again.
 */
namespace Velmora.Client.Tests;

/// <summary>The skills that fight beside the hero: drones, strikes from orbit, the pocket sun, waves and rings.</summary>
public sealed class CompanionActiveTests : ActiveFixture
{
    [Fact]
    public void ADroneHangsBehindTheHeroAndItsMissileSetsOffAwayFromItsMarkBeforeSettingItOff()
    {
        var drone = Arm<InfiniteBaseDrone>("PersistentEffects/DroneWisp/DroneWisp_0");
        // The first mark is already a child when Arm returns, so no Play is needed before reading
        // it.
        var mark = Assert.IsType<SpawnDrone>(drone.Children[0]);
        var system = drone.ParticleSystem!;

        // The missile leaves half a tick's delay after the mark is laid, and is first sent the other way.
        Play(drone.ProjectileData.Delay.Value * 0.5f + 3 * Time.FRAME_LENGTH);
        var missile = system.Particles[0];
        // A negative dot product means that the velocity points more than 90 degrees away from the
        // mark.
        Assert.True(Vector2.Dot(missile.Velocity, mark.Transform.Position - missile.Position) < 0);
        Assert.Equal(1, drone.BoundMissiles);

        Play(1.5f);
        Assert.True(mark.HasDetonated);
        Assert.Equal(0, drone.BoundMissiles);

        // The hero is moved only once the mark is spent; the drone then has two seconds to come
        // within 0.1 of its place, the hero's position less the offset.
        Hero.Transform.Position = new Vector2(4, 1);
        Play(2);
        Assert.True(Vector2.Distance(Hero.Position - drone.Offset, drone.Transform.Position) < 0.1f);
    }

    [Fact]
    public void ADroneRetiredAsItLaysAMarkStillFiresItsMissileAtIt()
    {
        var drone = Arm<InfiniteBaseDrone>("PersistentEffects/DroneWisp/DroneWisp_0");
        var mark = Assert.IsType<SpawnDrone>(drone.Children[0]);
        // Retired before any time has passed, so the missile is still due: the visual goes dark at
        // once, but the drone has to live on until the shot is done.
        drone.Retire();
        Assert.False(drone.Visual!.ActiveSelf);

        Play(drone.ProjectileData.Delay.Value * 0.5f + 3 * Time.FRAME_LENGTH);
        Assert.Equal(1, drone.BoundMissiles);
        Play(1.5f);
        Assert.True(mark.HasDetonated);
    }

    [Fact]
    public void AHomingDroneRidesItsMarksOnAMonsterUntilTheMonsterGetsAwayAndHurtsItWithThem()
    {
        var monster = Spawn(Hero.Position + new Vector2(2, 0));
        float health = monster.Health;
        var drone = Arm<InfiniteBaseDrone>("PersistentEffects/DroneTurret/DroneTurret_0");
        // The cast throws on a child of another type, and the later marks[^1] throws on an empty
        // list, so the checks over all marks cannot pass for want of marks.
        var marks = drone.Children.Cast<SpawnDrone>().ToList();
        Assert.All(marks, mark => Assert.Equal(monster.Transform.Position, mark.Transform.Position));

        monster.Transform.Position += new Vector2(0.5f, 0.5f);
        Play(2 * Time.FRAME_LENGTH);
        Assert.All(marks, mark => Assert.True(Vector2.Distance(monster.AimPosition, mark.Transform.Position) < 0.01f));

        // Farther than the drone's reach in one jump: the marks stay where they were.
        var left = marks[^1].Transform.Position;
        monster.Transform.Position += new Vector2(drone.Radius + 1, 0);
        Play(2 * Time.FRAME_LENGTH);
        Assert.Equal(left, marks[^1].Transform.Position);

        // The monster is put back on the mark left behind, so that the blast has something to
        // hurt.
        monster.Transform.Position = left;
        Play(2);
        Assert.True(marks.All(mark => mark.HasDetonated));
        Assert.True(monster.Health < health);
    }

    [Fact]
    public void AStrikeWaitsFallsAndBlastsItsPointOnceThenGoes()
    {
        var monster = Spawn(Hero.Position + new Vector2(3, 0));
        float health = monster.Health;
        var nuke = Arm<InfiniteFixedSpawner>("PersistentEffects/Nuke/Nuke_0");
        var strike = Assert.IsType<SpawnNuke>(Assert.Single(nuke.Children));
        Assert.Equal(monster.Transform.Position, strike.Transform.Position);
        float wait = nuke.ProjectileData.Duration.Value;

        // Stops a tenth of a second short of the full wait, when neither the strike nor the
        // monster's health may have changed.
        Play(wait - 0.1f);
        Assert.False(strike.HasDetonated);
        Assert.Equal(health, monster.Health);

        // The blast is shown once for every landing.
        var blast = strike.Holder!.SceneObject;
        int blasts = 0;
        // Steps one frame at a time for a second and counts only changes from hidden to shown:
        // off, on, on, off adds one, however long the blast stays lit. The blast's object is
        // fetched before the loop because the strike is destroyed by its end.
        for (int frame = 0; frame < Time.FRAMES_PER_SECOND; frame++)
        {
            bool shown = blast.ActiveSelf;
            Play(Time.FRAME_LENGTH);
            blasts += !shown && blast.ActiveSelf ? 1 : 0;
        }
        Assert.True(strike.HasLanded);
        Assert.Equal(1, blasts);
        Assert.True(monster.Health < health);
        Assert.True(strike.IsDestroyed);
        Assert.Empty(nuke.Children);
    }

    [Fact]
    public void APocketSunFlaresOnceAsItsFuseIsLitKeepsItsFlashSizeAndBurnsAllRound()
    {
        var near = Spawn(Hero.Position + new Vector2(-3, 0));
        float health = near.Health;
        var fusion = Arm<InfiniteMegaFusion>("PersistentEffects/Fusion/Fusion_5");
        var flash = fusion.Renderer!.Transform.LocalScale;
        var sun = Assert.Single(fusion.Children);

        Play(1.5f);
        Assert.Equal(1, fusion.Blasts);
        Assert.True(sun.IsDestroyed);
        Assert.True(near.Health < health);

        // Its later finish is no second blast, and no change of the run resizes the flash.
        fusion.OnFinished(sun);
        // Raised twice, so that a scale multiplied again at each change would drift from the size
        // read after arming.
        Run.OnChanged?.Invoke();
        Run.OnChanged?.Invoke();
        Assert.Equal(1, fusion.Blasts);
        Assert.Equal(flash, fusion.Renderer.Transform.LocalScale);
    }

    [Fact]
    public void WavesGoOutInPairsBackToBackAndReturnToThePoolWhenTheirTimeIsUp()
    {
        // The area passive widens the waves, and must not pile up on them at every round trip.
        Run.AddEffect(
            new PersistentEffect(new PersistentEffectData { PersistentType = PersistentEffectType.InfiniteP_AoeRange })
        );
        var sound = Arm<InfiniteSound>("PersistentEffects/Sound/Sound_2");
        var size = sound.Visuals[^1].Transform.LocalScale;
        // Proves that the passive took hold; at a scale of 1 the size check at the end would show
        // nothing.
        Assert.True(sound.Transform.LocalScale.X > 1);
        Assert.Equal(1, sound.PairsOut);

        Play(0.3f);
        Assert.Equal(2, sound.PairsOut);
        // The first two visuals are one pair, sent to opposite sides of the hero.
        var (right, left) = (sound.Visuals[0].Transform.Position, sound.Visuals[1].Transform.Position);
        Assert.True(right.X > Hero.Position.X + 0.5f && left.X < Hero.Position.X - 0.5f);

        Play(sound.ProjectileData.Lifetime.Value);
        Assert.False(sound.Visuals[0].ActiveSelf);
        Assert.Equal(sound.Transform, sound.Visuals[0].Transform.Parent);
        Assert.Equal(size, sound.Visuals[0].Transform.LocalScale);
    }

    [Fact]
    public void AMythicWaveIsEchoedAQuarterOfASecondLaterAndGathersWithItsPair()
    {
        var sound = Arm<InfiniteSound>("PersistentEffects/Sound/Sound_0_m");
        var echo = sound.VisualsMythic[0];
        // Checks at 0.2 and 0.3 seconds bracket the echo's start at a quarter of a second.
        Play(0.2f);
        Assert.False(echo.ActiveSelf);
        Play(0.1f);
        Assert.True(echo.ActiveSelf && sound.Visuals[0].ActiveSelf);

        // This ends 0.3 seconds plus a lifetime after arming, which is past a full lifetime even
        // for an echo that began at 0.25.
        Play(sound.ProjectileData.Lifetime.Value);
        Assert.False(echo.ActiveSelf || sound.Visuals[0].ActiveSelf);
    }

    [Fact]
    public void ARingGrowsOnlyWhileTheGameRunsAndGoesAtItsSize()
    {
        var swoosh = Arm<InfiniteRadialSpawner>("PersistentEffects/Swoosh/Swoosh_0");
        var ring = Assert.IsType<SpawnRipple>(Assert.Single(swoosh.Children));
        float start = ring.Transform.LocalScale.X;

        // With time stopped the ring may not grow at all, so its scale is compared without
        // tolerance.
        Time.Scale = 0;
        Play(0.5f);
        Assert.Equal(start, ring.Transform.LocalScale.X);

        Time.Scale = 1;
        // From 0.3 to 3 at six percent a frame: about forty frames.
        Play(38 * Time.FRAME_LENGTH);
        // After 38 frames the scale is about 0.3 × 1.06^38 = 2.75, still under 3; after 42 it
        // would be about 3.47, so the ring must be gone.
        Assert.False(ring.IsDestroyed);
        Play(4 * Time.FRAME_LENGTH);
        Assert.True(ring.IsDestroyed);
    }

    [Fact]
    public void AWavOfAClipsNameInTheOverrideFolderIsHeardInItsPlace()
    {
        const int RATE = 8000;
        var sound = Arm<InfiniteSound>("PersistentEffects/Sound/Sound_0").GetSound()!;
        var kept = sound.OnTick[0];
        string folder = InfiniteSoundPlayer.OverrideFolder;
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "snd_sonic.wav"), Wav(RATE, seconds: 2));
            // Called after every change to the folder, so that Refresh looks at the files as they
            // now are.
            InfiniteSoundPlayer.ForgetOverrides();
            sound.Refresh();
            Assert.Equal(("snd_sonic", 2f), (sound.OnTick[0].Name, sound.OnTick[0].Duration));

            // A file that is no WAV leaves the clip as it was.
            File.WriteAllText(Path.Combine(folder, "snd_sonic.wav"), "not a sound");
            InfiniteSoundPlayer.ForgetOverrides();
            // The first Refresh left the override in this slot; the kept clip goes back in, or the
            // check below would compare against the wrong one.
            sound.OnTick = [kept];
            sound.Refresh();
            Assert.Same(kept, sound.OnTick[0]);
        }
        finally
        {
            // The folder still holds the file, so a delete that is not recursive would throw.
            // Forgetting afterwards keeps the override from reaching later tests.
            Directory.Delete(folder, recursive: true);
            InfiniteSoundPlayer.ForgetOverrides();
        }
    }

    /// <summary>Silence as 16-bit mono samples.</summary>
    private static byte[] Wav(int rate, float seconds)
    {
        // Two bytes a sample: 8000 samples a second for 2 seconds give 32000 bytes.
        int data = (int)(rate * seconds) * sizeof(short);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The u8 literals go out as bare bytes; a string passed to BinaryWriter would get a length
        // in front and break the header.
        writer.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes for WAVE, 24 for the format chunk and 8 for the
        // data chunk's header, then the samples, 32036 in the example.
        writer.Write(36 + data);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // Format 1 is plain PCM, and the next 1 is the channel count.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * sizeof(short));
        writer.Write((short)sizeof(short));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data);
        // A new array is all zeros, which is silence in signed 16-bit samples.
        writer.Write(new byte[data]);
        writer.Flush();
        return stream.ToArray();
    }
}
