/*
 * Starts the engine on a recording host with an adjustable clock and a temporary data folder, and
 * stops it again on Dispose. Tests derive from it, add managers through Add and move the engine
 * with Step, which leaves Clock alone. Errors logged meanwhile collect in Errors.
 */
using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>A running engine without a game: tests add the managers they need and read what was logged.</summary>
public abstract class ServiceFixture : IDisposable
{
    protected ServiceFixture()
    {
        // Subscribed before the start, so that errors logged while the engine starts are kept too.
        Log.Written += Record;
        GameLoop.Start(
            Devices = new RecordingHost
            {
                Clock = Clock,
                DataFolder = Path.Combine(Folder, "data"),
                LockstepRequests = true,
                BuiltIn = ResourcePack.FromFolder(Path.Combine(BakedContent.Folder, "builtin")),
            }
        );
        Add<DebugManager>();
    }

    protected RecordingHost Devices { get; }
    protected AdjustableClock Clock { get; } = new(DateTimeOffset.UnixEpoch);
    protected string Folder { get; } = Directory.CreateTempSubdirectory("velmora-").FullName;
    protected List<string> Errors { get; } = [];

    public void Dispose()
    {
        // The loop stops while Record still listens and before its data folder is deleted; the
        // static event and CurrentGame would otherwise carry over into later tests.
        GameLoop.Stop();
        Log.Written -= Record;
        GameConfigurationManager.CurrentGame = default;
        ScratchFolder.Delete(Folder);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Static, so that derived classes can call it from field initializers.
    /// </summary>
    protected static T Add<T>()
        where T : Component, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.KeepAcrossScenes();
        return holder.Add<T>();
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            GameLoop.Step();
    }

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Errors.Add(message);
    }

    protected sealed class RecordingHost : Host
    {
        public float RumbleStrength { get; private set; }

        public override void Rumble(float low, float high) => RumbleStrength = low;
    }
}
