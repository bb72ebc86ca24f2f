namespace Velmora.Client;

/// <summary>
/// One character on the story stage: her model in the outfit that the player chose, sliding between a place off the
/// stage and her place on it, lit while she speaks and dimmed while others do, with the face of the moment.
/// </summary>
public sealed class StoryCharacter : Component
{
    /// <summary>
    /// The tint of one who listens: the stage's cool shade, not black. Her colours were once cut to 0.3 of
    /// themselves, and a listener's skin and hair went so dark that she read as somebody else, not as the one who
    /// had spoken a line before.
    /// </summary>
    private static readonly Color SHADE = new(0.74f, 0.72f, 0.84f);
    private const float HIGHLIGHT_SCALE = 1.05f;
    private const float COLOUR_EASE = 0.2f;
    private const float MOVE_EASE = 0.1f;
    private const float SHAKE_PHASE = 40;
    private const float SHAKE_AMPLITUDE = 0.05f;
    private const float HIGHLIGHT_DEPTH = 0.02f;

    private Rig? m_rig;
    private Vector2 m_far;
    private Vector2 m_close;
    private Vector2 m_target;
    private float m_targetAlpha;
    private Color m_targetColour = SHADE;
    private float m_targetScale = 1;
    private float m_shakeLeft;
    private float m_baseDepth;

    /// <summary>The character id, the visual id of the scripts.</summary>
    public string Id { get; private set; } = "";

    public bool IsVisible { get; private set; }
    public bool IsLoaded => m_rig is not null;
    public bool AlwaysOn { get; private set; }
    public bool IsHighlighted { get; private set; }
    public Emotion Emotion { get; private set; } = Emotion.Idle;
    public Rig? Model => m_rig;

    /// <summary>Puts a character of that id under <paramref name="stage"/>, loaded but off the stage.</summary>
    public static StoryCharacter Create(Transform stage, string id)
    {
        var holder = new SceneObject(id, stage);
        var character = holder.Add(new StoryCharacter { Id = id });
        character.Load(StoryModels.RigOf(id, StoryModels.OutfitOf(id)));
        return character;
    }

    /// <summary>Replaces the model; a character without one keeps her place and shows nothing.</summary>
    public void Load(RigData? model)
    {
        m_rig?.Remove();
        m_rig = model is null
            ? null
            : SceneObject.Add(
                new Rig
                {
                    Data = model,
                    Unscaled = true,
                    Color = SHADE.WithAlpha(0),
                }
            );
        Highlight(false);
    }

    /// <summary>Comes in to <paramref name="place"/> (in stage units) from beside it.</summary>
    public void Appear(Vector2 place, bool alwaysOn)
    {
        AlwaysOn = alwaysOn;
        IsVisible = true;
        float side = place.X < 0 ? -1 : 1;
        (m_close, m_far) = (place, place + new Vector2(side * 1.2f, 0));
        if (m_targetAlpha < 0.01f)
            Transform.LocalPosition = m_far;
        m_target = m_close;
        m_targetAlpha = 1;
        Log.Info("StoryCharacter::STORY::appear");
    }

    public void Disappear()
    {
        IsVisible = false;
        m_target = m_far;
        m_targetAlpha = 0;
        Log.Info("StoryCharacter::STORY::dissapear");
    }

    /// <summary>Off the stage at once, as a new run begins.</summary>
    public void Restart()
    {
        IsVisible = false;
        (m_target, m_targetAlpha) = (m_far, 0);
        Transform.LocalPosition = m_far;
        m_rig?.Alpha = 0;
        Log.Info("StoryCharacter::STORY::restart");
    }

    public void Highlight(bool highlight)
    {
        IsHighlighted = highlight;
        m_targetColour = highlight ? Color.White : SHADE;
        m_targetScale = highlight ? HIGHLIGHT_SCALE : 1;
        SetZ(m_baseDepth);
        Log.Info("StoryCharacter::STORY::highlight");
    }

    /// <summary>
    /// Faces are the model's skins, the last whose name holds the emotion's; the idle face is the model without one.
    /// </summary>
    public void SetEmotion(Emotion emotion)
    {
        if (emotion > Emotion.Thinking)
            return;
        Emotion = emotion;
        m_rig?.Skin = Face(m_rig.Data.Skins, emotion);
        Log.Info("STORY::setEmotion");
    }

    public static string? Face(IReadOnlyList<string> skins, Emotion emotion)
    {
        string name = emotion.ToString().ToLowerInvariant();
        return emotion == Emotion.Idle
            ? null
            : skins.LastOrDefault(skin => skin.Contains(name, StringComparison.Ordinal));
    }

    public void SetSpeed(float speed)
    {
        m_rig?.TimeScale = speed;
        Log.Info("StoryCharacter::STORY::setSpeed");
    }

    /// <summary>Nearer characters are drawn over farther ones; a lit one a little nearer still.</summary>
    public void SetZ(float z)
    {
        m_baseDepth = z;
        Transform.LocalDepth = -(z + (IsHighlighted ? HIGHLIGHT_DEPTH : 0));
    }

    public void Shake(float seconds = 1) => m_shakeLeft = seconds;

    /// <summary>A short gesture of the model, such as a nod, when it has that clip.</summary>
    public void Gesture(string clip)
    {
        if (m_rig is { } rig && rig.HasClip(clip))
            rig.Gesture(clip);
    }

    protected override void OnFrame()
    {
        if (m_rig is { } rig)
        {
            // Dimmed is darker, not fainter: the red, green and blue ease to the shade, the opacity on its own.
            var colour = rig.Color;
            var shade = Color.Lerp(colour, m_targetColour, COLOUR_EASE);
            rig.Color = shade.WithAlpha(colour.A + (m_targetAlpha - colour.A) * COLOUR_EASE);
            float scale = rig.Transform.LocalScale.X;
            rig.Transform.SetScale(scale + (m_targetScale - scale) * COLOUR_EASE);
        }
        var position = Transform.LocalPosition;
        position += (m_target - position) * MOVE_EASE;
        if (m_shakeLeft > 0)
        {
            m_shakeLeft -= Time.Delta;
            float a = m_shakeLeft > 0 ? SHAKE_AMPLITUDE * MathF.Sin(Time.Unscaled * SHAKE_PHASE) : 0;
            position = new Vector2(m_target.X + a, position.Y);
        }
        Transform.LocalPosition = position;
    }
}
