namespace Velmora.Engine;

/// <summary>The order of everything in a frame. A host starts it, steps it sixty times a second and stops it.</summary>
public static class GameLoop
{
    public static void Start(Host host)
    {
        App.Attach(host);
        Time.Reset();
        Input.Reset();
        EventSystem.Reset();
        Rng.Seed(host.Seed);
    }

    public static void Step()
    {
        Time.BeginFrame();
        App.Host.NotePictures();
        if (!Scenes.TakeEmptyFrame())
            Input.BeginFrame();
        Log.Guard(EventSystem.Update);
        Http.DeliverFinished();
        Scenes.FinishLoads();

        while (Time.TakeFixedStep())
            FixedStep();

        Steps.RunFrame();
        Routine.ResumeAll(RoutinePhase.Frame);
        Tween.AdvanceAll();
        Steps.RunAnimation();
        ParticleSystem.AdvanceAll();
        Mixer.Step(Time.FRAME_LENGTH);

        Steps.RunLateFrame();
        Routine.ResumeAll(RoutinePhase.EndOfFrame);
        SceneObject.DestroyDoomed();
        Canvas.UpdateAllLayouts();
        Preferences.SaveFrame();
    }

    /// <summary>Fills the list with the picture of the current frame. A host may skip it: no logic depends on it.</summary>
    public static void Draw(DrawList draw)
    {
        draw.Clear();
        Camera.DrawAll(draw);
        Canvas.DrawAll(draw);
    }

    /// <summary>Destroys everything, so that the last saves are made, and waits for them to leave.</summary>
    public static void Stop()
    {
        App.BeginQuit();
        Scenes.UnloadAll();
        App.FinishQuit();
        Http.Drain();
        // The last answers' callbacks may have built more, such as the services of a start-up cut short: it goes too,
        // and what its going sends leaves with the rest.
        Scenes.UnloadAll();
        Http.Drain();
        Preferences.Flush();

        Routine.StopAll();
        Tween.StopAll();
        Steps.Clear();
        Mixer.Reset();
        Physics.Reset();
        Resources.Clear();
    }

    private static void FixedStep()
    {
        Steps.RunStarts();
        Time.InFixedStep = true;
        Physics.Step(Time.FIXED_STEP);
        Steps.RunFixedStep();
        Routine.ResumeAll(RoutinePhase.FixedStep);
        Time.InFixedStep = false;
    }
}
