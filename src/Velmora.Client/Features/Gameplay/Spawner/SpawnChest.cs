namespace Velmora.Client;

/// <summary>A chest that a monster dropped. The hero opens it by walking into it, and the battle offers its roll.</summary>
public sealed class SpawnChest : Component
{
    public SpriteRenderer? ImageChest;

    /// <summary>The look of a gold chest, dropped by a gold wave.</summary>
    public Sprite? SpriteGold;

    /// <summary>The look of a skill chest.</summary>
    public Sprite? SpriteSkill;

    private GachaGamePopup.Type m_type;
    private string? m_strParam;

    private GameplayIndicatorMode Mode =>
        m_type == GachaGamePopup.Type.Gold ? GameplayIndicatorMode.GoldChest : GameplayIndicatorMode.Chest;

    public void Init(ISpawner.MonsterType type, string? param)
    {
        m_strParam = param;
        m_type = type == ISpawner.MonsterType.Drop ? GachaGamePopup.Type.Gold : GachaGamePopup.Type.Skill;
        ImageChest?.Sprite = m_type == GachaGamePopup.Type.Gold ? SpriteGold : SpriteSkill;
        if (IsLive)
            GameplayIndicatorController.Track(SceneObject, Mode);
    }

    protected override void OnStart() => GameplayIndicatorController.Track(SceneObject, Mode);

    private bool m_bTouched;
    private bool m_bOpened;

    protected override void OnTriggerEnter(Collider other)
    {
        DebugManager.Log(DebugType.Info, $"SpawnChest::Collision {other}");
        if (other.SceneObject.Layer != Layers.HERO || m_bTouched)
            return;

        m_bTouched = true;
        TryOpen();
    }

    protected override void OnFrame()
    {
        if (m_bTouched && !m_bOpened)
            TryOpen();
    }

    /// <summary>A roll that could not be shown would lose the chest's items, so the chest stays until it can be.</summary>
    private void TryOpen()
    {
        var scene = GameplayScene.InPlay;
        if (scene is not null && scene.GachaGamePopup.Visible)
            return;

        m_bOpened = true;
        SceneObject.Destroy();
        scene?.InitGameGachaPopup(m_type, m_strParam);
        GameplayIndicatorController.Forget(SceneObject);
    }
}
