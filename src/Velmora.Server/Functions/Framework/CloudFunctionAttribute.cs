namespace Velmora.Server;

/// <summary>
/// Publishes a static method that takes a <see cref="Call"/> and returns its JSON reply, or nothing. The method runs
/// as one transaction. A name that begins with "admin-" needs the account's admin right.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class CloudFunctionAttribute(string name) : Attribute
{
    public string Name => name;
}
