namespace Antarkota.Game.Pooling;

/// <summary>A component of a pooled object that hears when its object is handed out and taken back.</summary>
/// <remarks>Only the first such component on the object is called.</remarks>
public interface IPooled
{
    /// <summary>After the object has been placed, turned and made active.</summary>
    void OnSpawn();

    /// <summary>Before the object is made inactive and stored.</summary>
    void OnRecycle();
}
