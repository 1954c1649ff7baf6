using Game.Account;
using Game.Framework;
using Game.Lobby.Hero;

namespace Game.Lobby;

// The 3D hero view: the scene object "CharacterView", drawn by its own camera into a texture the page shows.
public sealed partial class LobbySceneUI_Character
{
    public const string CharacterViewName = "CharacterView";
    public const string CharacterViewTemplate = "CharacterView";
    public const string CharacterViewBundle = "Prefab/PlayerModel";
    const string PetBundle = "Prefab/Pet";
    const string PetAnimationBundle = "Animation/Pet";
    public const int PetSlotCount = 6;

    /// <summary>The local x of the hero models on the page, and in the raid lobby's two-player view.</summary>
    public const float ORIGIN_PLAYER_CHARACTER_VIEW_X = 0.272f;
    public const float MULTIRAID_PLAYER_CHARACTER_VIEW_X = 0.6f;

    /// <summary>The render texture's size: the view image's, at the reference resolution.</summary>
    public const int ViewTextureWidth = 720;
    public const int ViewTextureHeight = 640;

    public GameObject? characterViewObj;
    public Camera? charViewCamera;
    public RenderTexture? charRender;
    public Transform? trPlayer;
    public GameObject?[] playerModelObjArr = [];
    public List<AudioSource> audioPlayCtrlList = [];
    public Transform?[] modelPetParentTrArr = new Transform?[PetSlotCount];
    public Transform? trOtherPlayer;
    public GameObject?[] otherPlayerModelObjArr = [];
    public RawImage? charViewRawImage;

    public GameObject?[] petModelObjArr = new GameObject?[PetSlotCount];
    public Enums.CharName[] petNameArr = new Enums.CharName[PetSlotCount];
    public List<Enums.CharName> collectionPetNameList = [];

    public Transform? autoAttacktGroupTr;
    public GameObject?[] autoAtkObjArr = [];

    // The view lives in the lobby scene; a lobby without it (an older scene) gets one from the view's template.
    void FindCharacterView()
    {
        characterViewObj = GameObject.Find(CharacterViewName);
        var template = characterViewObj == null ? ResourceManager.Inst.LoadGameObject(CharacterViewBundle, CharacterViewTemplate) : null;
        if (template != null)
        {
            characterViewObj = Instantiate(template);
            characterViewObj.name = CharacterViewName;
        }
        if (characterViewObj == null)
        {
            Debug.LogError($"LobbySceneUI_Character: no '{CharacterViewName}' in the scene or in {CharacterViewBundle}; the hero view stays empty");
            return;
        }

        var view = characterViewObj.transform;
        charViewCamera = view.FindComponent<Camera>("Character Camera");
        trPlayer = view.Find("Player");
        playerModelObjArr = Children(trPlayer);
        for (int i = 0; i < PetSlotCount; i++) modelPetParentTrArr[i] = view.Find("Pet_" + i);
        autoAttacktGroupTr = view.Find("AutoAttackt_Group");
        autoAtkObjArr = Children(autoAttacktGroupTr);
        trOtherPlayer = view.Find("OtherPlayer");
        otherPlayerModelObjArr = Children(trOtherPlayer);
        audioPlayCtrlList = trPlayer != null ? [.. trPlayer.GetComponentsInChildren<AudioSource>(true)] : [];
        petNameArr = InventoryManager.Inst.RuneCtrl.runeMountingInfo.petArr;
        charViewRawImage = transform.FindComponent<RawImage>("CharView/RawImage");
    }

