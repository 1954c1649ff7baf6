using Game.Framework;

namespace Game.Combat.Runes;

/// <summary>
/// A rune for testing on the internal server: its fixed values go on only while the service information names the
/// internal test server, so a copy that reaches a live account adds nothing.
/// </summary>
public abstract class DeveloperRune : RuneEffect
{
    public override void Mounting()
    {
        if (DevConsoleArming.IsInternalTestServer()) MountingValues();
    }

    protected abstract void MountingValues();
}
