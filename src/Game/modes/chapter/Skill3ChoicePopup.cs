using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>The level-up skill choice; whoever opened it hears once when it goes.</summary>
public sealed class Skill3ChoicePopup : DefaultBGPopupBase
{
    public Action? destoryCallBack;

    public override void DestoryCtrl()
    {
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }
}
