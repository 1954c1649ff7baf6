/*
 * Declares the status singleton and overrides its creation hook with an empty body.
 */
namespace Game;

public sealed partial class StatusManager : SingletonManager<StatusManager>
{
    public override void CreateSingleton() { }
}
