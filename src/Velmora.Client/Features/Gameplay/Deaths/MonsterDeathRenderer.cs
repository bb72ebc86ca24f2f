namespace Velmora.Client;

/// <summary>
/// Turns monsters' pictures into death sheets: each fades out over nine square frames, which are written one a frame
/// and then packed three by three into one picture beside them. The first renderer of a process starts by itself.
/// </summary>
public sealed partial class MonsterDeathRenderer : IScene
{
    /// <summary>The fade of each step; the sheet takes the first nine.</summary>
    public static readonly float[] FADES = [0, 0.2f, 0.3f, 0.4f, 0.45f, 0.5f, 0.55f, 0.6f, 0.9f, 0.9f];

    private const int MOST_TEXTURES = 4;

    public static bool AutoStart = true;

    public string SavePath = Path.Combine(App.DataFolder, "deaths");

    /// <summary>The frame number of fade step 0.</summary>
    public int Max = DeathSheet.FRAMES - 1;

    public int Square = 128;

    public List<Sprite> Textures { get; } = [];

    private int m_nIndex;
    private int m_nTexIndex = int.MaxValue;
    private Dictionary<string, float>? mpb;
    private float m_scale = 1;

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;

    /// <summary>The sheets written in this pass.</summary>
    public List<string> Saved { get; } = [];

    public bool IsRendering { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        Textures.AddRange(
            Resources
                .ListSprites("horde/mobs")
                .Where(path => !path.Contains("boss"))
                .Take(MOST_TEXTURES)
                .Select(path => Resources.Sprite(path).Cell(4, 2, 0) with { Name = Path.GetFileName(path) + "_death" })
        );
        ShowTextures();
        if (!AutoStart)
            return;
        AutoStart = false;
        Log.Info("MonsterDeathRenderer::AutoStart()");
        StartRendering();
    }

    public void StartRendering()
    {
        Log.Info($"MonsterDeathRenderer::StartRendering() {m_nTexIndex} {Describe(mpb)}");
        mpb = new Dictionary<string, float>();
        m_scale = 1;
        Directory.CreateDirectory(SavePath);
        m_nTexIndex = -1;
        Saved.Clear();
        IsRendering = true;
        StartRoutine(RenderAll());
    }

    private static string Describe(Dictionary<string, float>? parameters) =>
        parameters is null ? "" : string.Join(",", parameters.Select(entry => $"{entry.Key}={entry.Value}"));

    // One fade step a frame, nine frames a texture, and the sheet after its ninth.
    private System.Collections.IEnumerator RenderAll()
    {
        for (m_nTexIndex = 0; m_nTexIndex < Textures.Count; m_nTexIndex++)
        {
            ShowTexture(Textures[m_nTexIndex]);
            for (m_nIndex = 0; m_nIndex < DeathSheet.FRAMES; m_nIndex++)
            {
                yield return null;
                CaptureAndSavePNG();
            }
            if (DeathSheet.SaveAll(SavePath, Textures[m_nTexIndex].Name, Square))
                Saved.Add(DeathSheet.SheetPath(SavePath, Textures[m_nTexIndex].Name));
        }
        IsRendering = false;
        ShowDone();
    }

    /// <summary>Draws the current texture at the current step's fade into a square, and writes it as its frame.</summary>
    public void CaptureAndSavePNG()
    {
        float fade = FADES[m_nIndex];
        mpb!["_Fade"] = fade;
        mpb["_Scale"] = m_scale;
        var frame = DeathFade.Render(Textures[m_nTexIndex], Square, fade, m_scale);
        ShowFrame(frame);
        File.WriteAllBytes(DeathSheet.FramePath(SavePath, Textures[m_nTexIndex].Name, Max - m_nIndex), frame.ToPng());
    }

    public Texture? CaptureFrame(int texture, int frame) =>
        DeathSheet.CaptureFrame(SavePath, Textures[texture].Name, frame);

    public bool SaveAll(int texture) => DeathSheet.SaveAll(SavePath, Textures[texture].Name, Square);
}
