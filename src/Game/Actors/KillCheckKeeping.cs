namespace Game.Actors;

/// <summary>Which hits on a monster its kill-check snapshot (the kill report's attacker record) keeps.</summary>
public enum KillCheckKeeping
{
    /// <summary>Only the killing hit.</summary>
    KillingHit,
    /// <summary>Every hit counts, and one at least as strong as the kept one replaces it.</summary>
    StrongestHit,
    /// <summary>None: the room reports no kills.</summary>
    None,
}
