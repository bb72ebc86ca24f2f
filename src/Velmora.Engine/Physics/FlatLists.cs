using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Lists used as arrays that grow but never shrink, so that a steady step allocates nothing.</summary>
internal static class FlatLists
{
    extension<T>(List<T> list)
    {
        public Span<T> Span => CollectionsMarshal.AsSpan(list);

        /// <summary>Entries beyond the old count hold whatever was there before.</summary>
        public Span<T> Resize(int count)
        {
            CollectionsMarshal.SetCount(list, count);
            return list.Span;
        }
    }
}
