namespace Velmora.Engine;

/// <summary>The contact callbacks of a <see cref="Component"/>, by their names.</summary>
[Flags]
internal enum ContactEvents : byte
{
    None = 0,
    OnCollisionEnter = 1,
    OnCollisionStay = 2,
    OnCollisionExit = 4,
    OnTriggerEnter = 8,
    OnTriggerStay = 16,
    OnTriggerExit = 32,
}
