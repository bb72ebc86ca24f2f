/*
 * Builds the death-sheet screen and keeps it in step with the render pass. Layout assigns the
 * widgets that the Show methods write to, so it has to run before them. OnStart lists the loaded
 * sprites through ShowTextures; RenderAll then calls ShowTexture for each sprite,
 * CaptureAndSavePNG calls ShowFrame for each step, and ShowDone ends the pass.
 */
namespace Velmora.Client;

public sealed partial class MonsterDeathRenderer
{
    private const float PREVIEW = 384;

    /// <summary>What the camera of the pass sees: the frame that was written last.</summary>
    public Image RenderTarget = null!;

    private EnhancedText m_status = null!;
    private Widget m_sources = null!;

    protected override Widget Layout() =>
        Box(
            Backdrop(),
            Column(
                    Row(
                        Title(Util.IsLocalized("Death sheets")).Flex(),
                        SecondaryButton(
                                Util.IsLocalized("Render again"),
                                () =>
                                {
                                    // StartRendering clears Saved and resets the shared texture
                                    // index, so a second routine beside a running one would have
                                    // both stepping the same counters.
                                    if (!IsRendering)
                                        StartRendering();
                                }
                            )
                            .Small()
                            .Named("RenderAgain"),
                        IconButton(
                            "close",
                            () => NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Dark),
                            Tone.Red,
                            72
                        )
                    ),
                    Row().Gap(Theme.GAP).At(Align.Center).As(out m_sources),
                    Well(Picture().Size(PREVIEW).As(out RenderTarget)).At(Align.Center).Flex(),
                    Body().As(out m_status)
                )
                .Padding(Theme.GAP_LARGE)
                .Gap(Theme.GAP)
        );

    private void ShowTextures()
    {
        m_sources.Transform.DestroyChildren();
        foreach (var sprite in Textures)
            m_sources.Append(Well(Picture(sprite).Size(96)).Padding(8));
        m_status.Text =
            Textures.Count == 0 ? "No monster pictures are loaded yet." : $"{Textures.Count} monsters, into {SavePath}";
    }

    /// <summary>
    /// The index counts from 0, so the first of four sprites reads "1 of 4".
    /// </summary>
    private void ShowTexture(Sprite sprite) =>
        m_status.Text = $"Rendering {sprite.Name} ({m_nTexIndex + 1} of {Textures.Count})";

    private void ShowFrame(Texture frame) => RenderTarget.Sprite = new Sprite(frame);

    private void ShowDone()
    {
        m_status.Text = $"Saved {Saved.Count} of {Textures.Count} sheets to {SavePath}";
        // Saved holds only the sheets that SaveAll reported as written. When it is empty,
        // LastOrDefault gives null and the last frame stays in view.
        if (Saved.LastOrDefault() is { } last && Texture.FromPng(File.ReadAllBytes(last)) is { } sheet)
            RenderTarget.Sprite = new Sprite(sheet);
    }
}
