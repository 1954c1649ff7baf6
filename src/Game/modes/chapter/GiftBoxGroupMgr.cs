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

    /// <summary>Adds a level-up box to the bar.</summary>
    public void ShowBox_LevelUp() { }

    /// <summary>Destroys every box of the run, last first, and empties the bar.</summary>
    public void ReSetInit()
    {
        for (int i = giftBoxList.Count - 1; i >= 0; i--)
            if (giftBoxList[i] != null) Destroy(giftBoxList[i].gameObject);
        giftBoxList.Clear();
    }
}
