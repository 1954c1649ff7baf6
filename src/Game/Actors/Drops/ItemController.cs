using Game.Data;
using Game.Framework;
using Protocol;

namespace Game.Actors.Drops;

/// <summary>
/// The one owner of field drops, kept by the play state for the whole process: it registers the item pools when a
/// play scene starts, drops items, rolls the chapter's potion drop, keeps the list of items lying on the field (the
/// drop list), collects or hides them in bulk, and keeps the run's pickup tally (gold, jewels, kinds collected).
/// </summary>
public sealed class ItemController
{
    public const string BundleItem = "Prefab/Item";
    public const string NAME_HpPotion = "HpPotion";
    public const string NAME_Rune = "Rune";
    public const string NAME_RunePieceChar = "RunePieceChar";
    public const string NAME_RunePieceSevens = "RunePieceSevens";
    public const string NAME_ResearchItem = "ResearchItem";
    public const string NAME_MaskCoinItem = "EventCoin";
    const int PoolCount = 5;

    public readonly List<ItemObject> dripList = new();
    public readonly List<Enums.ItemType> itemPickList = new();
    public int goldPick;
    public int jewelPick;
    public readonly Enums.ItemType[] ItemTypeProbsArr = [Enums.ItemType.HpPotion, Enums.ItemType.None];
    public readonly float[] PercentProbsArr = [10f, 100f];
    /// <summary>The chapter HUD's rune-box counter, which a rune's pick raises while a chapter runs; none elsewhere.</summary>
    public Action<int>? runeBoxDropAction;

    /// <summary>The pools in the order they are registered, with the component each copy gets.</summary>
    static readonly (string name, Type kind)[] Pools =
    [
        (NAME_HpPotion, typeof(HpPotionItemObject)),
        (NAME_Rune, typeof(RuneItemObject)),
        (NAME_RunePieceChar, typeof(RunePieceCharItemObject)),
        (NAME_RunePieceSevens, typeof(RunePieceSevensItemObject)),
        (NAME_ResearchItem, typeof(ResearchItemItemObject)),
        (NAME_MaskCoinItem, typeof(EventCoinItemObject)),
    ];

    public List<ItemObject> DripList => dripList;
    public int GoldPick => goldPick;

    public void SettingInit() { }

    /// <summary>Registers the item pools; pools end with the scene, so every play scene registers them again.</summary>
    public void SetStageInit()
    {
        foreach (var (name, kind) in Pools)
        {
            var template = ResourceManager.Inst.LoadGameObject(BundleItem, name);
            if (template == null) continue;
            ObjectPoolManager.Inst.SetAddPooledObject(template.name, template, kind, SetUpCopy, PoolCount);
        }
    }

    static void SetUpCopy(GameObject copy)
    {
        var item = copy.GetComponent<ItemObject>();
        if (item != null) item.SettingInit();
    }

    /// <summary>The pool of a droppable kind; none for a kind that never drops (the gold box has no pool).</summary>
    public static string? PoolName(Enums.ItemType kind) => kind switch
    {
        Enums.ItemType.Rune => NAME_Rune,
        Enums.ItemType.HpPotion => NAME_HpPotion,
        Enums.ItemType.GoldBox => "",
        Enums.ItemType.RunePiece_Char => NAME_RunePieceChar,
        Enums.ItemType.RunePiece_Sevens => NAME_RunePieceSevens,
        Enums.ItemType.ResearchItem => NAME_ResearchItem,
        Enums.ItemType.EventCoinItem => NAME_MaskCoinItem,
        _ => null,
    };

    public GameObject? Drop(GameObject target, Enums.ItemType kind) => Drop(target.transform.position, kind);

    /// <summary>One item of that kind lying at the position; none (logged) for a kind outside 1 to 7 or without a pool.</summary>
    public GameObject? Drop(Vector3 position, Enums.ItemType kind)
    {
        var pool = PoolName(kind);
        if (pool == null)
        {
            Debug.LogWarning($"ItemController: no drop of item kind {(int)kind}");
            return null;
        }
        var obj = ObjectPoolManager.Inst.PopFromPool(pool, null, true);
        if (obj == null)
        {
            Debug.LogWarning($"ItemController: no pool '{pool}' for item kind {kind}; nothing dropped");
            return null;
        }
        obj.transform.SetPositionAndRotation(position, Quaternion.identity);
        obj.SetActive(true);
        var item = obj.GetComponent<ItemObject>();
        if (item != null) dripList.Add(item);
        return obj;
    }

