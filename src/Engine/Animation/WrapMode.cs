namespace Engine;

/// <summary>How a clip plays past its end: <see cref="Once"/> holds the last pose, <see cref="Loop"/> starts over.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
}
