namespace Engine;

/// <summary>A cloth simulation on a model: only switched on and off; nothing is simulated.</summary>
public sealed class Cloth : Behaviour
{
}
