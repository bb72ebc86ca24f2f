namespace Velmora.Client;

/// <summary>How far a manager has come in the load tracker.</summary>
public enum ManagerState
{
    None,
    Initialised,
    Loaded,
}
