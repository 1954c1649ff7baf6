namespace Game.Lobby.Hero;

/// <summary>One hero button of the hero page: its toggle, the lock shown while the hero is closed, the choice mark and the picture.</summary>
public sealed class CharIcon : Behaviour
{
    public Toggle? toggle;
    public GameObject? lockObj;
    public GameObject? choiceObj;
    public Image? profileImg;

    public void SettingInit()
    {
        toggle = GetComponent<Toggle>();
        var lockChild = transform.Find("Lock");
        lockObj = lockChild != null ? lockChild.gameObject : null;
        var choice = transform.Find("Choice");
        choiceObj = choice != null ? choice.gameObject : null;
        profileImg = GetComponent<Image>();
        OnChoice(false);
    }

    public void OnChoice(bool isChoice)
    {
        if (choiceObj != null) choiceObj.SetActive(isChoice);
    }

    /// <summary>A closed hero shows its lock, cannot be toggled and is never marked as chosen.</summary>
    public void SetInteractable(bool isInteractable)
    {
        if (toggle != null) toggle.interactable = isInteractable;
        if (lockObj != null) lockObj.SetActive(!isInteractable);
        OnChoice(false);
    }

    public void SetProfileSprite(Sprite? sprite)
    {
        if (profileImg != null) profileImg.sprite = sprite;
    }

    public Sprite? GetProfileSprite() => profileImg != null ? profileImg.sprite : null;
}
