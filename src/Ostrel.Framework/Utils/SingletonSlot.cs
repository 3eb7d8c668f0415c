namespace Ostrel.Utils;

/// <summary>The remembered instance of one singleton type on one host, and the list its searches reuse.</summary>
internal sealed class SingletonSlot<T> where T : class
{
    public T? Instance;
    public readonly List<T> Found = new();
}
