namespace Velmora.Client;

/// <summary>The figure of an encounter. It appears in a cleared room and makes its offer when the hero touches it.</summary>
public class EncounterBase : Component
{
    private const float APPEAR_DELAY = 0.5f;
    private const float LEAVE_SECONDS = 0.5f;

    public Rig Animation = null!;
    public Collider Collider = null!;

    protected Action<EncounterData>? m_onEncounter;
    private Stage m_stage = null!;

    public EncounterData Data { get; protected set; } = null!;

    public void Init(Stage stage, EncounterData data, Action<EncounterData>? onEncounter)
    {
        (m_stage, Data, m_onEncounter) = (stage, data, onEncounter);
        Animation.SetActive(false);
        Collider.Enabled = false;
    }

    /// <summary>
    /// Shows the figure a moment after its room is cleared. A boss whose kill cleared it plays his fall and his burst
    /// first, as his levels' cards wait for: the figure came up on his burst, and the cards hid both a moment later.
    /// </summary>
    public void Spawn() => When(() => !m_stage.IsABossFalling, () => After(APPEAR_DELAY, Appear));

    private void Appear()
    {
        Animation.SetActive(true);
        Animation.Play("spawn", loop: false);
        Animation.Queue("idle", delay: -0.1f);
        Collider.Enabled = true;
    }

    public virtual void Trigger()
    {
        // Its offer stops the game and shows the figure itself: the farewell plays on, or it waited under the offer.
        Animation.Unscaled = true;
        Animation.Play("death", loop: false);
        Collider.Enabled = false;
        SceneObject.Destroy(LEAVE_SECONDS);
        m_onEncounter?.Invoke(Data);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Collider.Enabled && other.GetInChildren<EntityCollider>()?.Entity is Hero)
            Trigger();
    }
}
