namespace Game.Framework.UI;

/// <summary>The stack of open popups; the last is the top and is drawn above the others.</summary>
public sealed class PopupManager : SingletonManager<PopupManager>
{
    public readonly List<PopupBase> m_PopupList = new();
    public int pauseCount;

    public int PauseCount => pauseCount;

    /// <summary>Lists the popup as the new top, then builds it.</summary>
    public void ShowPopup(PopupBase? popup)
    {
        if (popup == null) return;
        m_PopupList.Add(popup);
        popup.LoadCtrl();
    }

    public void ClosePopup(PopupBase? popup)
    {
        if (popup != null && m_PopupList.Contains(popup)) DestroyPopup(popup);
    }

    /// <summary>Runs the popup's clean-up while it is still listed, then unlists it.</summary>
    public void DestroyPopup(PopupBase? popup)
    {
        if (popup == null || !m_PopupList.Contains(popup)) return;
        try { popup.DestoryCtrl(); }
        catch (Exception e) { Debug.LogException(e); }
        m_PopupList.Remove(popup);
    }

    public void CloseLastPopup()
    {
        if (m_PopupList.Count == 0) return;
        var top = m_PopupList[^1];
        if (top.CanEscapePopup()) top.ClosePopup();
    }

    /// <summary>Closes from the top down; positions emptied by a close that removed several are skipped.</summary>
    public void CloseAllPopup()
    {
        // Popups opened by destroy callbacks land above the visited positions and stay open.
        for (int i = m_PopupList.Count - 1; i >= 0; i--)
        {
            if (i >= m_PopupList.Count) continue;
            var popup = m_PopupList[i];
            if (popup.CanEscapePopup()) popup.ClosePopup();
        }
    }

    public bool HasPopup() => m_PopupList.Count > 0;

    public int GetPopupCount() => m_PopupList.Count;

    public bool IsExistPopup(PopupBase? popup) => popup != null && m_PopupList.Contains(popup);

    public bool IsExistPopup(Type type) => m_PopupList.Exists(p => p.GetType() == type);

    public bool GetLastIsBackKeyLock() => m_PopupList.Count > 0 && m_PopupList[^1].IsBackKeyLock;

    public void GetLastBackKeyAction()
    {
        if (m_PopupList.Count == 0) return;
        m_PopupList[^1].BackKeyLockAction?.Invoke();
    }

    public void SetPause(bool isPause)
    {
        pauseCount = isPause ? pauseCount + 1 : Math.Max(0, pauseCount - 1);
    }
}
