namespace Game.Modes.ChapterPlay;

/// <summary>The chapter HUD's gift box bar; the running chapter scene's bar is the static instance.</summary>
public sealed class GiftBoxGroupMgr : Behaviour
{
    public static GiftBoxGroupMgr? inst;

    public readonly List<GiftBox> giftBoxList = new();

    public static GiftBoxGroupMgr? Inst => inst;

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>Destroys every box of the run, last first, and empties the bar.</summary>
    public void ReSetInit()
    {
        for (int i = giftBoxList.Count - 1; i >= 0; i--)
            if (giftBoxList[i] != null) Destroy(giftBoxList[i].gameObject);
        giftBoxList.Clear();
    }

    public void ShowBox_Ads() { }

    /// <summary>Adds the trial-rune offer box and returns it, or none.</summary>
    public GiftBox? ShowBox_TrialRune() => null;

    public void ShowBox_Reward_TrialRune() { }

    /// <summary>Opens the pending level-up choices one after another.</summary>
    public void Show_SkillChoice() { }

    /// <summary>Takes the box out of the bar; its object is left to the caller.</summary>
    public void RemovePresentBox(GiftBox box) => giftBoxList.Remove(box);
}
