using System.Collections;
using Engine;
using Game.Data;
using Game.Framework;
using Game.Lobby;

namespace ScreenGallery;

public sealed partial class Gallery
{
    /// <summary>
    /// The lab opened from the map page's lab button, with a few researches of the first type drawn as a player
    /// some days in would have them (the catalogue's copy only: nothing is sent), and the dialog of one of them.
    /// </summary>
    IEnumerator LabScreens(LobbySceneUI_Map page)
    {
        var sets = DataManager.Inst.rarevazarDataSets;
        (int Level, int Step, int Scrolls)[] shown = [(14, 1, 7), (6, 0, 3), (1, 0, 11)];
        for (int grade = 0; grade < shown.Length; grade++)
            (sets[0][grade].researchLevel, sets[0][grade].transcendLevel, sets[0][grade].scrollQuantity) = shown[grade];
        yield return Press(() => page.blessingBtn, "the map page's lab button");
        RarevazarLabPopup? lab = null;
        yield return Until(() => (lab = PopupManager.Inst.m_PopupList.OfType<RarevazarLabPopup>().LastOrDefault())?.popupUI != null, "the lab");
        yield return Shot("lab");
        yield return Press(() => lab!.popupUI!.researchLists[0].activatedContents[0].activatedButton, "the first research card");
        yield return Until(() => PopupManager.Inst.m_PopupList.OfType<RarevazarContentPopup>().Any(), "the research dialog");
        yield return Shot("lab-research");
        PopupManager.Inst.CloseLastPopup();
        yield return Frames(20);
        yield return Press(() => lab!.popupUI!.selectToggleList[1], "the second type's tab");
        yield return Shot("lab-empty-type");
        PopupManager.Inst.CloseAllPopup();
        yield return Frames(30);
    }
}
