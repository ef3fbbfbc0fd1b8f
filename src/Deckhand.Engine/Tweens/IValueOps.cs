namespace Deckhand.Engine.Tweens;

/// <summary>The arithmetic a value tween needs, as static members so generic tweens of structs never box.</summary>
internal interface IValueOps<T> where T : struct
{
    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T a, float k);
}
