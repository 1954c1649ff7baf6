namespace Engine;

/// <summary>Whether a query sees triggers; <see cref="UseGlobal"/> follows <see cref="Physics.queriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
