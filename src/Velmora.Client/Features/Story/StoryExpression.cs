namespace Velmora.Client;

/// <summary>
/// Switches the faces of a model or an avatar: exactly one named face shows, or none, which leaves the neutral one.
/// The faces are the skins of the models under it, known once it has started.
/// </summary>
public sealed class StoryExpression : Component
{
    /// <summary>The name of the picture itself, which is never a face.</summary>
    private const string AVATAR = "Avatar";

    private readonly Dictionary<string, Rig> m_arrExpressions = [];

    protected override void OnStart()
    {
        foreach (var rig in SceneObject.GetAllInChildren<Rig>(includeInactive: true))
        foreach (string skin in rig.Data.Skins.Where(skin => skin != AVATAR))
            m_arrExpressions[skin] = rig;
        Show(null);
    }

    /// <summary>The face of that exact name, on the model that has it; null shows none.</summary>
    public void Show(string? expression)
    {
        foreach (var rig in m_arrExpressions.Values.Distinct())
            rig.Skin =
                expression is not null && m_arrExpressions.GetValueOrDefault(expression) == rig ? expression : null;
    }
}