    static GameObject?[] Children(Transform? parent)
    {
        if (parent == null) return [];
        var children = new GameObject?[parent.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = parent.GetChild(i).gameObject;
        return children;
    }

    void InitCharacterView()
    {
        charRender = new RenderTexture(ViewTextureWidth, ViewTextureHeight) { name = "CharacterViewTexture" };
        // The camera is off in the template, so it never draws to the screen before it has its texture.
        if (charViewCamera != null)
        {
            charViewCamera.targetTexture = charRender;
            charViewCamera.enabled = true;
        }
        InventoryManager.Inst.RuneCtrl.runeMountingInfo.LobbyScene_StartMountingInfoSet();
        foreach (var companion in autoAtkObjArr)
            if (companion != null) companion.SetActive(false);
        if (charViewRawImage != null) charViewRawImage.texture = charRender;
        if (trOtherPlayer != null) trOtherPlayer.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (charRender != null) charRender.Release();
    }

    /// <summary>Shows exactly the model of the active hero in its worn costume; nothing changes without an active hero.</summary>
    public void PlayerChoice()
    {
        var unit = AccountData.GetSelectUnit();
        if (unit == null) return;
        foreach (var model in playerModelObjArr)
        {
            if (model == null) continue;
            var label = model.GetComponent<CostumeModelLabel>();
            model.SetActive(label != null && label.CompareModel(unit.selectCostume));
        }
    }

    void AddLoadoutPetModels()
    {
        for (int slot = 0; slot < petNameArr.Length && slot < PetSlotCount; slot++)
            if (petNameArr[slot] != Enums.CharName.NULL) AddPetModel(petNameArr[slot], slot);
    }

    /// <summary>A pet of the loadout joins the view; a second pet of a kind already shown gets the kind's "_B" model.</summary>
    public void AddPetModel(Enums.CharName charName, int slotIndex)
    {
        if (charName is not (Enums.CharName.Pet_Arthur or Enums.CharName.Pet_Hans or Enums.CharName.Pet_Jack)) return;
        if (slotIndex < 0 || slotIndex >= PetSlotCount) return;
        bool isCollection = collectionPetNameList.Contains(charName);
        if (!isCollection) collectionPetNameList.Add(charName);
        var old = petModelObjArr[slotIndex];
        if (old != null) Destroy(old);
        petModelObjArr[slotIndex] = CreatePetModelObj(charName, isCollection);
    }

    /// <summary>A pet leaves the view; its kind is forgotten when no slot of the loadout still holds it.</summary>
    public void RemovePetModel(Enums.CharName charName, int slotIndex)
    {
        if (!petNameArr.Contains(charName))
            for (int i = collectionPetNameList.Count - 1; i >= 0; i--)
                if (collectionPetNameList[i] == charName) collectionPetNameList.RemoveAt(i);
        if (slotIndex < 0 || slotIndex >= PetSlotCount) return;
        var model = petModelObjArr[slotIndex];
        if (model != null) Destroy(model);
        petModelObjArr[slotIndex] = null;
    }

    /// <summary>Puts the present pet models on the anchors in slot order, the first of a kind plain and every further one "_B".</summary>
    public void CharViewAllPetPosUpdate()
    {
        var seen = new List<Enums.CharName>();
        for (int slot = 0; slot < PetSlotCount; slot++)
        {
            var model = petModelObjArr[slot];
            if (model == null) continue;
            var kind = PetKindOf(model.name);
            if (kind == Enums.CharName.NULL) continue;
            bool wantsB = seen.Contains(kind);
            seen.Add(kind);
            if (model.name.EndsWith("_B", StringComparison.Ordinal) == wantsB) continue;
            Destroy(model);
            petModelObjArr[slot] = CreatePetModelObj(kind, wantsB);
        }

        int anchor = 0;
        for (int slot = 0; slot < PetSlotCount; slot++)
        {
            var model = petModelObjArr[slot];
            if (model == null) continue;
            var at = modelPetParentTrArr[anchor++];
            if (at == null) continue;
            model.transform.SetPositionAndRotation(at.position, at.rotation);
        }
    }

    static Enums.CharName PetKindOf(string modelName)
    {
        int cut = modelName.IndexOf('_');
        var baseName = cut < 0 ? modelName : modelName[..cut];
        return Enum.TryParse<Enums.CharName>("Pet_" + baseName, out var kind) ? kind : Enums.CharName.NULL;
    }

    GameObject? CreatePetModelObj(Enums.CharName charName, bool isCollectionCheck)
    {
        var parts = charName.ToString().Split('_');
        var baseName = parts.Length > 1 ? string.Join("_", parts.Skip(1)) : parts[0];
        var templateName = isCollectionCheck ? baseName + "_B" : baseName;
        var template = ResourceManager.Inst.LoadGameObject(PetBundle, templateName);
        if (template == null) return null;
        var parent = characterViewObj != null ? characterViewObj.transform : null;
        var model = Instantiate(template, parent, false);
        model.name = template.name;
        var animator = model.GetComponent<Animator>();
        if (animator != null) animator.runtimeAnimatorController = ResourceManager.Inst.LoadAnimatorController(PetAnimationBundle, "Pet_" + baseName);
        return model;
    }

    /// <summary>Shows the companion object of each rune companion of the loadout.</summary>
    public void AutoAttackObjPosUpdate()
    {
        foreach (var companion in autoAtkObjArr)
            if (companion != null) companion.SetActive(false);
        foreach (var info in InventoryManager.Inst.RuneCtrl.runeMountingInfo.autoAtkObjInfoDic.Values)
        {
            var shown = Array.Find(autoAtkObjArr, companion => companion != null && companion.name == info.objName);
            if (shown != null) shown.SetActive(true);
        }
    }

    /// <summary>The raid lobby's two-player view: the hero aside, the partner beside it, drawn into the raid's texture.</summary>
    public void SetMultiRaidCharacterView(RenderTexture render)
    {
        SetPlayerModelX(MULTIRAID_PLAYER_CHARACTER_VIEW_X);
        if (trOtherPlayer != null) trOtherPlayer.gameObject.SetActive(true);
        if (charViewCamera != null) charViewCamera.targetTexture = render;
    }

    public void SetOriginCharacterView()
    {
        SetPlayerModelX(ORIGIN_PLAYER_CHARACTER_VIEW_X);
        if (trOtherPlayer != null) trOtherPlayer.gameObject.SetActive(false);
        // The camera is off in the template, so it never draws to the screen before it has its texture.
        if (charViewCamera != null)
        {
            charViewCamera.targetTexture = charRender;
            charViewCamera.enabled = true;
        }
        foreach (var pet in petModelObjArr)
            if (pet != null) pet.SetActive(true);
    }

    /// <summary>Shows the partner's model of that hero and costume type.</summary>
    public void SetOtherPlayer(int selectUnit, long costumeType)
    {
        foreach (var model in otherPlayerModelObjArr)
        {
            if (model == null) continue;
            var label = model.GetComponent<CostumeModelLabel>();
            model.SetActive(label != null && label.unitId == selectUnit && label.costumeId == costumeType);
        }
    }

    void SetPlayerModelX(float x)
    {
        foreach (var model in playerModelObjArr)
        {
            if (model == null) continue;
            var at = model.transform.localPosition;
            model.transform.localPosition = new Vector3(x, at.y, at.z);
        }
    }
}
