namespace quorvane.ObjectPooling;

/// <summary>An object that knows the <see cref="Pool{T}"/> it belongs to.</summary>
/// <typeparam name="T">The component type that implements this interface.</typeparam>
public interface IPoolObject<T>
    where T : Engine.Component, IPoolObject<T>
{
    /// <summary>The pool the object belongs to; none when it belongs to no pool.</summary>
    Pool<T>? Pool { get; set; }
}
