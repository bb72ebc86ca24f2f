namespace Velmora.Client;

/// <summary>A chest that a monster dropped. The hero opens it by walking into it, and the battle offers its roll.</summary>
public sealed class SpawnChest : Component
{
    /// <summary>World units a second of a chest called in to the hero once the run is won.</summary>
    private const float CALLED_IN_SPEED = 14;

    /// <summary>How near the hero a chest called in comes before it opens.</summary>
    private const float OPENS_WITHIN = 0.3f;

    public SpriteRenderer? ImageChest;

    /// <summary>The look of a gold chest, dropped by a gold wave.</summary>
    public Sprite? SpriteGold;

    /// <summary>The look of a skill chest.</summary>
    public Sprite? SpriteSkill;

    private GachaGamePopup.Type m_type;
    private string? m_strParam;

    /// <summary>The kind of monster that dropped the chest: a box, an elite or a boss.</summary>
    public ISpawner.MonsterType DroppedBy { get; private set; }

    private GameplayIndicatorMode Mode =>
        m_type == GachaGamePopup.Type.Gold ? GameplayIndicatorMode.GoldChest : GameplayIndicatorMode.Chest;

    public void Init(ISpawner.MonsterType type, string? param)
    {
        m_strParam = param;
        DroppedBy = type;
        m_type = type == ISpawner.MonsterType.Drop ? GachaGamePopup.Type.Gold : GachaGamePopup.Type.Skill;
        ImageChest?.Sprite = m_type == GachaGamePopup.Type.Gold ? SpriteGold : SpriteSkill;
        if (IsLive)
            GameplayIndicatorController.Track(SceneObject, Mode);
    }

    protected override void OnStart()
    {
        GameplayIndicatorController.Track(SceneObject, Mode);
        // A boss's chests come as its body goes, which may be after the field was called in.
        if (Scenes.Find<Stage>() is { LeftoversCalledIn: true } stage)
            CallIn(stage.Hero);
    }

    private bool m_bTouched;
    private bool m_bOpened;
    private Hero? m_calledBy;

    /// <summary>Every chest that lies on the field and has not yet been opened.</summary>
    public static IEnumerable<SpawnChest> Unopened => Scenes.FindAll<SpawnChest>().Where(chest => !chest.m_bOpened);

    /// <summary>
    /// What lies on the field when the run is won is the player's: a chest flies in to the hero and opens there, so that
    /// its roll shows before the result, and its gold is counted in it.
    /// </summary>
    public void CallIn(Hero? hero)
    {
        if (hero.Exists())
            m_calledBy = hero;
        else
            m_bTouched = true;
    }

    /// <summary>
    /// The hero takes a chest that lies beside her with her reach for chests, which the loot range widens as it widens
    /// her reach for coins; her body alone reached a chest only as it touched her side, so that she walked past the ones
    /// beside her.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        DebugManager.Log(DebugType.Info, $"SpawnChest::Collision {other}");
        if (other.SceneObject.Layer is not (Layers.HERO or Layers.HERO_CHEST_REACH) || m_bTouched)
            return;

        m_bTouched = true;
        TryOpen();
    }

    protected override void OnFrame()
    {
        if (!m_bTouched && m_calledBy.Exists())
        {
            var way = m_calledBy.Position - Position;
            // It flies on while a sheet of prizes stands over the field, so that the chests of a won field open on one.
            float step = CALLED_IN_SPEED * Time.FRAME_LENGTH;
            Position += way.Length() <= step ? way : Vector2.Normalize(way) * step;
            m_bTouched = Position.DistanceTo(m_calledBy.Position) <= OPENS_WITHIN;
        }
        if (m_bTouched && !m_bOpened)
            TryOpen();
    }

    /// <summary>
    /// A roll that could not be shown would lose the chest's items, so the chest stays until it can be; the chests of a
    /// won field, and those touched together, open on the sheet that is open. One that comes while a level's cards stand,
    /// as a won field's chests fly in under them, waits for the pick: opened under the cards, it rolled from the run
    /// before it the very evolution that they offered, and the treasure read after them gave nothing new. One touched as a
    /// boss falls waits for his fall and the last of his burst, which stood still under its sheet.
    /// </summary>
    private void TryOpen()
    {
        var scene = GameplayScene.InPlay;
        if (
            scene is { GachaGamePopup: { Visible: true, TakesAnother: false } } or { IsChoosing: true }
            || scene?.Stage is { IsABossFalling: true }
        )
            return;

        m_bOpened = true;
        SceneObject.Destroy();
        scene?.InitGameGachaPopup(m_type, m_strParam);
        GameplayIndicatorController.Forget(SceneObject);
    }
}
