using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Desktop;

/// <summary>The window. It steps the game sixty times a second whatever the monitor does, and shows its draw list.</summary>
public sealed class GameWindow : Game
{
    /// <summary>A slow machine draws less often, down to every fifth frame, before the game itself slows.</summary>
    private const int MOST_STEPS_PER_DRAW = 5;

    /// <summary>A display that is this close to the game's rate gets exactly one step for each of its frames.</summary>
    private const double SNAP_SECONDS = 0.002;

    /// <summary>A wide window leaves some of the display free; a tall one takes all the height it can, or its text reads small.</summary>
    private const float START_SHARE_OF_WIDE_DISPLAY = 0.85f;

    /// <summary>The preference that holds the size the player last gave the window, as "width x height" in pixels.</summary>
    private const string SIZE_KEY = "WINDOW_SIZE";

    /// <summary>No smaller than this is a size kept for the next start, whatever a window manager reported once.</summary>
    private const int LEAST_KEPT_SIDE = 240;

    /// <summary>The preference that holds where the player last put the window: its picture's top left on the desktop.</summary>
    private const string PLACE_KEY = "WINDOW_PLACE";

    /// <summary>How many frames apart the window's place is looked at, to be kept: a drag moves it every frame.</summary>
    private const int PLACE_CHECK_FRAMES = 30;

    /// <summary>The place last kept, or null before the window has been placed at its start.</summary>
    private Point? m_keptPlace;

    private readonly GraphicsDeviceManager m_graphics;
    private readonly DrawList m_drawList = new();
    private readonly FrameWatch m_watch = new();
    private (float Narrowest, float Widest) m_aspects;

    /// <summary>Whether the window has been fitted on the display without the window manager's frame, not yet known.</summary>
    private bool m_unframed;

    /// <summary>Where the window stood and how it was framed before it was laid over the display; null while it is not.</summary>
    private (Rectangle Bounds, bool Borderless)? m_windowed;
    private Painter? m_painter;
    private Speaker? m_speaker;
    private double m_owed;
    private bool m_playing;

