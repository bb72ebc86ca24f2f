namespace Velmora.Client;

/// <summary>Greys the image on its object, to show that something is locked, claimed or not yet reached.</summary>
public sealed class DesaturatedImage : Component
{
    /// <summary>How dark the black-and-white look is, against the plain grey one.</summary>
    private const float BLACK_AND_WHITE_SHADE = 0.55f;

    private bool m_isDesaturated;
    private bool m_bIsInitialized;
    private Color? m_ownColor;

    public bool StartDesaturated { get; init; }
    public bool BlackAndWhite { get; init; }

    /// <summary>A ready-made grey picture, which is swapped in instead of greying the real one.</summary>
    public Sprite? Desaturated { get; init; }

    /// <summary>The strength, from 0 to 1.</summary>
    public float Amount { get; set; } = 1;

    /// <summary>The picture that the grey one stands in for.</summary>
    public Sprite? Sprite { get; set; }

    /// <param name="amount">Scales the strength; <see cref="Amount"/> again when not given.</param>
    public void SetDesaturated(bool desaturated, bool force = false, float? amount = null)
    {
        Initialize();
        if (desaturated == m_isDesaturated && !force)
            return;
        m_isDesaturated = desaturated;
        if (Get<Image>() is not { } image)
            return;

        if (Desaturated is not null)
            image.Sprite = desaturated ? Desaturated : Sprite;
        else
            Grey(image, desaturated ? Amount * (amount ?? Amount) : 0);
    }

    public void Initialize()
    {
        if (m_bIsInitialized)
            return;
        m_bIsInitialized = true;
        Sprite ??= Get<Image>()?.Sprite;
        SetDesaturated(StartDesaturated && Desaturated is null, amount: 1);
    }

    protected override void OnCreate() => Initialize();

    private void Grey(Image image, float strength)
    {
        image.Grey = strength;
        if (!BlackAndWhite)
            return;
        var own = m_ownColor ?? image.Color;
        float shade = Maths.Lerp(1, BLACK_AND_WHITE_SHADE, strength);
        image.Color = own * new Color(shade, shade, shade);
        m_ownColor = strength > 0 ? own : null;
    }
}
