namespace Engine;

/// <summary>One playing sound of a source: its main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    public required int id;
    public required AudioSource owner;
    public required AudioClip clip;
    public required bool oneShot;
    public float volumeScale = 1f;
    public float rate = 1f;
    /// <summary>Seconds into the clip.</summary>
    public double position;
    public double lastReal;
    public bool audible;
    public float sentVolume;
    public bool sentLoop;
    public bool sentPaused;
}
