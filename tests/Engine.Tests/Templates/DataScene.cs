/*
 * Runs a live game loop around each test and serves the test's JSON as in-memory resources, so
 * that templates can be defined and loaded by path. The constructor registers this assembly's
 * types before the loop starts, and disposal fails the test if an error was logged.
 */
using System.Text;

namespace Velmora.Engine.Tests;

/// <summary>A running engine whose resources a test writes as JSON with single quotes.</summary>
public abstract class DataScene : IDisposable
{
    private readonly List<string> m_errors = [];

    protected DataScene()
    {
        TemplateTypes.Register(typeof(DataScene).Assembly);
        Log.Written += Record;
        GameLoop.Start(new Host());
    }

    public void Dispose()
    {
        // Recording ends only after the loop has stopped, so an error logged while stopping also
        // counts.
        GameLoop.Stop();
        Log.Written -= Record;
        Assert.Empty(m_errors);
    }

    /// <summary>
    /// Every single quote becomes a double one, so no value can hold an apostrophe.
    /// </summary>
    protected static void Write(string file, string json) =>
        Resources.Mount(
            ResourcePack.FromMemory(
                new Dictionary<string, byte[]> { [$"{file}.json"] = Encoding.UTF8.GetBytes(json.Replace('\'', '"')) }
            )
        );

    protected static Template Define(string path, string json)
    {
        Write($"templates/{path}", json);
        return Template.Load(path);
    }

    protected static void Run(float seconds)
    {
        for (var frames = Maths.RoundToInt(seconds * Time.FRAMES_PER_SECOND); frames > 0; frames--)
            GameLoop.Step();
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            m_errors.Add(line);
    }
}
