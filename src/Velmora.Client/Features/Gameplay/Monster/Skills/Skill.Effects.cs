namespace Velmora.Client;

// What the kinds of monster skill share: their lookups, animations, warnings, sounds and shakes.
public partial class Skill
{
    /// <summary>A monster's skills run only once it has a stage.</summary>
    protected Stage Stage => Monster.Stage!;

    protected string RandomProjectileId => Util.Random(Data.ProjectileIds) ?? "";

    protected ProjectileData? FindProjectileData(string id) => Stage.FindProjectileData(id);

    /// <summary>Plays one of the attack animations, when the definition lists that many.</summary>
    protected void PlayAttackAnim(int index = 0, bool loop = false)
    {
        if (index < Data.AttackAnims.Count)
            Monster.AttackAnim(Data.AttackAnims[index], loop: loop);
    }

    /// <summary>Lays down one of the definition's warnings, when it lists that many.</summary>
    protected SceneObject? SpawnIndicator(Vector2 position, float rotation = 0, int entry = 0) =>
        entry < Data.IndicatorIndices.Count
            ? Monster.SpawnIndicator(Data.IndicatorIndices[entry], position, rotation)
            : null;

    /// <summary>Opens a zone under the monster.</summary>
    protected AreaEffect? PlaceArea(string id) => Stage.PlaceArea(id, Monster, Monster.Position, Data.DamageMultiplier);

    protected void ShowRangeMarker(Vector2 position)
    {
        if (Monster.RangeMarker is not { } marker)
            return;

        marker.SetParent(Stage.Transform);
        marker.Position = position;
        marker.SceneObject.SetActive(true);
    }

    protected void HideRangeMarkerLater()
    {
        if (Monster.RangeMarker is { } marker)
            Monster.AfterMilliseconds(Data.Delay, () => marker.SceneObject.SetActive(false));
    }

    protected void PlayAttackSound() => PlaySound(Data.SoundPlayer, Data.SoundPlayerActivateDelay);

    protected void PlayAuxSound() => PlaySound(Data.AuxSoundPlayer, Data.AuxSoundPlayerActivateDelay);

    private void PlayWarmupSound() => PlaySound(Monster.TauntSoundPlayer, Data.WarmupSoundPlayerActivateDelay);

    /// <summary>Binds the skill's voices to the battle, and speaks those that open it. Only a monster taunts.</summary>
    private void InitSounds()
    {
        if (
            m_monster?.TauntSoundPlayer is { } taunt
            && !Data.IsContinuous()
            && Data.WarmupSoundPlayerActivateDelay >= 0
        )
        {
            taunt.Init(m_monster);
            PlayWarmupSound();
        }
        if (Data.SoundPlayer is { } attack)
        {
            Bind(attack);
            if (!Data.IsRepeatable())
                PlayAttackSound();
        }
        if (Data.AuxSoundPlayer is { } aux)
            Bind(aux);
    }

    /// <summary>A monster's skill sounds among the bosses, a pet's among the hero's own skills.</summary>
    private void Bind(InfiniteSoundPlayer player)
    {
        if (m_monster is not null)
            player.Init(m_monster);
        else if (m_owner is Pet pet)
            player.Init(pet.Hero, PersistentEffectType.None);
    }

    /// <summary>Plays a voice after its delay, in milliseconds, unless its owner or the voice is gone by then.</summary>
    private void PlaySound(InfiniteSoundPlayer? player, float delay)
    {
        if (player is not null)
            m_owner.AfterMilliseconds(delay, () => player.OrNull()?.Activate());
    }

    /// <summary>Only a monster's skill shakes the camera.</summary>
    private void InitScreenShakes()
    {
        if (!Data.EnableScreenShake || m_monster is null)
            return;

        foreach (var shake in Data.ScreenShakeData)
            m_monster.AfterMilliseconds(shake.Delay, () => Shake(shake));
    }

    /// <summary>The shake is cut off its duration after it began, its fade-in included.</summary>
    private void Shake(ScreenShakeData data) =>
        Monster
            .Stage.OrNull()
            ?.Shake(
                data.Magnitude,
                data.Roughness,
                data.FadeIn / 1000,
                MathF.Max(data.Duration - data.FadeIn, 0) / 1000
            );
}
