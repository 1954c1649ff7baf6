namespace Game.Lobby;

/// <summary>The result animation's events: the composed rune is in (its makings leave), then the animation ended.</summary>
public sealed class ComposeResultAniEventCtrl : Behaviour
{
    public Action? ComposeSuccessCallback;
    public Action? ComposeSuccessEndCallback;

    public void AniEvent_ComposeResult() => ComposeSuccessCallback?.Invoke();

    public void AniEvent_ComposeResult_End() => ComposeSuccessEndCallback?.Invoke();
}
