namespace Velmora.Client;

/// <summary>A fork that leads to one encounter for a hero who was hurt in this room, and to another for one who was not.</summary>
public sealed class EncounterOption : EncounterBase
{
    public override void Trigger()
    {
        Collider.Enabled = false;
        SceneObject.Destroy();
        string next = SessionManager.Instance.LastActivated.StageHealthDecrease > 0 ? Data.A : Data.B;
        if (EntityManager.Instance.AllEncounters[next] is { } encounter)
            m_onEncounter?.Invoke(encounter);
    }
}
