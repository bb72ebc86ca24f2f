using System.Runtime.Versioning;
using System.Security.AccessControl;
using System.Security.Principal;

namespace Velmora.Server;

/// <summary>
/// Keeps saves from the computer's other accounts: a save holds the key that signs tokens, and whoever reads it can
/// act as any player. Unix gets 0700 folders and 0600 files; Windows an access list of the current user alone.
/// </summary>
internal static class OwnerOnly
{
    private const UnixFileMode FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes the folder, or narrows one that is there, and answers its full path.</summary>
    public static string Folder(string path)
    {
        var folder = OperatingSystem.IsWindows()
            ? Directory.CreateDirectory(path)
            : Directory.CreateDirectory(path, FOLDER);
        if (OperatingSystem.IsWindows())
            folder.SetAccessControl(
                Protected(new DirectorySecurity(), InheritanceFlags.ContainerInherit | InheritanceFlags.ObjectInherit)
            );
        else
            File.SetUnixFileMode(folder.FullName, FOLDER);
        return folder.FullName;
    }

    /// <summary>Makes the file empty if it is not there, and narrows it if it is.</summary>
    public static void Make(string path)
    {
        if (!File.Exists(path))
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = FILE;
            new FileStream(path, options).Dispose();
        }
        Narrow(path);
    }

    /// <summary>Narrows the file if it is there.</summary>
    public static void Narrow(string path)
    {
        if (!File.Exists(path))
            return;
        if (OperatingSystem.IsWindows())
            new FileInfo(path).SetAccessControl(Protected(new FileSecurity(), InheritanceFlags.None));
        else
            File.SetUnixFileMode(path, FILE);
    }

    [SupportedOSPlatform("windows")]
    private static T Protected<T>(T security, InheritanceFlags inheritance)
        where T : FileSystemSecurity
    {
        security.SetAccessRuleProtection(isProtected: true, preserveInheritance: false);
        security.AddAccessRule(
            new FileSystemAccessRule(
                WindowsIdentity.GetCurrent().User!,
                FileSystemRights.FullControl,
                inheritance,
                PropagationFlags.None,
                AccessControlType.Allow
            )
        );
        return security;
    }
}
