/*
 * Lets the viewer of a scene animation choose which of its clips plays. Init takes the animation,
 * fills a pooled list with one button per clip and closes the drawer; a button's click goes to the
 * picker's Play, which drives the animation and then moves the highlight. Layout must have run
 * before Init, since it creates the pool, the drawer and the button that opens it.
 */
namespace Velmora.Client;

/// <summary>A drawer in the gallery's scene view: one button for each beat of the scene, which plays it.</summary>
public sealed class StoryAnimationClipPicker : View
{
    private PoolableList<StoryAnimationClipPickerButton, string> m_pool = null!;
    private EnhancedButton OpenDrawerButton = null!;
    private Widget m_drawer = null!;
    private StoryAnimation? m_payload;
    private bool m_bOpen;

    public bool IsOpen => m_bOpen;
    public IReadOnlyList<(StoryAnimationClipPickerButton Element, string Payload)> Buttons => m_pool.Shown;

    /// <summary>A scene of a single beat has nothing to choose, and hides the picker.</summary>
    public void Init(StoryAnimation? payload)
    {
        m_payload = payload;
        var clips = payload?.Clips ?? [];
        // A null payload counts as an empty list, so it hides the picker too. The pool is left
        // untouched here, and Buttons still gives the earlier scene's entries.
        if (clips.Count <= 1)
        {
            Hide();
            return;
        }
        Visible = true;
        // The selection is marked from onFinished because RefreshSelection walks the buttons the
        // pool shows.
        m_pool.Refresh(clips, onFinished: () => RefreshSelection(payload?.Current), noDelay: true);
        InitDrawer();
    }

    public void Hide() => Visible = false;

    public void InitDrawer()
    {
        // Each Init closes the drawer again, so one left open does not carry over to the next
        // scene.
        m_bOpen = false;
        m_drawer.Visible = false;
        OpenDrawerButton.SetClick(OnDrawerButton);
    }

    public void OnDrawerButton()
    {
        m_bOpen = !m_bOpen;
        m_drawer.Visible = m_bOpen;
    }

    public void Play(string clip)
    {
        m_payload?.Play(clip);
        RefreshSelection(clip);
    }

    /// <summary>
    /// Before any clip has played, null comes in here; it equals no clip, so every button turns
    /// unselected.
    /// </summary>
    public void RefreshSelection(string? selected)
    {
        foreach (var (button, clip) in m_pool.Shown)
            button.SetSelected(clip == selected);
    }

    protected override Widget Layout()
    {
        var list = Column().Gap(Theme.GAP_SMALL);
        m_pool = new(list, () => Make(new StoryAnimationClipPickerButton { Parent = this }));
        return Column(
                IconButton("menu", null, Tone.Purple, 88).Named("ClipDrawer").As(out OpenDrawerButton),
                Panel(list).Hidden().As(out m_drawer)
            )
            .Gap(Theme.GAP_SMALL);
    }
}

/// <summary>One beat of the scene in the picker.</summary>
public sealed class StoryAnimationClipPickerButton : View, IPoolableElement<string>
{
    private EnhancedButton Button = null!;

    public StoryAnimationClipPicker? Parent { get; init; }
    public string? Payload { get; private set; }
    public bool IsSelected { get; private set; }

    /// <summary>
    /// A pooled button can be handed another clip, so its name, text and click are all replaced.
    /// For "idle slow" the object is named "Clip_idle slow", while the text key ends in
    /// "animclip_idle_slow". Selection is not reset here; RefreshSelection does that afterwards.
    /// </summary>
    public void Refresh(string clip)
    {
        Payload = clip;
        Button.SceneObject.Name = $"Clip_{clip}";
        Button.Text.SetText($"{GameConfigurationManager.GamePrefix}animclip_{clip.Replace(' ', '_')}");
        Button.SetClick(() => Parent?.Play(clip));
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        Button.Tone = selected ? Tone.Gold : Tone.Blue;
    }

    protected override Widget Layout() =>
        SecondaryButton(null).Width(260).Height(Theme.SMALL_BUTTON_HEIGHT).As(out Button);
}
