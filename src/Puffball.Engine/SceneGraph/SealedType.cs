namespace Puffball.Engine.SceneGraph;

/// <summary>Whether <typeparamref name="T"/> is sealed, looked up once a type.</summary>
internal static class SealedType<T>
{
    public static readonly bool isSealed = typeof(T).IsSealed;
}
