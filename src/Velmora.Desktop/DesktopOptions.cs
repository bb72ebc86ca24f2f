using Velmora.Client;
using Velmora.Rules;

namespace Velmora.Desktop;

/// <param name="Server">Null starts the back end inside this process.</param>
internal sealed record DesktopOptions(Game? Game, Store Store, string DataFolder, Uri? Server, bool Admin);