    /// <summary>The client kind of a server item, or None for a server item that does not lie on the field.</summary>
    public static Enums.ItemType ClientKind(long itemTypeCode)
    {
        long kind = itemTypeCode / 1_000_000;
        long sub = itemTypeCode % 1_000_000 / 1_000;
        return (kind, sub) switch
        {
            ((long)Defines.ItemType.Coin, (long)Defines.ItemCoinType.Rowel) => Enums.ItemType.ResearchItem,
            ((long)Defines.ItemType.Coin, (long)Defines.ItemCoinType.MaskCoin) => Enums.ItemType.EventCoinItem,
            ((long)Defines.ItemType.Rune, _) => Enums.ItemType.Rune,
            ((long)Defines.ItemType.RunePiece, 1) => Enums.ItemType.RunePiece_Char,
            ((long)Defines.ItemType.RunePiece, 2) => Enums.ItemType.RunePiece_Sevens,
            ((long)Defines.ItemType.OnlyClientItem, 1) => Enums.ItemType.HpPotion,
            _ => Enums.ItemType.None,
        };
    }

    /// <summary>Drops the client kind of a server item at the target, carrying the record; none for an unsupported item.</summary>
    public GameObject? Drop(GameObject target, ItemData item)
    {
        if (Manager.IsLog) Debug.Log("DropProcess Before :  " + item.ItemType);
        var kind = ClientKind(item.ItemType);
        if (kind == Enums.ItemType.None) return null;
        var obj = Drop(target, kind);
        if (obj == null)
        {
            Debug.LogError("DropObject = null..");
            return null;
        }
        var itemObject = obj.GetComponent<ItemObject>();
        if (itemObject == null)
        {
            Debug.LogError("itemObject = null..");
            return null;
        }
        itemObject.SetItemData(item);
        return obj;
    }

    /// <summary>The chapter's potion roll: a potion with weight 10 of 110, nothing otherwise.</summary>
    public GameObject? RandomDrop(Vector3 position)
    {
        int index = Utile.RandomPercent(PercentProbsArr);
        var kind = index >= 0 && index < ItemTypeProbsArr.Length ? ItemTypeProbsArr[index] : Enums.ItemType.None;
        return kind == Enums.ItemType.None ? null : Drop(position, kind);
    }

    /// <summary>The hero collects every rune box and potion lying on the field.</summary>
    public void AllPick(GameObject target)
    {
        for (int i = dripList.Count - 1; i >= 0; i--)
        {
            if (i >= dripList.Count) continue;
            var item = dripList[i];
            if (item != null && item.ItemType is Enums.ItemType.Rune or Enums.ItemType.HpPotion) item.Pick(target);
        }
    }

    /// <summary>Hides the potions lying on the field; the other kinds stay where they lie.</summary>
    public void AllHide()
    {
        for (int i = dripList.Count - 1; i >= 0; i--)
        {
            if (i >= dripList.Count) continue;
            var item = dripList[i];
            if (item == null)
            {
                dripList.RemoveAt(i);
                continue;
            }
            if (item.ItemType == Enums.ItemType.HpPotion) item.Hide();
        }
    }

    /// <summary>Hides every item lying on the field.</summary>
    public void DripListAllRemove()
    {
        for (int i = dripList.Count - 1; i >= 0; i--)
        {
            if (i >= dripList.Count) continue;
            var item = dripList[i];
            if (item != null) item.Hide();
            else dripList.RemoveAt(i);
        }
    }

    public void DripListRemove(ItemObject item) => dripList.Remove(item);

    public void SetGoldPick(int gold) => goldPick = gold;
    public void AddGoldPick(int gold) => goldPick += gold;
    public void SetJewelPick(int jewel) => jewelPick = jewel;
    public void AddJewelPick(int jewel) => jewelPick += jewel;
    public void AddItemPick(Enums.ItemType type) => itemPickList.Add(type);

    public void AddItemPickArr(Enums.ItemType[]? types)
    {
        if (types != null) itemPickList.AddRange(types);
    }

    public int GetGoldBox(int chapterNumber, int chapterLevel) => DataManager.Inst.GetChapterGoldBox(chapterNumber, chapterLevel);
}
