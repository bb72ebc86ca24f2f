namespace Velmora.Client;

public sealed partial class BestiaryData
{
    /// <summary>The first frame of a monster that a horde draws as particles.</summary>
    public static Sprite? ExtractFirstSpriteFromParticleSheet(ParticleSystem particles)
    {
        if (particles.Sprite is { } sheet)
            return sheet.Cell(particles.Columns, particles.Rows, 0) with { Pivot = new(0.5f) };
        Log.Warning("Renderer or material missing.");
        return null;
    }

    /// <summary>The picture for the list; null when there is none.</summary>
    public void LoadSprite(Action<Sprite?>? onComplete)
    {
        if (EntityManager.Instance.GetSprite(this) is { } sprite)
            onComplete?.Invoke(sprite);
        else
            LoadSpriteFromWave(onComplete);
    }

    public void LoadSpriteFromWave(Action<Sprite?>? onComplete)
    {
        if (Type == BestiaryType.Boss)
            onComplete?.Invoke(Resources.FindSprite($"{GameConfigurationManager.GamePrefix}UI/Bestiary/Bosses/{Id}"));
        else
            LoadWave(wave =>
                onComplete?.Invoke(
                    wave?.Get<ParticleSystem>() is { } horde ? ExtractFirstSpriteFromParticleSheet(horde) : null
                )
            );
    }

    /// <summary>Calls back only when there is an avatar.</summary>
    public void LoadAvatarSprite(Action<Sprite>? onComplete)
    {
        if (EntityManager.Instance.GetAvatarSprite(this) is { } avatar)
            onComplete?.Invoke(avatar);
    }

    public void LoadWave(Action<Template?>? onLoaded) => onLoaded?.Invoke(Template.Find(WavePath));
}
