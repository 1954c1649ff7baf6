using Game.Framework;

namespace Game.Framework.UI;

/// <summary>The pause screen outside chapters; its exit button runs the scene's own exit.</summary>
public sealed class GlobalPausePopup : DefaultBGPopupBase
{
    public static GlobalPausePopup? inst;
    public Action? exitAction;

    public static bool IsExtis => inst != null;

    public override void LoadCtrl()
    {
        inst = this;
        base.LoadCtrl();
    }

    public void Button_Exit()
    {
        var exit = exitAction;
        ClosePopup();
        exit?.Invoke();
    }

    public override void DestoryCtrl()
    {
        if (ReferenceEquals(inst, this)) inst = null;
        base.DestoryCtrl();
    }
}
