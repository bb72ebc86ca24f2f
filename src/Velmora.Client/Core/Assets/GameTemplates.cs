using System.Runtime.CompilerServices;

namespace Velmora.Client;

/// <summary>Lets templates name the game's components, in whichever program loads the game.</summary>
public static class GameTemplates
{
    [ModuleInitializer]
    public static void Register() => TemplateTypes.Register(typeof(GameTemplates).Assembly);
}
