namespace Engine;

public enum ParticleSystemStopBehavior
{
    /// <summary>Stop at once: nothing is left alive.</summary>
    StopEmittingAndClear = 0,
    /// <summary>Stop emitting; the particles already out live their lifetime.</summary>
    StopEmitting = 1,
}
