namespace Velmora.Engine.Tests;

public sealed class StopTests
{
    /// <summary>
    /// What an answer delivered while the program stops builds goes with it: a start-up cut short built its services as
    /// its first answer came in, and they stood in the next run, where the new ones could not take their place.
    /// </summary>
    [Fact]
    public void WhatTheLastAnswersBuildDoesNotOutliveTheProgram()
    {
        GameLoop.Start(new Host());
        SceneObject? built = null;
        Http.Send(
            WebRequest.Get("http://127.0.0.1:9/never"),
            _ =>
            {
                built = new SceneObject("Built by the last answer");
                built.KeepAcrossScenes();
            }
        );
        GameLoop.Stop();

        GameLoop.Start(new Host());
        Assert.NotNull(built);
        Assert.True(built.IsDestroyed);
        Assert.DoesNotContain(built, Scenes.Kept.Roots);
        GameLoop.Stop();
    }
}
