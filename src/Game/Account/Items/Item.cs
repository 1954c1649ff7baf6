namespace Game.Account.Items;

/// <summary>
/// One owned rune as the inventory works with it; the rune effects derive from it. The inventory relies on this
/// contract: <see cref="DataSetting"/> binds the effect and reads its values from the record, <see cref="Init"/>
/// returns the shared values it adds to (the worn-rune stat record, its pet slot, its play-mode flags) to neutral,
/// <see cref="Mounting"/> adds its part, <see cref="UnMount"/> takes play-mode effects off, <see cref="StatUpdate"/>
/// re-reads the values after the record changed, and the game-mode pair acts when the hero enters or leaves a play
/// scene. The base does nothing in any of them.
/// </summary>
public class Item
{
    public ItemInfoData itemInfoData = new();
    public int wearSlot = -1;
    public bool isWear;
    public bool isPauseStart;
    public bool isNewIcon;

    public virtual void DataSetting(RuneController runeController) { }

    public virtual void Init() { }

    public virtual void Mounting() { }

    public virtual void UnMount() { }

    public virtual void Sale() { }

    public virtual void StatUpdate() { }

    public virtual void Compose() { }

    public virtual void ChoiceClick() { }

    public virtual void Use() { }

    public virtual void GameModeMount(Enums.GameMode gameMode) { }

    public virtual void GameModeUnMount(Enums.GameMode gameMode) { }

    public ItemInfoData ItemInfoData => itemInfoData;

    public int WearSlot => wearSlot;

    public bool IsWear => isWear;

    public bool IsPauseStart => isPauseStart;

    public void SetItemInfoData(ItemInfoData record) => itemInfoData = record;

    /// <summary>Taking the mark off also forgets the slot.</summary>
    public void SetIsWear(bool isWear)
    {
        this.isWear = isWear;
        if (!isWear) wearSlot = -1;
    }

    /// <summary>A slot of 0 or more marks the rune worn; -1 marks it owned.</summary>
    public void SetItemSlot(int slot)
    {
        wearSlot = slot;
        isWear = slot >= 0;
    }

    public void SetIsPauseStart(bool isPauseStart) => this.isPauseStart = isPauseStart;
}
