/*
 * Defines the command line and hands the work to Commands. Without a command it bakes what
 * changed, `check` bakes regardless, and `sheet` draws the given sources. Main ties the actions to
 * the commands before it parses, and returns the exit code of the one that ran.
 */
using System.CommandLine;

namespace Velmora.Baker;

/// <summary>Bakes the content folder of the repository that it was built in.</summary>
internal static class Program
{
    private static int Main(string[] arguments)
    {
        // Found before the arguments are parsed, so even a request for help fails outside the
        // build tree.
        var root = FindRoot();
        var commands = new Commands(root, new(BakeCache.DefaultFolder), CodeVersions.Read(root));
        var sources = new Argument<string[]>("sources")
        {
            Description = "Folders or files below content/",
            Arity = ArgumentArity.OneOrMore,
        };
        var file = new Option<string>("--out", "-o") { DefaultValueFactory = _ => "shots/sheet.png" };

        var check = new Command("check", "Bake and check, even when nothing has changed");
        var sheet = new Command("sheet", "Draw a contact sheet of art or rigs") { sources, file };
        var bake = new RootCommand("Bake what has changed in content/, and check it") { check, sheet };
        bake.SetAction(_ => commands.Bake(evenIfCurrent: false));
        check.SetAction(_ => commands.Bake(evenIfCurrent: true));
        sheet.SetAction(line => commands.Sheet(line.GetRequiredValue(sources), line.GetRequiredValue(file)));
        return bake.Parse(arguments).Invoke();
    }

    private static string FindRoot()
    {
        // The search climbs from the program's own folder, so the working directory does not
        // matter. Above the top folder Parent is null, which ends it with the exception.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Velmora.slnx")))
            folder =
                folder.Parent ?? throw new DirectoryNotFoundException("Baker runs from the repository's build tree");
        return folder.FullName;
    }
}