    private GameWindow(string title, bool portrait)
    {
        m_aspects = portrait ? (9 / 20f, 3 / 4f) : (4 / 3f, 21 / 9f);
        var shape = portrait ? new Vector2(9, 16) : new Vector2(16, 9);
        var room = (portrait ? Sdl.UsableDisplaySize : DisplaySize * START_SHARE_OF_WIDE_DISPLAY) / shape;
        var size = shape * MathF.Floor(Math.Min(room.X, room.Y));
        m_graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            PreferredBackBufferWidth = (int)size.X,
            PreferredBackBufferHeight = (int)size.Y,
            HardwareModeSwitch = false,
        };
        (IsFixedTimeStep, IsMouseVisible, InactiveSleepTime) = (false, true, TimeSpan.Zero);
        (Window.Title, Window.AllowUserResizing) = (title, true);
        Devices = new InputDevices(Window);
    }

    public static Vector2 DisplaySize =>
        new(
            GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width,
            GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height
        );

    /// <summary>The part of the window that shows the game; a shape that the variant is not made for gets black bars.</summary>
    public Rectangle Picture
    {
        get
        {
            var (width, height) = (Math.Max(Window.ClientBounds.Width, 1), Math.Max(Window.ClientBounds.Height, 1));
            var size = new Point(
                Math.Min(width, (int)(height * m_aspects.Widest)),
                Math.Min(height, (int)(width / m_aspects.Narrowest))
            );
            return new Rectangle(new Point((width - size.X) / 2, (height - size.Y) / 2), size);
        }
    }

    /// <summary>
    /// The window library's full screen asks the window manager for it, and an X display may have none: there the
    /// window is laid over the whole display instead, and put back where and as large as it was.
    /// </summary>
    public bool FullScreen
    {
        get => m_graphics.IsFullScreen || m_windowed is not null;
        set
        {
            if (value == FullScreen)
                return;
            if (m_windowed is { } windowed)
                PutBack(windowed);
            else if (value && XWindowManager.Missing)
                LayOverDisplay();
            else
                m_graphics.ToggleFullScreen();
        }
    }

    internal InputDevices Devices { get; }

    /// <summary>
    /// True while the newest frame draws pictures that are not on the card yet. The window then goes on showing the
    /// frame before, whole, rather than one with holes in it, and the game goes on running; a frame that must show
    /// though (<see cref="DrawList.ShowsUnready"/>) goes with those pictures left out.
    /// </summary>
    public bool PicturesPending { get; private set; }

    /// <inheritdoc cref="Host.PicturesArrived"/>
    public long PicturesArrived => m_painter?.PicturesUploaded ?? 0;

    /// <inheritdoc cref="Host.FramesReadied"/>
    public long FramesReadied { get; private set; }

    /// <summary>How many frames the window has put on the screen.</summary>
    public long FramesShown { get; private set; }

    /// <exception cref="PlatformNotSupportedException">There is no display, or it cannot draw the game.</exception>
    public static GameWindow Open(string title, bool portrait)
    {
        if (OperatingSystem.IsLinux() && !IsSet("DISPLAY") && !IsSet("WAYLAND_DISPLAY"))
            throw new PlatformNotSupportedException("There is no display to open a window on.");

        NativeHeap.MapLargeBlocks();
        try
        {
            var window = new GameWindow(title, portrait);
            window.RunOneFrame();
            return window;
        }
        catch (Exception error)
        {
            throw new PlatformNotSupportedException(
                $"No window could be opened: {error.GetBaseException().Message.ReplaceLineEndings(" ")}",
                error
            );
        }

        static bool IsSet(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));
    }

    /// <summary>Runs after each frame of logic.</summary>
    public event Action? Stepped;

    /// <summary>Runs the game until it quits or the window is closed, and then lets it save.</summary>
    public void Play()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInOrder);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInOrder);
        using (m_speaker = Speaker.TryOpen())
        {
            m_playing = true;
            try
            {
                Run();
            }
            finally
            {
                GameLoop.Stop();
            }
        }
    }

    /// <summary>
    /// Leaves a window that the window system no longer has as it is: destroying it again raises one more error, which the
    /// graphics library's teardown reports to the window system's default handler, and that ends the process before the
    /// data folder is released. The process ends right after anyway.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        if (!XErrors.Refused)
            base.Dispose(disposing);
    }

    /// <summary>
    /// Comes back at the size and the place that the player last gave the window, as far as a display still holds it
    /// with the frame round it, and keeps each size and place she gives it from now on for the next start: a window made
    /// larger opened again at its first size, and one moved aside opened again in the middle of the first display. A
    /// full screen keeps the size and place it left. Needs the preferences, so the engine must have started.
    /// </summary>
    public void KeepSizeAndPlace()
    {
        if (!FullScreen)
        {
            if (WindowPlace.Parse(Preferences.GetText(PLACE_KEY)) is var (x, y))
                Window.Position = new Point(x, y);
            FitOnDisplay(KeptSize() ?? ClientSize);
        }
        m_keptPlace = Window.Position;
        m_unframed = true;
        Window.ClientSizeChanged += (_, _) =>
        {
            var (width, height) = (Window.ClientBounds.Width, Window.ClientBounds.Height);
            if (!FullScreen && Math.Min(width, height) >= LEAST_KEPT_SIDE)
                Preferences.SetText(SIZE_KEY, $"{width}x{height}");
        };
    }

    private Vector2 ClientSize => new(Window.ClientBounds.Width, Window.ClientBounds.Height);

    /// <summary>Keeps where the player has moved the window, once it is placed and while it is not over the display.</summary>
    private void KeepPlace()
    {
        if (m_keptPlace is not { } kept || FullScreen || Time.Frame % PLACE_CHECK_FRAMES != 0)
            return;
        var place = Window.Position;
        if (place == kept)
            return;
        m_keptPlace = place;
        Preferences.SetText(PLACE_KEY, WindowPlace.Format(place.X, place.Y));
    }

    /// <summary>
    /// The window manager tells how thick its frame is some frames after the window shows: until then the window is
    /// fitted again, in its frame, once it does.
    /// </summary>
    private void FitOnceFramed()
    {
        if (!m_unframed || Sdl.Frame(Window.Handle) == default)
            return;
        m_unframed = false;
        if (!FullScreen)
            FitOnDisplay(ClientSize);
    }

    /// <summary>
    /// Gives the window the size asked for, or as much of it in its shape as the room of the display it stands on holds
    /// with the window manager's frame round it, and brings the frame wholly onto that room; a window that no display
    /// shows goes to the middle of the first. A tall window as high as the room ran its foot, the buttons along it, off
    /// the display's edge by the height of its title bar.
    /// </summary>
    private void FitOnDisplay(Vector2 size)
    {
        var (top, left, bottom, right) = Sdl.Frame(Window.Handle);
        var displays = Sdl.UsableDisplays.Select(AsRect).ToList();
        var standing = new Rect(
            Window.Position.X - left,
            Window.Position.Y - top,
            Window.ClientBounds.Width + left + right,
            Window.ClientBounds.Height + top + bottom
        );
        // The display that shows most of the window, as it stands, gives the room.
        var usable = displays
            .OrderByDescending(display => display.Intersection(standing) is var shown ? shown.Width * shown.Height : 0)
            .First();
        var room = new Vector2(usable.Width - left - right, usable.Height - top - bottom);
        float scale = MathF.Min(1, MathF.Min(room.X / size.X, room.Y / size.Y));
        var fitted = new Vector2(MathF.Floor(size.X * scale), MathF.Floor(size.Y * scale));
        if (fitted != ClientSize)
            Resize(fitted);
        var frame = standing with { Width = fitted.X + left + right, Height = fitted.Y + top + bottom };
        var onto = WindowPlace.Onto(displays, frame);
        var place = onto is { } corner
            ? new Point((int)corner.X + left, (int)corner.Y + top)
            : new Point(
                (int)displays[0].X + left + (int)(displays[0].Width - frame.Width) / 2,
                (int)displays[0].Y + top + (int)(displays[0].Height - frame.Height) / 2
            );
        if (place != Window.Position)
            Window.Position = place;
    }

    private static Rect AsRect(Rectangle bounds) => new(bounds.X, bounds.Y, bounds.Width, bounds.Height);

    private static Vector2? KeptSize() =>
        Preferences.GetText(SIZE_KEY).Split('x') is [var width, var height]
        && int.TryParse(width, out int x)
        && int.TryParse(height, out int y)
        && Math.Min(x, y) >= LEAST_KEPT_SIDE
            ? new Vector2(x, y)
            : null;

    public void Resize(Vector2 size)
    {
        (m_graphics.PreferredBackBufferWidth, m_graphics.PreferredBackBufferHeight) = ((int)size.X, (int)size.Y);
        m_graphics.ApplyChanges();
    }

    private void LayOverDisplay()
    {
        var display = Sdl.DisplayBounds(Window.Handle);
        m_windowed = (new Rectangle(Window.Position, Window.ClientBounds.Size), Window.IsBorderless);
        Window.IsBorderless = true;
        Resize(new Vector2(display.Width, display.Height));
        Window.Position = display.Location;
    }

    private void PutBack((Rectangle Bounds, bool Borderless) windowed)
    {
        m_windowed = null;
        Window.IsBorderless = windowed.Borderless;
        Resize(new Vector2(windowed.Bounds.Width, windowed.Bounds.Height));
        Window.Position = windowed.Bounds.Location;
    }

    /// <summary>Keeps the picture at its present shape from now on.</summary>
    public void LockAspectRatio()
    {
        float aspect = (float)Picture.Width / Picture.Height;
        m_aspects = (aspect, aspect);
    }

    /// <summary>The current frame at the size of the game's screen, whatever the size of the window.</summary>
    public Engine.Texture Capture()
    {
        GameLoop.Draw(m_drawList);
        return m_painter!.Capture(m_drawList, Screen.Width, Screen.Height);
    }

    protected override void LoadContent() => m_painter = new Painter(GraphicsDevice);

    protected override void Update(GameTime time)
    {
        base.Update(time);
        if (!m_playing)
            return;

        m_watch.BeginFrame();
        FitOnceFramed();
        KeepPlace();
        using (m_watch.Time(FrameWatch.Part.Input))
            Devices.Poll(Picture, IsActive);
        double elapsed = time.ElapsedGameTime.TotalSeconds;
        m_owed += Math.Abs(elapsed - Time.FRAME_LENGTH) < SNAP_SECONDS ? Time.FRAME_LENGTH : elapsed;
        int steps = (int)(m_owed / Time.FRAME_LENGTH);
        m_owed -= steps * (double)Time.FRAME_LENGTH;

        using (m_watch.Time(FrameWatch.Part.Steps))
            for (int i = 0; i < Math.Min(steps, MOST_STEPS_PER_DRAW) && !App.QuitRequested; i++)
                Step();
        using (m_watch.Time(FrameWatch.Part.Sound))
            m_speaker?.Supply();

        if (App.QuitRequested)
            Exit();
        else if (steps == 0)
        {
            SuppressDraw();
            Thread.Sleep(1);
        }
    }

    protected override bool BeginDraw()
    {
        using (m_watch.Time(FrameWatch.Part.DrawList))
            GameLoop.Draw(m_drawList);
        using (m_watch.Time(FrameWatch.Part.Pictures))
            PicturesPending = !m_painter!.Prepare(m_drawList, Picture);
        FramesReadied++;
        return (!PicturesPending || m_drawList.ShowsUnready) && base.BeginDraw();
    }

    protected override void Draw(GameTime time)
    {
        using (m_watch.Time(FrameWatch.Part.Paint))
            m_painter!.Paint(m_drawList, Picture);
    }

    /// <summary>
    /// Where the device's deletions cannot be done at once, the pages that a screen lets go are freed only at its second
    /// present after, and a screen that waits for its pages presents nothing. Those of the screen before last then
    /// stayed in memory all through the wait for the next one's pages, beside them, and set the sitting's high-water
    /// mark. The same picture is shown once more instead, which frees them, and the heap's room that they and their
    /// decoding leave free goes back to the system.
    /// </summary>
    protected override void EndDraw()
    {
        using var presenting = m_watch.Time(FrameWatch.Part.Present);
        base.EndDraw();
        FramesShown++;
        if (m_painter!.TakeLetGo())
        {
            m_painter.Paint(m_drawList, Picture);
            base.EndDraw();
            NativeHeap.GiveBackFree();
        }
    }

    private static void QuitInOrder(PosixSignalContext signal)
    {
        signal.Cancel = true;
        App.Quit();
    }

    private void Step()
    {
        m_watch.CountStep();
        GameLoop.Step();
        Stepped?.Invoke();
        // F11 belongs to the battle's cheats, so the desktop's other usual shortcut switches the screen.
        if (Input.Keys.Held(Key.Alt) && Input.Keys.Pressed(Key.Return))
            FullScreen = !FullScreen;
    }
}
