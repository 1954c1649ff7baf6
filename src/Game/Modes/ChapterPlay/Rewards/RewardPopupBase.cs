using Protocol;
using Game.Framework;

namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>
/// What the reward popup and its mission twin share: the template named after the popup, a background click that
/// closes, the destroy callback run once, and the three ways of handing over the items. A <c>Set</c> must follow
/// <see cref="PopupManager.ShowPopup"/>, which creates the view.
/// </summary>
public abstract class RewardPopupBase : DefaultBGPopupBase
{
    public Action? destoryCallBack;

    protected abstract string TemplateName { get; }

    /// <summary>The view, once <see cref="LoadCtrl"/> has made it; none before or when the template is missing.</summary>
    public abstract RewardRevealUI? View { get; }

    protected abstract RewardRevealUI AddView(GameObject view);

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null) AddView(view).popup = this;
        base.LoadCtrl();
    }

    /// <summary>Only links the view to the popup again; the set-up does not need it.</summary>
    public void InitScripts()
    {
        if (View != null) View.popup = this;
    }

    public override void OnBGClick()
    {
        if (isBGClick) ClosePopup();
    }

    public override void ClosePopup() => base.ClosePopup();

    public override void DestoryCtrl()
    {
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }

    public void Button_Close() => ClosePopup();

    /// <summary>The gained side of each change, in list order.</summary>
    public void Set(List<ChangeItemData> changes)
    {
        var items = new List<ItemData>(changes.Count);
        foreach (var change in changes)
            if (change.changeData != null) items.Add(change.changeData);
        Set(items);
    }

    public void Set(ItemData item) => Set(new List<ItemData> { item });

    public void Set(List<ItemData> items)
    {
        if (View == null)
        {
            Debug.LogError($"{TemplateName}: Set before ShowPopup, or the template did not load; {items.Count} rewards not shown");
            return;
        }
        View.Set(items);
    }
}
