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
    [Theory]
    [InlineData(0, -14, 0, -6)] // at the entry the view rests on the room's lower edge
    [InlineData(3, 2, 0, 2)] // narrower than the view, the room stays centred; up and down the camera follows
    [InlineData(-1, 20, 0, 6)] // past the exit it stops at the upper edge
    public void InARoomTheCameraShowsNothingPastItsEdges(float x, float y, float cameraX, float cameraY)
    {
        var room = Rect.Around(Vector2.Zero, new Vector2(10, 30));

        Assert.Equal(new Vector2(cameraX, cameraY), Stage.KeepInView(new Vector2(x, y), new Vector2(12, 18), room));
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
}
